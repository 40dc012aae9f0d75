/*
 * Plays matches to their end in the full HUD and checks the stored experience, the rank shown in
 * the menu and the level bar on the end panels. A test stores "XP" before the scene loads, ends
 * the match through GameManager or the count of dead players, then steps to chosen moments of the
 * panels' animation. The bar works in stages: the panels appear after a delay, slide in, and the
 * fill follows, with a further stage after it in some cases. The waits are built from UIManager's
 * own durations plus a small margin, so they follow when those change.
 */
using System.Numerics;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.UI;

[Collection(MatchCollection.Name)]
public sealed class LevelBarTests : IDisposable
{
    private readonly HudHost hud = new();

    private static UIManager Ui => HudHost.Ui;

    public void Dispose() => hud.Dispose();

    [Theory]
    [InlineData(0, "BRONZE 1", "1", 9)]
    [InlineData(70000, "LEGEND 2", "2", 2)]
    [InlineData(31000, "MASTER 5", "5", 5)]
    [InlineData(110000, "SUPREME MASTER 1", "1", 0)]
    public void TheMenuShowsTheStoredRankWithItsMedal(int xp, string rank, string tier, int medal)
    {
        hud.World.Prefs.SetInt("XP", xp);
        hud.StartToMenu();

        Assert.Equal((rank, tier, SpriteIds.Medal(medal)), (Ui.ranking.Text, Ui.insideRank.Text, Ui.rankImage.SpriteIndex));
    }

    /// <summary>
    /// With no earlier experience the gain itself fills the bar in green and the second segment
    /// keeps zero width. A player at 500, also the bottom of a range, gets the blue bar with a
    /// segment instead.
    /// </summary>
    [Fact]
    public void AFirstLostMatchStoresSixExperienceAndFillsTheBarGreenFromItsStart()
    {
        hud.StartToMenu();
        GameManager.GameOver();
        hud.CloseCards();
        hud.StepSeconds(UIManager.OverPanelsDelay + 0.02);

        Assert.Equal(6, hud.World.Prefs.GetInt("XP"));
        Assert.Equal(("0 XP", "500 XP", "BRONZE 1", "+6 XP"), BarTexts());
        Assert.False(Ui.levelBarLevelUpText.GameObject.ActiveSelf);
        hud.StepSeconds(Ui.animDur + UIManager.BarFillSeconds + 0.05);
        Assert.Equal(6f, Ui.levelBarXPSlider.Value);
        Assert.Equal(HudStyle.BarGreen, Ui.fillImage.Color);
        Assert.Equal(0f, Ui.fill02Rect.Size.X);
    }

    /// <summary>
    /// A lost match is worth 6, but only 3 fit below the limit, and the label shows the 3 that were
    /// really added.
    /// </summary>
    [Fact]
    public void ExperienceStopsAtTheLargestIntegerInsteadOfWrapping()
    {
        hud.World.Prefs.SetInt("XP", int.MaxValue - 3);
        hud.StartToMenu();
        GameManager.GameOver();
        hud.CloseCards();
        hud.StepSeconds(UIManager.OverPanelsDelay + 0.02);

        Assert.Equal(int.MaxValue, hud.World.Prefs.GetInt("XP"));
        Assert.Equal("+3 XP", Ui.levelBarAddedXpText.Text);
    }

    [Fact]
    public void AWinThatReachesTheNextRankAnnouncesItAndRefillsInTheNewRange()
    {
        hud.World.Prefs.SetInt("XP", 490);
        hud.StartToMenu();
        PlayersSpawner.instance.playersDead = 8;
        GameManager.GameWon();
        hud.CloseCards();
        hud.StepSeconds(UIManager.WonPanelsDelay + 0.02);

        Assert.Equal(598, hud.World.Prefs.GetInt("XP"));
        Assert.True(Ui.levelBarLevelUpText.GameObject.ActiveSelf);
        // Just after the panels appear the bar still shows the old rank and range, although 598 is
        // already stored.
        Assert.Equal(("0 XP", "500 XP", "BRONZE 1", "+108 XP"), BarTexts());

        // The first fill runs to the end of the old range at 500; then the labels and limits
        // switch to 500..1000 and a second fill goes on to 598.
        hud.StepSeconds(Ui.animDur + UIManager.BarFillSeconds + 0.05);
        Assert.Equal(("500 XP", "1000 XP", "BRONZE 2", "+108 XP"), BarTexts());
        Assert.Equal((500f, 1000f), (Ui.levelBarXPSlider.MinValue, Ui.levelBarXPSlider.MaxValue));
        Assert.Equal(HudStyle.BarGreen, Ui.fillImage.Color);
        hud.StepSeconds(UIManager.BarFillSeconds);
        Assert.Equal(598f, Ui.levelBarXPSlider.Value);

        hud.StepSeconds(UIManager.MedalLandSeconds);
        var medal = Ui.levelBarRankImage.RectTransform;
        Assert.Equal(UIManager.LevelBarMedalPosition, medal.AnchoredPosition);
        Assert.Equal(Vector3.One, medal.Transform.LocalScale);
        Assert.Equal(1f, Ui.levelBarRankImage.Alpha);
    }

