/*
 * Checks when ads of each format load, show, fail and pay out, by driving a headless game host
 * frame by frame. A test typically writes ad unit identifiers into the preferences, picks the
 * network mode, starts the host and steps past the load delay. It then calls the static
 * AdsManager.i and reads the results from the house ad cards and the recorded ad events.
 * Identifiers and network mode have to be set before the start, because the first loads and the
 * app data request begin there. Offline mode keeps the stored identifiers from being replaced by
 * an answer.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Services;

/// <summary>
/// xUnit builds a new instance, and so a new host, for each test case. Classes in the same
/// collection do not run in parallel, which matters because AdsManager.i is static.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class AdFormatTests : IDisposable
{
    private readonly ServicesHost run;

    /// <summary>Runs on the embedded app data: ads on, priority 3, the house units.</summary>
    public AdFormatTests() => run = new ServicesHost();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Draws 0 to 9 are filtered by priority, and its sign does not matter: 3 and -3 both give 0,
    /// 3, 6 and 9. Zero shows on draw 0 only instead of dividing by zero, and int.MinValue, whose
    /// absolute value does not fit an int, must not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-1, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(2, new[] { 0, 2, 4, 6, 8 })]
    [InlineData(3, new[] { 0, 3, 6, 9 })]
    [InlineData(-3, new[] { 0, 3, 6, 9 })]
    [InlineData(4, new[] { 0, 4, 8 })]
    [InlineData(5, new[] { 0, 5 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(10, new[] { 0 })]
    [InlineData(int.MinValue, new[] { 0 })]
    public void TheInterstitialShowsOnTheDrawsThatAreMultiplesOfThePriority(int priority, int[] showing) =>
        Assert.Equal(showing, Enumerable.Range(0, 10).Where(draw => AdsManager.ShowsInterstitial(draw, priority)));

    [Fact]
    public void TheEmbeddedAppDataTurnsAdsOnWithTheHouseUnits()
    {
        run.Start();
        run.AwaitAppData();

        // The priority is 1 until an answer arrives, so 3 shows that the embedded data was
        // applied.
        Assert.Equal(3, AdsManager.i.ads_priority);
        Assert.True(AdsManager.i.is_ads_show);
        Assert.Equal(HouseAdService.RewardedUnit, AdsManager.i.rewardVideo_id);
        Assert.False(AdsManager.i.api_flag);
    }

    [Fact]
    public void AnOfferWithNothingReadyReportsAFailureAndStartsALoadButShowsNothingLater()
    {
        // An empty identifier makes the load at the start yield no ad, so the first show finds
        // nothing ready.
        StoreHouseIdentifiers(interstitial: "");
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(HouseAdService.LoadDelay * 2);
        // The good identifier is stored only after the first load has come to nothing. The load
        // begun by the failed show below can then succeed, and the test can tell "loaded" from
        // "shown late".
        run.World.Prefs.SetString("xm_interstitial_id", HouseAdService.InterstitialUnit);

        AdsManager.i.ShowInterstitialAd();
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        Assert.Equal(["failed_show interstitial "], run.AdEvents());
        Assert.Null(run.House.TopCloseButton);

        // With priority 1 no draw is skipped, so the second call depends only on whether an ad is
        // ready, whatever the draw count is by now.
        AdsManager.i.ads_priority = 1;
        AdsManager.i.ShowInterstitialAd();
        Assert.NotNull(run.House.TopCloseButton);
        Assert.Equal("show interstitial Interstitial", run.AdEvents()[^1]);
    }

    [Fact]
    public void ARewardedRequestWithNothingReadyDropsTheCallbackAndStartsALoad()
    {
        StoreHouseIdentifiers(rewarded: "");
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(HouseAdService.LoadDelay * 2);
        run.World.Prefs.SetString("xm_rewardVideo_id", HouseAdService.RewardedUnit);
        var calls = 0;

        // Were this callback kept for the ad that loads afterwards, the count would end at 2
        // instead of 1.
        AdsManager.i.ShowRewardedAd(_ => calls++);
        run.StepSeconds(HouseAdService.LoadDelay * 2);
        Assert.Null(run.House.TopCloseButton);

        AdsManager.i.ShowRewardedAd(_ => calls++);
        run.StepSeconds(HouseAdCard.RewardSeconds);
        CloseTopCard();

        Assert.Equal(1, calls);
        Assert.Equal(
            ["failed_show rewarded_video No ad unit identifier was given for the rewarded ad.", "show rewarded_video Reward"],
            run.AdEvents().Where(e => e.Contains("rewarded", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALoadErrorBecomesThePlacementOfTheNextFailedShow()
    {
        // Two ways for a load to fail: an identifier that is no house unit, and an empty one. Each
        // error text has to turn up as the placement of that format's own failed show.
        StoreHouseIdentifiers(interstitial: "ca-app-pub-0000/1111", rewarded: "");
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        AdsManager.i.ShowInterstitialAd();
        AdsManager.i.ShowRewardedAd(null);

        Assert.Equal(
            [
                "failed_show interstitial 'ca-app-pub-0000/1111' is not a house interstitial ad unit; the only one is 'house-interstitial'.",
                "failed_show rewarded_video No ad unit identifier was given for the rewarded ad.",
            ],
            run.AdEvents().Where(e => e.StartsWith("failed_show", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithAdsOffEveryLoadIsSkippedButShowsStillReportFailures()
    {
        StoreHouseIdentifiers();
        // Without this key ads count as on, as the other tests here rely on, so switching them off
        // takes an explicit 0.
        run.World.Prefs.SetInt("is_ads_show", 0);
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(2f);

        AdsManager.i.LoadBannerAd();
        AdsManager.i.ShowInterstitialAd();
        AdsManager.i.ShowRewardedAd(_ => Assert.Fail("no reward without an ad"));
        run.StepSeconds(2f);

        Assert.Null(run.House.Banner);
        Assert.False(AdsManager.i.splash_ui.ActiveSelf);
        // The placements are empty because no load ran that could have left an error text.
        Assert.Equal(["failed_show interstitial ", "failed_show rewarded_video "], run.AdEvents());
    }

    [Fact]
    public void TheBannerShowsOnceAlongTheBottomAndLaterLoadsDoNothing()
    {
        run.Start();
        run.AwaitAppData();
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        var banner = run.House.Banner;
        Assert.NotNull(banner);
        // By now the banner is up, so this call must neither build a second one nor log a second
        // show event.
        AdsManager.i.LoadBannerAd();
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        Assert.Same(banner, run.House.Banner);
        Assert.Single(run.AdEvents(), e => e == "show banner Banner");
        var rect = banner.GetComponent<Engine.UI.RectTransform>()!;
        var corners = rect.GetWorldCorners();
        var canvasWidth = run.House.GetComponent<Engine.UI.Canvas>()!.Size.X;
        // The corners pin the banner to the full canvas width, from the bottom edge up to
        // BannerHeight.
        Assert.Equal(Vector2.Zero, corners.BottomLeft);
        Assert.Equal(new Vector2(canvasWidth, HouseAdService.BannerHeight), corners.TopRight);
    }

    [Fact]
    public void ARewardedAdClosedEarlyPaysNothingAndAWatchedOnePaysAsItClosesAndTheNextRequestFindsAFreshAd()
    {
        StoreHouseIdentifiers();
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(1f);
        var rewards = 0;

        // An earned reward adds 1 and a callback with false would add 100, so a total of 0 proves
        // that the callback was not called at all.
        AdsManager.i.ShowRewardedAd(earned => rewards += earned ? 1 : 100);
        // Closing 0.1 s short of the full time has to forfeit the reward.
        run.StepSeconds(HouseAdCard.RewardSeconds - 0.1f);
        CloseTopCard();
        run.StepSeconds(HouseAdCard.RewardSeconds);
        Assert.Equal(0, rewards);

        AdsManager.i.ShowRewardedAd(earned => rewards += earned ? 1 : 100);
        Assert.Equal("show rewarded_video Reward", run.AdEvents()[^1]);
        run.StepSeconds(HouseAdCard.RewardSeconds);
        Assert.Equal(HouseAdCard.RewardEarnedText, run.House.TopStatusLabel!.Text);
        // The finished countdown alone pays nothing; the callback runs when the card closes.
        Assert.Equal(0, rewards);

        CloseTopCard();
        Assert.Equal(1, rewards);
        run.StepSeconds(HouseAdCard.RewardSeconds);
        Assert.Equal(1, rewards);
        Assert.Equal(2, run.AdEvents().Count(e => e == "show rewarded_video Reward"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdsCountdownStandsWhileTheWindowIsAwayAsAVideoStops(bool minimized)
    {
        // Without an app-open ad nothing can cover the rewarded card on the return to the
        // foreground, so the top label read below is still the countdown.
        StoreHouseIdentifiers(appOpen: "");
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(1f);

        AdsManager.i.ShowRewardedAd(null);
        run.StepSeconds(1f);
        run.World.App.Report(focused: false, minimized);
        // Twice the full countdown passes while the window is away. Only the one second watched
        // before may count, so 5 s becomes 4 s and not an earned reward.
        run.StepSeconds(HouseAdCard.RewardSeconds * 2);
        run.World.App.Report(focused: true);
        run.Host.Step();

        Assert.Equal("Reward in 4 s", run.House.TopStatusLabel!.Text);
    }

    [Fact]
    public void TheCountdownShowsTheWholeSecondsLeft()
    {
        StoreHouseIdentifiers(appOpen: "");
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(1f);

        AdsManager.i.ShowRewardedAd(null);
        var seen = new List<string> { run.House.TopStatusLabel!.Text };
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            run.Host.Step();
            // Only changes are recorded, so a label that skipped a second or jumped back would
            // alter the list.
            if (seen[^1] != run.House.TopStatusLabel!.Text)
            {
                seen.Add(run.House.TopStatusLabel.Text);
            }
        }

        Assert.Equal(["Reward in 5 s", "Reward in 4 s", "Reward in 3 s", "Reward in 2 s", "Reward in 1 s", HouseAdCard.RewardEarnedText], seen);
    }

    [Fact]
    public void WithNoAppOpenAdTheSplashGoesAtSixAndAHalfSecondsWhileTheGameStands()
    {
        StoreHouseIdentifiers(appOpen: "no-such-unit");
        run.Start();
        var firstFrame = run.World.Time.UnscaledTimeAsDouble;
        // Game time is noted beside unscaled time: the splash runs on the unscaled clock for 6.5 s
        // while game time must not move at all.
        var gameTime = run.World.Time.TimeAsDouble;

        run.Host.RunUntil(() => !AdsManager.i.splash_ui.ActiveSelf, 10 * 60, "the splash to go");

        Assert.Equal(6.5, run.World.Time.UnscaledTimeAsDouble - firstFrame, 2);
        Assert.Equal(gameTime, run.World.Time.TimeAsDouble);
        Assert.DoesNotContain(run.AdEvents(), e => e.Contains("app_open", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAppOpenAdLoadedInTimeShowsBehindTheSplashWhichGoesAtTheNextTick()
    {
        StoreHouseIdentifiers();
        run.Start();
        var firstFrame = run.World.Time.UnscaledTimeAsDouble;

        run.Host.RunUntil(() => run.House.TopCloseButton is not null, 3 * 60, "the app-open ad");
        // The ad appears at 1.0 s with the splash still up, and the splash goes half a second
        // later, at 1.5 s, instead of waiting the full 6.5 s.
        Assert.Equal(1.0, run.World.Time.UnscaledTimeAsDouble - firstFrame, 2);
        Assert.True(AdsManager.i.splash_ui.ActiveSelf);
        Assert.Equal(["show app_open AppOpen"], run.AdEvents().Where(e => e.Contains("app_open", StringComparison.Ordinal)));

        run.Host.RunUntil(() => !AdsManager.i.splash_ui.ActiveSelf, 60, "the splash to go");
        Assert.Equal(1.5, run.World.Time.UnscaledTimeAsDouble - firstFrame, 2);
    }

    /// <summary>
    /// The two cases lie 0.01 hours, or 36 seconds, either side of the four-hour limit.
    /// </summary>
    [Theory]
    [InlineData(3.99, true)]
    [InlineData(4.01, false)]
    public void ReturningToTheForegroundShowsTheAppOpenAdOnlyWithinFourHoursOfItsLoad(double hours, bool shows)
    {
        StoreHouseIdentifiers();
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(HouseAdService.LoadDelay * 2);
        // Events logged during the start are skipped by this count, leaving only those caused by
        // the return.
        var eventsBefore = run.AdEvents().Count;

        run.Clock.Advance(TimeSpan.FromHours(hours));
        run.World.App.Report(focused: false, minimized: true);
        run.Host.Step();
        run.World.App.Report(focused: true);
        run.Host.Step();
        // These frames give a replacement for an expired ad time to load; it must still not pop up
        // in the middle of play.
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        Assert.Equal(shows, run.House.TopCloseButton is not null);
        Assert.Equal(shows ? ["show app_open AppOpen"] : [], run.AdEvents().Skip(eventsBefore));
    }

    /// <summary>
    /// Call it before the host starts. Passing an empty or unknown identifier leaves that one
    /// format without an ad, while the banner keeps its valid unit.
    /// </summary>
    private void StoreHouseIdentifiers(
        string appOpen = HouseAdService.AppOpenUnit,
        string interstitial = HouseAdService.InterstitialUnit,
        string rewarded = HouseAdService.RewardedUnit)
    {
        var prefs = run.World.Prefs;
        prefs.SetString("xm_appOpen_id", appOpen);
        prefs.SetString("xm_banner_id", HouseAdService.BannerUnit);
        prefs.SetString("xm_interstitial_id", interstitial);
        prefs.SetString("xm_rewardVideo_id", rewarded);
    }

    /// <summary>
    /// With no card open the click is skipped without an error, so the caller has to assert what
    /// closing did. The extra frame lets the close take effect.
    /// </summary>
    private void CloseTopCard()
    {
        run.House.TopCloseButton?.Click();
        run.Host.Step();
    }
}
