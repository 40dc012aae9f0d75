/*
 * Plays matches to their end and compares the player's career in memory with what reached the
 * disk. The constructor seeds a known career, starts the game and then forgets the writes made so
 * far, so a test sees only those it caused. End decides the match, PlayOn lets game time pass
 * until the payment, and RecordingDisk turns each successful write into a Career. Career is a
 * record, so states read from the store and from raw bytes compare by value.
 */
using System.Text.Json;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services.House;
using Spinfall.Game.UI;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Core;

/// <summary>A match's outcome on disk: its result, next platform, experience and coins land together or not at all.</summary>
[Collection(MatchCollection.Name)]
public sealed class MatchOutcomeTests : IDisposable
{
    /// <summary>
    /// Must agree with what the constructor stores: one result, 100 XP and 500 coins. The platform
    /// is not stored, so it reads as 0.
    /// </summary>
    private static readonly Career Before = new(1, 100, 500, 0);

    private readonly StringWriter warnings = new();
    private readonly RecordingDisk disk = new();
    private readonly HeadlessHost host;

    public MatchOutcomeTests()
    {
        host = new HeadlessHost(new SessionOptions { Seed = 5, Log = new GameLog(warnings, TextWriter.Null), PreferencesFiles = disk });
        host.World.Prefs.SetString(K.Prefs.Wins, "[\"0\"]");
        host.World.Prefs.SetInt(K.Prefs.XP, Before.Xp);
        host.World.Prefs.SetInt(K.Prefs.Coins, Before.Coins);
        host.Start().Step();
        StartupScreens.Dismiss(host);
        // Writes made during seeding and start-up may hold part of the seeded values, which the
        // tests would mistake for a half-written outcome.
        disk.Written.Clear();
    }

    public void Dispose()
    {
        host.Dispose();
        warnings.Dispose();
    }

    /// <summary>Each write is a moment a kill could freeze on disk: every one must hold a whole career.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryWriteFromTheEndOfAMatchToItsPaymentHoldsTheOldOutcomeOrTheNewNeverHalf(bool won)
    {
        End(won);
        PlayOn((won ? UIManager.WonPanelsDelay : UIManager.OverPanelsDelay) + 0.1f);

        // The expected gain comes from the game's own formulas, so this test covers how the values
        // are written together, not their amounts.
        var gain = ExperienceGain.For(PlayersSpawner.GetDeadPlayers(), 0, !won);
        // A win moves on to platform 1, while a loss stays on 0; both add a result, experience and
        // coins.
        var after = new Career(2, Before.Xp + gain, Before.Coins + CoinPayment.ForGain(gain), won ? 1 : 0);
        Assert.Equal(after, Career.Of(host.World.Prefs));
        Assert.NotEmpty(disk.Written);
        // A mixed state, such as two results with the old 100 XP, equals neither career and fails
        // here.
        Assert.All(disk.Written, career => Assert.Contains(career, new[] { Before, after }));
        Assert.Equal(after, disk.Written[^1]);
    }

    [Fact]
    public void AMatchLeftBetweenItsEndAndItsPaymentLeavesTheCareerAsItWas()
    {
        End(won: true);
        // The scene is left without a frame in between, so the delay before the payment cannot run
        // out.
        GameManager.instance.ChangeScene("");
        host.Step();

        Assert.Equal(Before, Career.Of(host.World.Prefs));
        Assert.Equal(["0"], GameManager.GetWins());
        // A second store opened on the same file shows what is on disk, independent of the values
        // the running game holds in memory.
        Assert.Equal(Before, Career.Of(new PreferencesStore(host.World.Prefs.FilePath, new GameLog(warnings, TextWriter.Null))));
    }

