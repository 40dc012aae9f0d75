/*
 * Checks how the tuning document is loaded, validated, stored and announced. Some tests run a
 * HeadlessHost and look at the results through Console, the world's preferences and the camera;
 * others call TuningDocument.TryRead directly on an edited copy of the built-in document, which
 * WithValue makes. Preferences must be set before the host starts, because a stored document is
 * read and judged at start-up. A document counts as a whole: one bad value rejects it and the
 * built-in one takes its place.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Core;

[Collection(MatchCollection.Name)]
public sealed class TuningTests : IDisposable
{
    private readonly StringWriter warnings = new();
    /// <summary>
    /// Built but not started by the constructor, so that a test can store a document first.
    /// </summary>
    private readonly HeadlessHost host;

    public TuningTests()
    {
        host = new HeadlessHost(new SessionOptions { Seed = 3, Log = new GameLog(warnings, TextWriter.Null) });
    }

    public void Dispose()
    {
        host.Dispose();
        warnings.Dispose();
    }

    [Fact]
    public void FirstLaunchAppliesStoresAndPlacesTheCameraFromTheBuiltInDocument()
    {
        host.Start().Step(10);

        // Console is the game's holder of tuning values here, not System.Console.
        var c = Console.GetControllers()!;
        Assert.Equal((3000f, 6f, 500f, 0.2f, 9f, 15), (c.power, c.maxSpeed, c.strong, c.impactDur, c.numEnemies, c.winDiffgamesCount));
        Assert.True(c.spawnPlayer);
        Assert.Equal(["30", "60", "80", "100"], c.winDiffAddMaxSpeed!.Select(r => r.perc));
        var camera = host.World.MainCamera!;
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(new Vector3(0, 14, -10), camera.Transform.LocalPosition);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this bound allows about half a degree.
        Assert.True(Quaternion.Dot(Rotations.Euler(55, 0, 0), camera.Transform.LocalRotation) > 0.99999f);
        // A missing document is the normal case at first launch and must not be reported as a bad
        // one.
        Assert.Empty(warnings.ToString());
    }

    [Fact]
    public void FirstLaunchFileHoldsExactlyTheBuiltInDocumentText()
    {
        // Runs some frames before the file is read, so that what start-up stored can reach the
        // disk.
        host.Start().Step(30);

        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDirectory!, "prefs.json")));
        var keys = file.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToList();

        // Besides the tuning, start-up stores only what the app data brought: the ad switch and the ad units.
        Assert.Equal(["ControllerValues", "is_ads_show", "xm_appOpen_id", "xm_banner_id", "xm_interstitial_id", "xm_rewardVideo_id"], keys);
        var text = file.RootElement.GetProperty("ControllerValues").GetString()!;
        Assert.Equal(TuningDocument.Default, text);
        // The built-in text has a single whitespace character, the space before the last platform
        // size. Parsing and serialising it again would lose that space, so its presence shows that
        // the text was stored unchanged.
        Assert.Single(text, char.IsWhiteSpace);
        Assert.Contains("\"45\", \"30\"]", text);
        Assert.Contains("\"camPosZ\":\"-10\"", text);
    }

    /// <summary>
    /// The list has 13 sizes, at indexes 0 to 12. Index 3 gives 30 and 5 gives 45, while 13 is one
    /// past the end and -1 lies before the start, so both give the first entry, 40.
    /// </summary>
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
        // Taken before the change, to show below that the same object is refilled: code that holds
        // on to it sees the new values without asking again.
        var record = Console.GetControllers();

        // Assigning the text does all the work at once. No frame is stepped before the checks, so
        // the record, the camera, the stored copy and the listeners must be up to date when the
        // setter returns.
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

    /// <summary>Every spinner listens from its spawn and stops at its death; an event rebuilt its delegate each time.</summary>
    [Fact]
    public void ListenersComeAndGoWithoutAllocatingAndAGoneOneHearsNothing()
    {
        host.Start().Step();
        var heard = new int[12];
        var listeners = new Action<Controllers>[heard.Length];
        for (var i = 0; i < listeners.Length; i++)
        {
            // The lambda needs its own copy. All lambdas would share the loop variable i, which is
            // 12 after the loop and past the end of the array.
            var index = i;
            listeners[i] = _ => heard[index]++;
            Console.AddOnValuesChangeListener(listeners[i]);
        }

        // The delegates were created beforehand, so the measurement covers only the removing and
        // adding. The pass leaves the same twelve listeners registered, so it can be repeated.
        var allocated = Allocations.Quietest(() =>
        {
            foreach (var listener in listeners)
            {
                Console.RemoveOnValuesChangeListener(listener);
                Console.AddOnValuesChangeListener(listener);
            }
        });
        Console.RemoveOnValuesChangeListener(listeners[3]);
        // This is the text already in force, and assigning it again still notifies. The listener
        // in slot 3 has just been removed, so its count stays 0 while the others reach 1.
        Console.instance.controllerValues = TuningDocument.Default;

        Assert.Equal(0, allocated);
        Assert.Equal([1, 1, 1, 0, 1, 1, 1, 1, 1, 1, 1, 1], heard);
    }

    /// <summary>
    /// The rows are of three kinds: text stored as it stands, names in capitals that the switch
    /// turns into a damaged built-in document, and "key=value" edits made by WithValue. The third
    /// row is valid JSON but lacks the other keys.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("not json")]
    [InlineData("{\"camFov\":\"60\"}")]
    [InlineData("POWER_NOT_A_NUMBER")]
    [InlineData("EMPTY_PLATFORMS")]
    [InlineData("NO_GAMES")]
    [InlineData("BAD_ROW")]
    [InlineData("numEnemies=0.4")]
    [InlineData("numEnemies=0")]
    [InlineData("power=3.4e38")]
    [InlineData("platformSize[0]=1e30")]
    [InlineData("impactDur=-1")]
    public void ARejectedStoredDocumentIsReplacedByTheDefaultWithOneWarning(string stored)
    {
        // The edits are recognised first by their equals sign, which no other row contains.
        var text = stored switch
        {
            _ when stored.Contains('=') => WithValue(stored.Split('=')[0], stored.Split('=')[1]),
            "POWER_NOT_A_NUMBER" => TuningDocument.Default.Replace("\"power\":\"3000\"", "\"power\":\"fast\""),
            "EMPTY_PLATFORMS" => TuningDocument.Default.Replace("[\"40\",\"40\",\"40\",\"30\",\"35\",\"45\",\"40\",\"40\",\"40\",\"35\",\"40\",\"45\", \"30\"]", "[]"),
            "NO_GAMES" => TuningDocument.Default.Replace("\"winDiffGamesCount\":\"15\"", "\"winDiffGamesCount\":\"0\""),
            "BAD_ROW" => TuningDocument.Default.Replace("{\"perc\":\"30\",\"val\":\"500\"}", "{\"perc\":\"most\",\"val\":\"500\"}"),
            _ => stored,
        };
        // Has to be in place before Start, which reads and judges it.
        host.World.Prefs.SetString("ControllerValues", text);

        host.Start().Step();

        // The stored copy is replaced too, not just the values in use, so the rejected text does
        // not come back at the next launch.
        Assert.Equal(TuningDocument.Default, host.World.Prefs.GetString("ControllerValues"));
        Assert.Equal(TuningDocument.Default, Console.instance.controllerValues);
        Assert.Equal((3000f, 9f), (Console.GetControllers()!.power, Console.GetControllers()!.numEnemies));
        // A full list of sizes, also in the case where the stored document had an empty one.
        Assert.Equal(13, Console.instance.platformSizes.Count);
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Rows come in pairs around a bound, and the bounds themselves are accepted: camFov takes 1
    /// and 179 but not 0.99 or 180. For lists, the index shows that later entries are checked as
    /// well as the first. The last four keys take values of any size shown here, up to 3.4e38,
    /// close to the largest float.
    /// </summary>
    [Theory]
    [InlineData("camFov", "1", true)]
    [InlineData("camFov", "179", true)]
    [InlineData("camFov", "0.99", false)]
    [InlineData("camFov", "180", false)]
    [InlineData("camPosY", "-1000", true)]
    [InlineData("camPosY", "1000.1", false)]
    [InlineData("camPosZ", "1000", true)]
    [InlineData("camPosZ", "-3.4e38", false)]
    [InlineData("platformSize[0]", "20", true)]
    [InlineData("platformSize[0]", "80", true)]
    [InlineData("platformSize[0]", "19.9", false)]
    [InlineData("platformSize[0]", "200", false)]
    [InlineData("platformSize[0]", "1e6", false)]
    [InlineData("platformSize[12]", "1e30", false)]
    [InlineData("platformSize[5]", "0", false)]
    [InlineData("power", "300", true)]
    [InlineData("power", "30000", true)]
    [InlineData("power", "299", false)]
    [InlineData("power", "0", false)]
    [InlineData("power", "-3000", false)]
    [InlineData("power", "1e30", false)]
    [InlineData("power", "3.4e38", false)]
    [InlineData("maxSpeed", "2", true)]
    [InlineData("maxSpeed", "15", true)]
    [InlineData("maxSpeed", "1.99", false)]
    [InlineData("maxSpeed", "0", false)]
    [InlineData("maxSpeed", "15.01", false)]
    [InlineData("strong", "250", true)]
    [InlineData("strong", "5000", true)]
    [InlineData("strong", "249", false)]
    [InlineData("strong", "0", false)]
    [InlineData("strong", "-500", false)]
    [InlineData("strong", "5001", false)]
    [InlineData("strong", "-1e30", false)]
    [InlineData("impactDur", "0.1", true)]
    [InlineData("impactDur", "5", true)]
    [InlineData("impactDur", "0.099", false)]
    [InlineData("impactDur", "-0.001", false)]
    [InlineData("impactDur", "5.1", false)]
    [InlineData("scaleXZ", "0", true)]
    [InlineData("scaleXZ", "1", true)]
    [InlineData("scaleXZ", "-0.1", false)]
    [InlineData("scaleXZ", "1e6", false)]
    [InlineData("scaleXZ", "3.4e38", false)]
    [InlineData("scaleY", "0", true)]
    [InlineData("scaleY", "1", true)]
    [InlineData("scaleY", "-1e30", false)]
    [InlineData("scaleY", "1.01", false)]
    [InlineData("numEnemies", "1", true)]
    [InlineData("numEnemies", "30", true)]
    [InlineData("numEnemies", "0.4", false)]
    [InlineData("numEnemies", "0", false)]
    [InlineData("numEnemies", "-1", false)]
    [InlineData("numEnemies", "30.5", false)]
    [InlineData("numEnemies", "1e6", false)]
    [InlineData("enemyImpactAdd", "0", true)]
    [InlineData("enemyImpactAdd", "1000", true)]
    [InlineData("enemyImpactAdd", "-75", false)]
    [InlineData("playerImpactAdd", "1000", true)]
    [InlineData("playerImpactAdd", "1001", false)]
    [InlineData("playerImpactAdd", "1e30", false)]
    [InlineData("playerImpactAdd", "-3.4e38", false)]
    [InlineData("winDiffGamesCount", "1", true)]
    [InlineData("winDiffGamesCount", "50", true)]
    [InlineData("winDiffGamesCount", "0", false)]
    [InlineData("winDiffGamesCount", "51", false)]
    [InlineData("winDiffMaxSpeed[0]", "0", true)]
    [InlineData("winDiffMaxSpeed[3]", "10", true)]
    [InlineData("winDiffMaxSpeed[1]", "-0.25", false)]
    [InlineData("winDiffMaxSpeed[2]", "10.5", false)]
    [InlineData("winDiffStrong[0]", "5000", true)]
    [InlineData("winDiffStrong[1]", "0", true)]
    [InlineData("winDiffStrong[3]", "1e30", false)]
    [InlineData("winDiffStrong[2]", "-1e30", false)]
    [InlineData("winDiffStrong[0]", "5000.5", false)]
    [InlineData("camAngle", "3.4e38", true)]
    [InlineData("rotationSpeed", "-3.4e38", true)]
    [InlineData("smootheCameraSpeed", "1e30", true)]
    [InlineData("enemyRotSpeed", "-1e30", true)]
    public void AValueIsTakenUpToItsBoundsAndTheWholeDocumentRejectedPastThem(string key, string value, bool accepted)
    {
        // The odd starting values are markers. If they are still there after a rejection, TryRead
        // wrote nothing into the record or the list before it had judged the whole document.
        var record = new Controllers { power = -1f };
        var sizes = new List<string> { "untouched" };

        var read = TuningDocument.TryRead(WithValue(key, value), record, sizes, out var error);

        Assert.Equal(accepted, read);
        if (accepted)
        {
            Assert.Empty(error);
            // Exactly 13 means that the sizes replaced the marker; adding them after it would give
            // 14.
            Assert.Equal(13, sizes.Count);
        }
        else
        {
            // The message names the key without its index, so "platformSize[12]" is reported as
            // "platformSize", and quotes the value as it was written. The text from " of " onwards
            // is cut off before the comparison.
            Assert.Equal($"\"{key.Split('[')[0]}\" holds \"{value}\", outside its range", error[..error.IndexOf(" of ", StringComparison.Ordinal)]);
            // The marker is intact, so a caller can go on using its current tuning after a failed
            // read.
            Assert.Equal(-1f, record.power);
            Assert.Equal(["untouched"], sizes);
        }
    }

    /// <summary>
    /// Each value here lies within its own range, so what decides is the product: 250 * 0.2 and 500
    /// * 0.1 both give 50 and pass, while 250 * 0.19 = 47.5 and 499 * 0.1 = 49.9 fall short.
    /// </summary>
    [Theory]
    [InlineData("250", "0.2", true)]
    [InlineData("500", "0.1", true)]
    [InlineData("5000", "0.1", true)]
    [InlineData("250", "5", true)]
    [InlineData("250", "0.19", false)]
    [InlineData("499", "0.1", false)]
    [InlineData("300", "0.1", false)]
    public void AKnockMustReachASpinnersDiameterSoStrengthAndImpactTimeCannotBothSitAtTheirFloors(string strong, string impactDur, bool accepted)
    {
        // The inner call edits "strong" in the built-in document, and the outer one parses that
        // result and edits "impactDur", so the text carries both changes.
        var text = WithValue("impactDur", impactDur, WithValue("strong", strong));

        var read = TuningDocument.TryRead(text, new Controllers(), [], out var error);

        Assert.Equal(accepted, read);
        // The message names both values, because neither is out of range by itself.
        Assert.StartsWith(accepted ? "" : $"a knock of \"strong\" {strong} over \"impactDur\" {impactDur} s reaches ", error, StringComparison.Ordinal);
        Assert.Equal(accepted, error.Length == 0);
    }

    /// <summary>The built-in document with one value replaced: "key" for a scalar, "key[i]" for a platform size or a row's "val".</summary>
    private static string WithValue(string key, string value, string document = TuningDocument.Default) => WithValue(key, value, JsonText.ParseObject(document)!);

    /// <summary>
    /// Changes the dictionary it is given. That is harmless to other rows because the overload
    /// above parses a new one for each call. Values go in as strings, which is how the document
    /// holds its numbers.
    /// </summary>
    private static string WithValue(string key, string value, Dictionary<string, object?> document)
    {
        var open = key.IndexOf('[');
        if (open < 0)
        {
            document[key] = value;
            return JsonText.Serialize(document);
        }

        // For "platformSize[12]" the part before the bracket selects the list, and the text
        // between the brackets gives index 12.
        var list = (List<object?>)document[key[..open]]!;
        var index = int.Parse(key[(open + 1)..^1], CultureInfo.InvariantCulture);
        // Rows such as those of winDiffStrong are objects, of which "val" is replaced and "perc"
        // kept. Platform sizes are plain strings, so the entry itself is replaced.
        if (list[index] is Dictionary<string, object?> row)
        {
            row["val"] = value;
        }
        else
        {
            list[index] = value;
        }

        return JsonText.Serialize(document);
    }
}
