/*
 * Drives the spinner shop through a hosted game: browsing and buying models, trying one for an ad,
 * being paid after a match, and reading stored values back. Most tests write preferences before
 * the start, because the spawner takes its coins, owned models and selection from them, then act
 * by key or click and compare the spawner, the labels and the preferences. Model 2 costs 1000
 * coins, and a new player has 500 coins with models 0 and 1 owned.
 */
using Spinfall.Engine.Input;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;
using Spinfall.Engine.UI;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene.Spinners;
using Spinfall.Game.Services.House;
using Spinfall.Game.Tests.UI;
using Spinfall.Game.UI;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

/// <summary>The spinner shop and the coin balance, driven through the menu's controls and keys.</summary>
[Collection(MatchCollection.Name)]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case inherits another's
    /// host.
    /// </summary>
    private readonly HudHost hud = new();

    private static UIManager Ui => HudHost.Ui;

    /// <summary>
    /// Looked up on each use, because a retry reloads the scene and a spawner held from before
    /// would be out of date.
    /// </summary>
    private static PlayersSpawner Spawner => PlayersSpawner.instance;

    private PreferencesStore Prefs => hud.World.Prefs;

    public void Dispose() => hud.Dispose();

    [Fact]
    public void AFirstStartOwnsTwoModelsShowsTheFirstWith500CoinsAndStoresNothing()
    {
        hud.StartToMenu();

        Assert.Equal(500, Spawner.coins);
        Assert.Equal(CoinText.Balance(500), Ui.coinsText.Text);
        Assert.Equal([0, 1], Spawner.purSpinners);
        Assert.Equal(0, ShownModel());
        Assert.False(Locked());
        Assert.Empty(hud.Warnings.ToString());
        // The 500 coins and the two models are defaults applied on reading; starting alone must
        // not write them.
        Assert.DoesNotContain(Prefs.Keys, k => k == K.Prefs.Coins || k == K.Prefs.PurchsedSpinners || k == K.Prefs.SpinnerGFX);

        hud.Host.PressKey(Key.Right);
        hud.Host.PressKey(Key.Right);
        hud.StepSeconds(0.1);

        Assert.Equal(2, ShownModel());
        Assert.True(Locked());
        Assert.Equal(CoinText.Balance(1000), Ui.buySpinnerCoinText.Text);
        Assert.False(Blinks(), "the buy button pulses with too few coins");
    }

    /// <summary>
    /// Only models 0 and 1 are owned here. From 0, left wraps to 11, which is locked, so the stored
    /// selection stays 0; from 11, right wraps to 0, which is owned and so is stored.
    /// </summary>
    [Theory]
    [InlineData(0, Key.Left, 11, true)]
    [InlineData(11, Key.Right, 0, false)]
    [InlineData(1, Key.Left, 0, false)]
    [InlineData(4, Key.Right, 5, true)]
    public void TheArrowKeysStepThroughTheTwelveModelsAndWrapAtBothEnds(int stored, Key key, int shown, bool locked)
    {
        Prefs.SetInt(K.Prefs.SpinnerGFX, stored);
        hud.StartToMenu();

        hud.Host.PressKey(key);

        Assert.Equal(shown, Spawner.spawnedSpinner);
        Assert.Equal(shown, ShownModel());
        Assert.Equal(locked, Locked());
        Assert.Equal(locked ? stored : shown, Prefs.GetInt(K.Prefs.SpinnerGFX, -1));
    }

    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    public void BuyingModel2PaysItsPriceOnlyWithEnoughCoins(int coins, bool enough, int left)
    {
        Prefs.SetInt(K.Prefs.Coins, coins);
        hud.StartToMenu();
        hud.Host.PressKey(Key.Right);
        hud.Host.PressKey(Key.Right);
        // The pulse is read from the button's scale, so it needs a moment to grow past 1.
        hud.StepSeconds(0.1);
        Assert.Equal(enough, Blinks());

        Click(Ui.buySpinnerCoinO);

        Assert.Equal(left, Spawner.coins);
        Assert.Equal(left, Prefs.GetInt(K.Prefs.Coins, -1));
        Assert.Equal(CoinText.Balance(left), Ui.coinsText.Text);
        Assert.Equal(!enough, Locked());
        Assert.Equal(2, ShownModel());
        // The first press passes model 1, which is owned and so becomes the stored selection.
        // Model 2 replaces it only once bought.
        Assert.Equal(enough ? 2 : 1, Prefs.GetInt(K.Prefs.SpinnerGFX, -1));
        // A refused purchase stores no list, so the default stands in for the missing key.
        var stored = JsonText.ParseArray(Prefs.GetString(K.Prefs.PurchsedSpinners, SpinnerShop.DefaultPurchased))!;
        Assert.Equal(enough ? ["0", "1", "2"] : ["0", "1"], stored.Cast<string>());
    }

    [Fact]
    public void AModelAlreadyOwnedIsNeverPaidForAgain()
    {
        Prefs.SetInt(K.Prefs.Coins, 5000);
        hud.StartToMenu();
        hud.Host.PressKey(Key.Right);

        // Called directly, since the buy buttons are hidden for an owned model and only the
        // method's own check is left to refuse.
        Spawner.BuySpinner();

        Assert.Equal(5000, Spawner.coins);
        Assert.Equal([0, 1], Spawner.purSpinners);
        Assert.False(Prefs.HasKey(K.Prefs.PurchsedSpinners));
    }

    [Fact]
    public void ATriedSpinnerUnlocksPlayForOneMatchOnlyAndAnAdClosedEarlyUnlocksNothing()
    {
        hud.StartToMenu();
        PressRight(5);
        Assert.True(Locked());

        Click(Ui.buySpinnerAdO);
        // Closing one second short of the reward time must earn nothing, and the full wait
        // afterwards shows that no reward arrives late.
        hud.StepSeconds(HouseAdCard.RewardSeconds - 1);
        StartupScreens.CloseAds(hud.Host);
        hud.StepSeconds(HouseAdCard.RewardSeconds);
        Assert.True(Locked());

        WatchTry();
        Assert.False(Locked());
        Assert.Equal(5, ShownModel());
        // Browsing away to model 6 and back must not use up the try.
        PressRight(1);
        hud.Host.PressKey(Key.Left);
        Assert.False(Locked());

        hud.Host.PressKey(Key.Enter);
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        Assert.Equal(5, ShownModel());
        // Model 1 was the last owned model passed on the way to 5; a tried model is never stored
        // as the selection.
        Assert.Equal(1, Prefs.GetInt(K.Prefs.SpinnerGFX, -1));
        Assert.False(Prefs.HasKey(K.Prefs.PurchsedSpinners));

        GameManager.instance.Retry();
        hud.Step(2);
        Assert.Equal(1, ShownModel());
        // The reload went back to model 1, so four presses reach model 5 again, now without its
        // try.
        PressRight(4);
        Assert.True(Locked());
    }

    [Fact]
    public void ATryRewardBelongsToTheModelItWasWatchedFor()
    {
        hud.StartToMenu();
        PressRight(5);

        Click(Ui.buySpinnerAdO);

        // No key or press reaches the menu under the card, so the arrow is clicked directly to change the model meanwhile.
        Ui.arrowRightRect.GetComponent<Button>()!.Click();
        hud.StepSeconds(HouseAdCard.RewardSeconds);
        StartupScreens.CloseAds(hud.Host);
        Assert.Equal(6, ShownModel());
        Assert.True(Locked());

        // The reward went to model 5, which was shown when the ad began, and not to model 6, shown
        // when it ended.
        hud.Host.PressKey(Key.Left);
        Assert.False(Locked());
    }

    [Fact]
    public void TheMatchPaymentReachesTheStoredBalanceAtOnceAndTheBonusTriplesIt()
    {
        hud.StartToMenu();
        GameManager.GameOver();
        hud.Step();
        StartupScreens.CloseAds(hud.Host);
        // Just past the panels' delay the payment label still reads zero, while the balance
        // already holds the 3 coins: 500 + 3 = 503.
        hud.StepSeconds(UIManager.OverPanelsDelay + 0.02);

        Assert.Equal(CoinText.Payment(0), Ui.levelBarAddedCoinText.Text);
        Assert.Equal(503, Spawner.coins);
        Assert.Equal(503, Prefs.GetInt(K.Prefs.Coins, -1));
        Assert.Equal(CoinText.Balance(503), Ui.coinsText.Text);

        hud.StepSeconds(Ui.animDur);
        StartupScreens.CloseAds(hud.Host);
        Click(Ui.earnRewardRect.GameObject);
        hud.StepSeconds(HouseAdCard.RewardSeconds);
        StartupScreens.CloseAds(hud.Host);
        // Tripling 3 gives 9, of which 3 are already paid, so the bonus adds 6 and the balance
        // ends at 509.
        hud.RunUntil(() => Ui.levelBarAddedCoinText.Text == CoinText.Payment(9), 1, "the bonus to be paid");

        Assert.Equal(509, Spawner.coins);
        Assert.Equal(509, Prefs.GetInt(K.Prefs.Coins, -1));
        Assert.Equal(CoinText.Balance(509), Ui.coinsText.Text);
    }

    /// <summary>
    /// Taking 501 from 500 stops at 0, and adding 100 to 40 below the maximum stops at the maximum.
    /// Neither warns; only a stored balance that is already negative does, and it is read as 0.
    /// </summary>
    [Theory]
    [InlineData(500, 250, 750, 0)]
    [InlineData(500, -501, 0, 0)]
    [InlineData(int.MaxValue - 40, 100, int.MaxValue, 0)]
    [InlineData(-40, 0, 0, 1)]
    public void TheBalanceStaysBetweenZeroAndTheLargestIntegerInsteadOfWrapping(int stored, int added, int balance, int warnings)
    {
        Prefs.SetInt(K.Prefs.Coins, stored);
        hud.Start();

        PlayersSpawner.AddCoins(added);

        Assert.Equal(balance, Spawner.coins);
        Assert.Equal(balance, Prefs.GetInt(K.Prefs.Coins, -1));
        Assert.Equal(CoinText.Balance(balance), Ui.coinsText.Text);
        Assert.Equal(warnings, WarningLines().Length);
    }

    /// <summary>
    /// Unreadable text gives the default pair, while a bad entry such as "x" is dropped and the
    /// rest kept. Selections 12 and -1 lie outside 0 to 11 and fall back to 0. An empty list still
    /// leaves model 0 owned. A list with only 7 is valid, so it brings no warning and model 0 shows
    /// locked.
    /// </summary>
    [Theory]
    [InlineData("not json", 0, new[] { 0, 1 }, 0, false, 1)]
    [InlineData("[\"0\",\"x\",\"3\"]", 3, new[] { 0, 3 }, 3, false, 1)]
    [InlineData("[\"0\", \"1\"]", 12, new[] { 0, 1 }, 0, false, 1)]
    [InlineData("[\"0\", \"1\"]", -1, new[] { 0, 1 }, 0, false, 1)]
    [InlineData("[]", 0, new[] { 0 }, 0, false, 1)]
    [InlineData("[\"7\"]", 0, new[] { 7 }, 0, true, 0)]
    public void StoredModelsThatAreNoModelAreIgnoredWithModel0AsTheFallback(string purchased, int selected, int[] owned, int shown, bool locked, int warnings)
    {
        Prefs.SetString(K.Prefs.PurchsedSpinners, purchased);
        Prefs.SetInt(K.Prefs.SpinnerGFX, selected);
        hud.Start();

        Assert.Equal(owned, Spawner.purSpinners);
        Assert.Equal(shown, ShownModel());
        Assert.Equal(locked, Locked());
        Assert.Equal(warnings, WarningLines().Length);
    }

    [Fact]
    public void TheBalanceOwnedModelsAndSelectionSurviveARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spinfall-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The first host is disposed before the second opens the same directory, so the second
            // can know the values only from what was stored.
            using (var first = Host(dir))
            {
                first.World.Prefs.SetInt(K.Prefs.Coins, 1200);
                first.Start().Step();
                StartupScreens.Dismiss(first);
                Spawner.NextSpinner();
                Spawner.NextSpinner();
                Spawner.BuySpinner();
                // Moves on to model 3, which is locked, so the restart must return to model 2, the
                // last owned one shown: 1200 - 1000 leaves 200 coins.
                Spawner.NextSpinner();
            }

            using var second = Host(dir);
            second.Start().Step();

            Assert.Equal(200, Spawner.coins);
            Assert.Equal(CoinText.Balance(200), Ui.coinsText.Text);
            Assert.Equal([0, 1, 2], Spawner.purSpinners);
            Assert.Equal(2, ShownModel());
            Assert.False(Locked());
        }
        finally
        {
            // The second host is declared inside the try block, so it is disposed before its
            // directory is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static HeadlessHost Host(string dir) =>
        new(new SessionOptions { DataDirectory = dir, Seed = 5, Log = new GameLog(TextWriter.Null, TextWriter.Null) });

    /// <summary>The shop index of the model on the player's spinner.</summary>
    private static int ShownModel()
    {
        // Read from the model object itself, so a spawner index that moved without its model would
        // be noticed. A name that is in no template gives -1.
        var name = Spawner.playerSpawned!.GetComponent<PlayerScript>()!.gfx!.Name;
        return Array.FindIndex(SpinnerTemplates.Models, m => m.Name == name);
    }

    /// <summary>Play is locked exactly while both purchase buttons show.</summary>
    private static bool Locked()
    {
        var shown = Ui.buySpinnerCoinO.ActiveSelf;
        // Each call also checks that both buy buttons and the play button agree, so a half-updated
        // menu fails in whichever test meets it.
        Assert.Equal(shown, Ui.buySpinnerAdO.ActiveSelf);
        Assert.Equal(shown, !Ui.playButton.Interactable);
        return shown;
    }

    /// <summary>
    /// A sample of one instant: a button at rest has scale 1, so callers let some time pass first.
    /// </summary>
    private static bool Blinks() => Ui.buySpinnerCoinO.Transform.LocalScale.X > 1f;

    /// <summary>
    /// Clicks the component itself, with no pointer involved, then steps a frame so the menu can
    /// react.
    /// </summary>
    private void Click(Engine.GameObject control)
    {
        control.GetComponent<Button>()!.Click();
        hud.Step();
    }

    private void PressRight(int times)
    {
        // No frame is stepped between presses; a key has taken effect by the time PressKey
        // returns.
        for (var i = 0; i < times; i++)
        {
            hud.Host.PressKey(Key.Right);
        }
    }

    /// <summary>Presses the try button and watches the rewarded ad to its end.</summary>
    private void WatchTry()
    {
        Click(Ui.buySpinnerAdO);
        // Makes sure a card really opened, or the wait below would pass without an ad.
        Assert.NotNull(hud.World.FindObjectOfType<HouseAdService>()!.TopCloseButton);
        hud.StepSeconds(HouseAdCard.RewardSeconds);
        StartupScreens.CloseAds(hud.Host);
    }

    /// <summary>
    /// Empty entries are dropped, so a log without warnings counts as 0 lines and a final line
    /// break adds none.
    /// </summary>
    private string[] WarningLines() => hud.Warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