    [Fact]
    public void AFullDiskDuringAMatchStopsNeitherItNorTheNextWriteOfItsOutcome()
    {
        disk.Full = true;
        End(won: false);
        PlayOn(UIManager.OverPanelsDelay + 0.1f);

        Assert.Equal(GameState.Over, GameManager.GetGameState());
        Assert.Equal("+6 XP", UIManager.instance.levelBarAddedXpText.Text);
        Assert.True(SaveNoticeShown());
        Assert.Empty(disk.Written);

        disk.Full = false;
        // The unsaved outcome has to survive the change of scene in memory.
        GameManager.instance.Retry();
        host.Step();
        // Toggling a setting causes another write. As a write carries the whole set of
        // preferences, the outcome held back earlier goes with it: 100 + 6 XP and 500 + 3 coins.
        UIManager.instance.ToggleVibration();

        Assert.Equal(new Career(2, Before.Xp + 6, Before.Coins + 3, 0), disk.Written[^1]);
        Assert.False(SaveNoticeShown());
        // The failure is reported once, however many writes failed while the disk was full.
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.Contains("cannot be saved", StringComparison.Ordinal));
    }

    /// <summary>Ends the match the way the game does: the last bot's elimination wins it, the player's fall loses it.</summary>
    /// <summary>Plays on for <paramref name="seconds"/> of game time as a player would, closing the end-of-match interstitial.</summary>
    private void PlayOn(float seconds)
    {
        var ads = host.World.FindObjectOfType<HouseAdService>();
        // The small subtraction keeps rounding in the summed frame times from adding one more
        // frame.
        var end = host.World.Time.TimeAsDouble + seconds - 1e-6;
        while (host.World.Time.TimeAsDouble < end)
        {
            // Tried before each frame, because the ad may appear at any point of the wait; without
            // a service or a button it does nothing.
            ads?.TopCloseButton?.Click();
            host.Step();
        }
    }

    private static void End(bool won)
    {
        if (won)
        {
            // GameWon is not called: the count of the dead is raised to the number of players, and
            // the game has to conclude the win from that.
            PlayersSpawner.instance.playersDead = PlayersSpawner.GetNumPlayers();
        }
        else
        {
            GameManager.GameOver();
        }
    }

    /// <summary>
    /// False both when no notice exists in the scene and when it exists but is hidden.
    /// </summary>
    private bool SaveNoticeShown() =>
        host.World.FindObjectOfType<SaveNotice>() is { } notice && notice.notice.ActiveSelf;

    private sealed record Career(int Results, int Xp, int Coins, int Platform)
    {
        /// <summary>
        /// Coins that were never stored count as DefaultCoins, not as zero. The reader of raw bytes
        /// below must use the same defaults, or equal careers would compare as different.
        /// </summary>
        public static Career Of(PreferencesStore prefs) => new(
            JsonSerializer.Deserialize<List<string>>(prefs.GetString(K.Prefs.Wins, "[]"))!.Count,
            prefs.GetInt(K.Prefs.XP),
            prefs.GetInt(K.Prefs.Coins, PlayersSpawner.DefaultCoins),
            prefs.GetInt(K.Prefs.Platform));

        public static Career Of(ReadOnlySpan<byte> file)
        {
            // The span is copied because JsonDocument keeps reading from its buffer and takes
            // memory, not a span.
            using var json = JsonDocument.Parse(file.ToArray());
            var root = json.RootElement;
            // The history is JSON text held in a string property of the JSON file, so it is parsed
            // a second time.
            var wins = root.TryGetProperty(K.Prefs.Wins, out var text) ? JsonSerializer.Deserialize<List<string>>(text.GetString()!)!.Count : 0;
            return new(wins, Number(root, K.Prefs.XP, 0), Number(root, K.Prefs.Coins, PlayersSpawner.DefaultCoins), Number(root, K.Prefs.Platform, 0));
        }

        private static int Number(JsonElement root, string key, int fallback) =>
            root.TryGetProperty(key, out var value) ? value.GetInt32() : fallback;
    }

    /// <summary>The real disk, remembering the career each write left on it, and failing every write while full.</summary>
    private sealed class RecordingDisk : StoreFileSystem
    {
        public bool Full { get; set; }

        public List<Career> Written { get; } = [];

        public override void ReplaceAtomically(string path, ReadOnlySpan<byte> content)
        {
            // Failing ahead of the real write leaves the previous file as it was and adds nothing
            // to Written.
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            base.ReplaceAtomically(path, content);
            // Recorded after the real write has returned, so a write that throws there is not
            // counted either.
            Written.Add(Career.Of(content));
        }
    }
}
