using System.Numerics;
using System.Text.Json;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Mathematics;
using Spinfall.Game.Core;
using Spinfall.Hosting;

namespace Spinfall.Game.Tests.Core;

[Collection(MatchCollection.Name)]
public sealed class TuningTests : IDisposable
{
    private readonly StringWriter warnings = new();
    private readonly HeadlessHost host;

    public TuningTests()
    {
        host = new HeadlessHost(new SessionOptions { Seed = 3, Log = new GameLog(warnings, TextWriter.Null) });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstLaunchAppliesStoresAndPlacesTheCameraFromTheBuiltInDocument()
    {
        host.Start().Step(10);

        var c = Console.GetControllers()!;
        Assert.Equal((3000f, 6f, 500f, 0.2f, 9f, 15), (c.power, c.maxSpeed, c.strong, c.impactDur, c.numEnemies, c.winDiffgamesCount));
        Assert.True(c.spawnPlayer);
        Assert.Equal(["30", "60", "80", "100"], c.winDiffAddMaxSpeed!.Select(r => r.perc));
        var camera = host.World.MainCamera!;
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(new Vector3(0, 14, -10), camera.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(Rotations.Euler(55, 0, 0), camera.Transform.LocalRotation) > 0.99999f);
        Assert.Empty(warnings.ToString());
    }

    [Fact]
    public void FirstLaunchFileHoldsExactlyTheBuiltInDocumentText()
    {
        host.Start().Step(30);

        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDirectory, "prefs.json")));
        var keys = file.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToList();

        // Besides the tuning, start-up stores only what the app data brought: the ad switch and the ad units.
        Assert.Equal(["ControllerValues", "is_ads_show", "xm_appOpen_id", "xm_banner_id", "xm_interstitial_id", "xm_rewardVideo_id"], keys);
        var text = file.RootElement.GetProperty("ControllerValues").GetString()!;
        Assert.Equal(TuningDocument.Default, text);
        Assert.Single(text, char.IsWhiteSpace);
        Assert.Contains("\"45\", \"30\"]", text);
        Assert.Contains("\"camPosZ\":\"-10\"", text);
    }

    [Theory]
    [InlineData(13, 40f)]
    [InlineData(3, 30f)]
    [InlineData(5, 45f)]
    [InlineData(-1, 40f)]
    public void PlatformSizeFallsBackToTheFirstEntryPastTheEnd(int platform, float size)
    {
        host.Start();
        Assert.Equal(size, Console.GetControllers(platform).platformSize);
    }

    [Fact]
    public void ANewDocumentReTunesAtOnceAndNotifiesEachListenerOnce()
    {
        host.Start().Step();
        var notified = 0;
        Console.AddOnValuesChangeListener(_ => notified++);
        var record = Console.GetControllers();

        Console.instance.controllerValues = TuningDocument.Default
            .Replace("\"camFov\":\"60\"", "\"camFov\":\"75\"")
            .Replace("\"power\":\"3000\"", "\"power\":\"1234.5\"")
            .Replace("\"smootheCameraSpeed\":\"10\"", "\"smootheCameraSpeed\":\"99\"");

        Assert.Equal(1, notified);
        Assert.Same(record, Console.GetControllers());
        Assert.Equal(1234.5f, record!.power);
        Assert.Equal(75f, host.World.MainCamera!.FieldOfView);
        Assert.Contains("1234.5", host.World.Prefs.GetString("ControllerValues"));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("not json")]
    [InlineData("{\"camFov\":\"60\"}")]
    [InlineData("POWER_NOT_A_NUMBER")]
    [InlineData("EMPTY_PLATFORMS")]
    [InlineData("NO_GAMES")]
    [InlineData("BAD_ROW")]
    public void ARejectedStoredDocumentIsReplacedByTheDefaultWithOneWarning(string stored)
    {
        var text = stored switch
        {
            "POWER_NOT_A_NUMBER" => TuningDocument.Default.Replace("\"power\":\"3000\"", "\"power\":\"fast\""),
            "EMPTY_PLATFORMS" => TuningDocument.Default.Replace("[\"40\",\"40\",\"40\",\"30\",\"35\",\"45\",\"40\",\"40\",\"40\",\"35\",\"40\",\"45\", \"30\"]", "[]"),
            "NO_GAMES" => TuningDocument.Default.Replace("\"winDiffGamesCount\":\"15\"", "\"winDiffGamesCount\":\"0\""),
            "BAD_ROW" => TuningDocument.Default.Replace("{\"perc\":\"30\",\"val\":\"500\"}", "{\"perc\":\"most\",\"val\":\"500\"}"),
            _ => stored,
        };
        host.World.Prefs.SetString("ControllerValues", text);

        host.Start().Step();

        Assert.Equal(TuningDocument.Default, host.World.Prefs.GetString("ControllerValues"));
        Assert.Equal(TuningDocument.Default, Console.instance.controllerValues);
        Assert.Equal(3000f, Console.GetControllers()!.power);
        Assert.Equal(13, Console.instance.platformSizes.Count);
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