    [Fact]
    public void AGainAcrossTwoThresholdsShowsOneLevelUpAndTheRangeOfTheNewExperience()
    {
        hud.World.Prefs.SetInt("XP", 400);
        hud.StartToMenu();
        GameManager.Kills(5);
        PlayersSpawner.instance.playersDead = 9;
        // Nine dead players win the match without a call to GameWon, so the kills have to be
        // counted before that number is set.
        Assert.Equal(GameState.Won, GameManager.GetGameState());
        hud.StepSeconds(UIManager.WonPanelsDelay + Ui.animDur + UIManager.BarFillSeconds + 0.05);

        Assert.Equal(1120, hud.World.Prefs.GetInt("XP"));
        // 400 + 720 = 1120 passes both 500 and 1000, and the bar goes straight to the range that
        // holds 1120, without stopping at BRONZE 2.
        Assert.Equal(("1000 XP", "2000 XP", "BRONZE 3", "+720 XP"), BarTexts());
    }

    /// <summary>
    /// The last rank has no next threshold, so both ends of its range are 125000 and any gain
    /// counts as reaching the end.
    /// </summary>
    [Fact]
    public void AtTheTopRankEveryMatchIsALevelUp()
    {
        hud.World.Prefs.SetInt("XP", 125000);
        hud.StartToMenu();
        GameManager.GameOver();
        hud.CloseCards();
        hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur + UIManager.BarFillSeconds + 0.05);

        Assert.True(Ui.levelBarLevelUpText.GameObject.ActiveSelf);
        Assert.Equal(("125000 XP", "125000 XP", "SUPREME MASTER 4", "+6 XP"), BarTexts());
    }

    [Theory]
    [InlineData(600, 500, 1000)]
    [InlineData(500, 500, 1000)]
    public void WithoutALevelUpTheGainShowsAsASegmentAfterTheOldExperience(int xp, int lower, int upper)
    {
        hud.World.Prefs.SetInt("XP", xp);
        hud.StartToMenu();
        GameManager.GameOver();
        hud.CloseCards();
        // The segment grows in a stage after the first fill, hence two fill times.
        hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur + 2 * UIManager.BarFillSeconds + 0.05);

        var track = Ui.fillRect.Transform.Parent!.GameObject.GetComponent<Spinfall.Engine.UI.RectTransform>()!.Size.X;
        // A gain of 6 in a range of 500 is 1.2% of the track: 6 units on a track 500 wide, with
        // the segment's position offset by half of that, 3.
        var expected = track * 6f / (upper - lower);
        Assert.Equal((float)xp, Ui.levelBarXPSlider.Value);
        Assert.Equal(expected, Ui.fill02Rect.Size.X, 0.01f);
        Assert.Equal(expected * 0.5f, Ui.fill02Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(HudStyle.BarBlue, Ui.fillImage.Color);
        Assert.False(Ui.levelBarLevelUpText.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFinishingPlaceIsWrittenBeforeTheLostStateIsHeard()
    {
        hud.StartToMenu();
        PlayersSpawner.instance.playersDead = 4;
        string? heard = null;
        // The listener reads the label while the state change is being announced, so a place
        // written afterwards would be missed. With 4 of ten players dead, the loser comes sixth.
        GameManager.AddOnGameStateListener(_ => heard = Ui.rankGOText.Text);

        GameManager.GameOver();

        hud.CloseCards();

        Assert.Equal("RANK: 6", heard);
    }

    private static (string, string, string, string) BarTexts() =>
        (Ui.levelBarMinXpText.Text, Ui.levelBarMaxXpText.Text, Ui.levelBarRankText.Text, Ui.levelBarAddedXpText.Text);
}
