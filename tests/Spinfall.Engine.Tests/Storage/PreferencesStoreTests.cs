using System.Text.Json;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spinfall-prefs-").FullName;
    private readonly StringWriter warnings = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveReopeningWithIntegersAsNumbersAndTextAsStrings()
    {
        var store = Open();
        store.SetInt("Coins", 500);
        store.SetString("Name", "Ada \"the\" <b>");
        store.SetInt("Coins", 750);

        var reopened = Open();
        Assert.Equal(750, reopened.GetInt("Coins"));
        Assert.Equal("Ada \"the\" <b>", reopened.GetString("Name"));
        Assert.Equal(3, reopened.GetInt("Missing", 3));
        Assert.Equal("Player", reopened.GetString("Missing", "Player"));
        Assert.Equal(0, reopened.GetInt("Name"));

        using var json = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("Coins").ValueKind);
        Assert.Equal(JsonValueKind.String, json.RootElement.GetProperty("Name").ValueKind);
        Assert.Empty(warnings.ToString());
    }

    [Fact]
    public void EveryWriteReplacesTheFileWholeAndLeavesNoTemporaryBehind()
    {
        var store = Open();
        store.SetInt("a", 1);
        var before = File.ReadAllText(FilePath);
        store.SetInt("b", 2);
        store.DeleteKey("a");

        Assert.NotEqual(before, File.ReadAllText(FilePath));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void ACrashMidWriteLeavesTheOldFileReadable()
    {
        Open().SetInt("XP", 120);
        File.WriteAllText(FilePath + ".tmp", "{\"XP\":9");

        var store = Open();

        Assert.Equal(120, store.GetInt("XP"));
        Assert.Empty(warnings.ToString());
    }

    [Theory]
    [InlineData("{\"XP\":12")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.False(File.Exists(FilePath));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        store.SetInt("XP", 1);
        Assert.Equal(1, Open().GetInt("XP"));
    }

    [Fact]
    public void ValuesOfOtherKindsAreSkippedAndTheRestIsKept()
    {
        File.WriteAllText(FilePath, "{\"XP\":1.5,\"Coins\":20,\"Flags\":[1],\"Name\":\"Bo\"}");

        var store = Open();

        Assert.False(store.HasKey("XP"));
        Assert.Equal(20, store.GetInt("Coins"));
        Assert.Equal("Bo", store.GetString("Name"));
        Assert.Equal(2, warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    private PreferencesStore Open() => new(FilePath, new GameLog(warnings, TextWriter.Null));
}
