/*
 * Checks how the game fetches its app data over HTTP, what it stores and when it asks again. Each
 * test sets the answer of a loopback server, starts a host that points at it, waits with
 * AwaitAppData and then reads the preferences, AdsManager.i and the list of requests received. The
 * api_flag of the manager ties the cases together: while it is true the next CheckInternet with a
 * network sends a request, and once it is false no more are sent. A failed request leaves it true,
 * while an answer that arrives clears it even when its content is unusable.
 */
using Spinfall.Game.Services;
using Spinfall.Game.Services.AppData;
using Spinfall.Game.Services.House;

namespace Spinfall.Game.Tests.Services;

[Collection(MatchCollection.Name)]
public sealed class AppDataTests : IDisposable
{
    /// <summary>
    /// The priorities 2 and 5 differ from the starting ad priority of 1, and the units are valid
    /// house units, so only the switch can keep ads from loading.
    /// </summary>
    private const string AdsOffAnswer =
        "{\"is_ads_show\":false,\"ads_priority\":2,\"rate_priority\":5,\"appOpen_id\":\"house-app-open\",\"banner_id\":\"house-banner\"," +
        "\"interstitial_id\":\"house-interstitial\",\"rewardVideo_id\":\"house-rewarded\"}";

    /// <summary>
    /// None of these are house units, so a load that used them would fail and give itself away.
    /// </summary>
    private const string NewIdentifiersAnswer =
        "{\"is_ads_show\":true,\"ads_priority\":1,\"rate_priority\":1,\"appOpen_id\":\"next-app-open\",\"banner_id\":\"next-banner\"," +
        "\"interstitial_id\":\"next-interstitial\",\"rewardVideo_id\":\"next-rewarded\"}";

    /// <summary>
    /// Field initialisers run before the constructor body, so the server is already listening when
    /// its address is handed to the host.
    /// </summary>
    private readonly AppDataServer server = new();
    private readonly ServicesHost run;

    public AppDataTests() => run = new ServicesHost(server.BaseUrl);

    /// <summary>
    /// The host goes first, so it is no longer running when the server stops listening.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        server.Dispose();
    }

    [Fact]
    public void EmptyStoreAndAnAnswerThatSwitchesAdsOffStoresItAndLoadsNothing()
    {
        server.Body = AdsOffAnswer;
        run.Start();
        Assert.True(AdsManager.i.splash_ui.ActiveSelf);

        run.AwaitAppData();

        var prefs = run.World.Prefs;
        Assert.Equal(0, prefs.GetInt("is_ads_show"));
        Assert.Equal(
            ["house-app-open", "house-banner", "house-interstitial", "house-rewarded"],
            new[] { "xm_appOpen_id", "xm_banner_id", "xm_interstitial_id", "xm_rewardVideo_id" }.Select(k => prefs.GetString(k)));
        Assert.Equal(2, AdsManager.i.ads_priority);
        Assert.Equal(5, AdsManager.i.rate_priority);

        run.StepSeconds(1f);
        Assert.False(AdsManager.i.splash_ui.ActiveSelf);
        // Hiding the splash is not enough: the repeating app-open check has to be cancelled as
        // well.
        Assert.False(AdsManager.i.IsInvoking(nameof(AdsManager.ShowAppOpenAdAtStart)));

        // Four load delays give a load that was wrongly started enough time to show itself.
        run.StepSeconds(HouseAdService.LoadDelay * 4);
        Assert.Null(run.House.Banner);
        AdsManager.i.ShowInterstitialAd();
        Assert.Null(run.House.TopCloseButton);
        Assert.Equal(["failed_show interstitial "], run.AdEvents());
    }

    [Fact]
    public void NewIdentifiersChangeTheStoreButNotTheAdsOfTheRun()
    {
        StoreHouseIdentifiers();
        server.Body = NewIdentifiersAnswer;
        // The first phase runs offline so that ads load from the stored house identifiers before
        // any answer arrives.
        run.Settings.NetworkMode = NetworkMode.Offline;
        run.Start();
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        run.Settings.NetworkMode = NetworkMode.Online;
        // With a network present this returns true and also sends the request that is still due.
        Assert.True(AdsManager.i.CheckInternet());
        run.AwaitAppData();
        run.StepSeconds(HouseAdService.LoadDelay * 2);

        Assert.Equal("next-interstitial", run.World.Prefs.GetString("xm_interstitial_id"));
        Assert.Equal("next-banner", run.World.Prefs.GetString("xm_banner_id"));
        // The store now holds the new identifiers, yet the banner and the interstitial loaded
        // earlier still serve this run.
        Assert.NotNull(run.House.Banner);
        AdsManager.i.ShowInterstitialAd();
        Assert.NotNull(run.House.TopCloseButton);
        Assert.Equal("show interstitial Interstitial", run.AdEvents()[^1]);
    }

    /// <summary>
    /// "0" and an empty body mean no data and pass quietly. Cut-off JSON, a wrong type, a fraction,
    /// an array and broken text each warn. The last three hold unpaired surrogates: a high one
    /// alone, a low one alone, and a high one followed by the letter A.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("{\"is_ads_show\":false,", true)]
    [InlineData("{\"is_ads_show\":\"false\",\"interstitial_id\":\"x\"}", true)]
    [InlineData("{\"ads_priority\":2.5}", true)]
    [InlineData("[\"house-interstitial\"]", true)]
    [InlineData("{\"is_ads_show\":true,\"appOpen_id\":\"\\ud800\"}", true)]
    [InlineData("{\"is_ads_show\":true,\"banner_id\":\"x\\udc00y\"}", true)]
    [InlineData("{\"rewardVideo_id\":\"\\udbff\\u0041\",\"is_ads_show\":true}", true)]
    public void AnAnswerWithoutUsableDataStoresNothingAndEndsTheRequestsOfTheRun(string body, bool warns)
    {
        server.Body = body;
        run.Start();
        run.AwaitAppData();

        Assert.False(AdsManager.i.api_flag);
        Assert.False(run.World.Prefs.HasKey("is_ads_show"));
        Assert.False(run.World.Prefs.HasKey("xm_interstitial_id"));
        Assert.Equal(1, AdsManager.i.ads_priority);
        Assert.Equal(warns, run.Warnings.ToString().Contains("app data", StringComparison.Ordinal));

        Assert.True(AdsManager.i.CheckInternet());
        run.AwaitAppData();
        // The flag is already cleared, so the second check reports a network but sends nothing.
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void AnHttpErrorLeavesTheFlagSoTheNextPlaySendsAgain(int status)
    {
        server.Status = status;
        server.Body = AdsOffAnswer;
        run.Start();
        run.AwaitAppData();

        // An error status stores nothing even though the body is valid, and the flag stays set for
        // the next try.
        Assert.True(AdsManager.i.api_flag);
        Assert.False(run.World.Prefs.HasKey("is_ads_show"));

        server.Status = 200;
        Assert.True(AdsManager.i.CheckInternet());
        run.AwaitAppData();

        Assert.Equal(2, server.Requests.Count);
        Assert.False(AdsManager.i.api_flag);
        // The default of 1 makes a missing key fail here, so 0 must really have been stored.
        Assert.Equal(0, run.World.Prefs.GetInt("is_ads_show", 1));
    }

    [Fact]
    public void AnAnswerWithoutTheAdSwitchStoresAdsOff()
    {
        // The switch is absent and an unknown field is present: the first counts as off, the
        // second is ignored.
        server.Body = "{\"ads_priority\":4,\"interstitial_id\":\"house-interstitial\",\"unknown\":[1,2]}";
        run.Start();
        run.AwaitAppData();

        Assert.Equal(0, run.World.Prefs.GetInt("is_ads_show", 1));
        Assert.Equal(4, AdsManager.i.ads_priority);
        // Reading "" instead of "absent" shows that an identifier missing from the answer is
        // stored as empty, not left out.
        Assert.Equal("", run.World.Prefs.GetString("xm_banner_id", "absent"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("file:///\u2026")]
    [InlineData("ftp://127.0.0.1/data")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://[::1")]
    [InlineData("LOOP")]
    public void ARedirectAnywhereButHttpOrInALoopIsAFailedRequestNotACrash(string location)
    {
        var path = AppDataClient.RequestPath;
        // LOOP sends the request path to /again and back. The other locations are refused before
        // anything is sent to them, so the /again entry is not reached in those cases.
        server.Redirects[path] = location == "LOOP" ? "/again" : location;
        server.Redirects["/again"] = path;
        server.Body = AdsOffAnswer;
        run.Start();
        run.AwaitAppData();

        Assert.True(AdsManager.i.api_flag);
        Assert.False(run.World.Prefs.HasKey("is_ads_show"));
        Assert.Contains("app data: request failed", run.Warnings.ToString(), StringComparison.Ordinal);
        // The loop ends after the first request and five followed redirects, six in all; a refused
        // location leaves only the first.
        Assert.Equal(location == "LOOP" ? 6 : 1, server.Requests.Count);
    }

    [Theory]
    [InlineData("/moved")]
    [InlineData("BASE/moved")]
    public void ARedirectToAnotherHttpAddressIsFollowed(string location)
    {
        // Covers a relative location and an absolute one, with BASE replaced by the server's
        // address because its port is chosen at run time.
        server.Redirects[AppDataClient.RequestPath] = location.Replace("BASE", server.BaseUrl, StringComparison.Ordinal);
        server.Body = AdsOffAnswer;
        run.Start();
        run.AwaitAppData();

        Assert.False(AdsManager.i.api_flag);
        Assert.Equal("house-banner", run.World.Prefs.GetString("xm_banner_id"));
        Assert.Equal("/moved", server.Requests[^1]);
    }

    [Fact]
    public void AnOversizedBodyCountsAsAFailedRequest()
    {
        // The JSON is valid, so only its size of over 200,000 bytes can make the request fail.
        server.Body = "{\"banner_id\":\"" + new string('x', 200_000) + "\"}";
        run.Start();
        run.AwaitAppData();

        Assert.True(AdsManager.i.api_flag);
        Assert.False(run.World.Prefs.HasKey("xm_banner_id"));
    }

    [Fact]
    public void TheIdentifierIsSentEscapedSoItCannotAddToTheQuery()
    {
        server.Body = "0";
        run.Start();
        run.AwaitAppData();
        // The first answer cleared the flag, so it is set again by hand to let a second request
        // out with the changed identifier.
        AdsManager.i.api_flag = true;
        AdsManager.i.api_id = "a b&appId=evil#/?x";

        AdsManager.i.CheckInternet();
        run.AwaitAppData();

        // Space, &, =, # , / and ? arrive percent-encoded, so the whole text stays the value of
        // the single appId parameter.
        Assert.Equal(
            [AppDataClient.RequestPath + "?appId=spinfall-desktop", AppDataClient.RequestPath + "?appId=a%20b%26appId%3Devil%23%2F%3Fx"],
            server.Requests);
    }

    [Fact]
    public void PriorityIsOneUntilAnAnswerArrivesWhateverAnEarlierRunReceived()
    {
        // The 7 is never delivered, because the server holds the request open. The identifiers are
        // stored as if by an earlier run, yet the priority still begins at 1.
        server.Body = NewIdentifiersAnswer.Replace("\"ads_priority\":1", "\"ads_priority\":7", StringComparison.Ordinal);
        server.NeverAnswer = true;
        StoreHouseIdentifiers();
        run.Start();
        run.StepSeconds(1f);

        Assert.Equal(1, AdsManager.i.ads_priority);
        Assert.True(AdsManager.i.api_flag);
    }

    [Fact]
    public void NoNetworkAtTheFirstFrameShowsTheScreenAndSendsNothingUntilAPlayFindsOne()
    {
        run.Settings.NetworkMode = NetworkMode.Offline;
        server.Body = "0";
        run.Start();

        Assert.True(AdsManager.i.no_connection_ui.ActiveSelf);
        Assert.False(AdsManager.i.splash_ui.ActiveSelf);
        Assert.False(AdsManager.i.CheckInternet());

        AdsManager.i.TryAgainBtn();
        Assert.True(AdsManager.i.no_connection_ui.ActiveSelf);

        run.Settings.NetworkMode = NetworkMode.Online;
        // Finding a network closes the screen but sends nothing, which the ten frames below
        // confirm; the request waits for the next CheckInternet.
        AdsManager.i.TryAgainBtn();
        Assert.False(AdsManager.i.no_connection_ui.ActiveSelf);
        run.Host.Step(10);
        Assert.Empty(server.Requests);

        Assert.True(AdsManager.i.CheckInternet());
        run.AwaitAppData();
        Assert.Single(server.Requests);
        Assert.False(AdsManager.i.splash_ui.ActiveSelf);
    }

    [Fact]
    public void ASecondAdsManagerFromAReloadRemovesItselfAndTheFirstKeepsItsState()
    {
        StoreHouseIdentifiers();
        server.Body = "0";
        run.Start();
        run.AwaitAppData();
        run.StepSeconds(2f);
        var first = AdsManager.i;
        var banner = run.House.Banner;
        Assert.NotNull(banner);

        run.Reload();
        // One frame passes so that the second manager has removed itself before the root objects
        // are counted.
        run.Host.Step();

        Assert.Same(first, AdsManager.i);
        Assert.False(first.api_flag);
        Assert.Same(banner, run.House.Banner);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Single(run.World.RootObjects, o => o.Name == ServicesSceneContent.AdsManagerName);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void ARequestWithNoAnswerFailsAtTheTimeLimitAndIsSentAgainAtTheNextPlay()
    {
        server.NeverAnswer = true;
        run.Start();
        var request = Assert.Single(AdsManager.i.AppDataRequests);
        // This waits in real time, since the server answers on its own thread. The request has to
        // arrive before the manual clock moves, or the time limit could pass before anything was
        // sent.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(20)));

        // The limit follows the manual clock: at 9.9 s the request is still open, and the further
        // 0.1 s reaches the 10 s limit.
        run.Clock.Advance(TimeSpan.FromSeconds(9.9));
        run.Host.Step();
        Assert.False(request.IsCompleted);

        run.Clock.Advance(TimeSpan.FromSeconds(0.1));
        run.AwaitAppData();
        Assert.True(AdsManager.i.api_flag);
        Assert.Contains("no answer within 10 s", run.Warnings.ToString(), StringComparison.Ordinal);

        server.NeverAnswer = false;
        server.Body = "0";
        AdsManager.i.CheckInternet();
        run.AwaitAppData();
        Assert.Equal(2, server.Requests.Count);
        Assert.False(AdsManager.i.api_flag);
    }

    /// <summary>
    /// A port and a path are allowed. Another scheme, a missing scheme or a query is refused; the
    /// client adds its own path and appId query to the base.
    /// </summary>
    [Theory]
    [InlineData("https://apps.example.com", true)]
    [InlineData("http://127.0.0.1:8080/base/", true)]
    [InlineData("ftp://apps.example.com", false)]
    [InlineData("apps.example.com", false)]
    [InlineData("https://apps.example.com/?appId=other", false)]
    public void BaseAddressesMustBePlainHttp(string text, bool usable) =>
        Assert.Equal(usable, AppDataClient.TryParseBaseUrl(text, out _));

    /// <summary>
    /// A blank variable counts as unset, so the result is null and not a string of spaces.
    /// </summary>
    [Theory]
    [InlineData("http://option.test", "http://variable.test", "http://option.test")]
    [InlineData(null, "http://variable.test", "http://variable.test")]
    [InlineData(null, "  ", null)]
    [InlineData(null, null, null)]
    public void TheCommandLineAddressWinsOverTheEnvironment(string? option, string? variable, string? expected)
    {
        // Environment variables belong to the whole process, so the earlier value is put back even
        // when the assertion fails.
        var saved = Environment.GetEnvironmentVariable(ServiceSettings.AppDataUrlVariable);
        try
        {
            Environment.SetEnvironmentVariable(ServiceSettings.AppDataUrlVariable, variable);
            Assert.Equal(expected, ServiceSettings.ResolveAppDataBaseUrl(option));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ServiceSettings.AppDataUrlVariable, saved);
        }
    }

    /// <summary>
    /// Fills the preferences as an earlier run with ads on would have left them. Call it before the
    /// host starts, so that the first loads find valid units.
    /// </summary>
    private void StoreHouseIdentifiers()
    {
        var prefs = run.World.Prefs;
        prefs.SetString("xm_appOpen_id", HouseAdService.AppOpenUnit);
        prefs.SetString("xm_banner_id", HouseAdService.BannerUnit);
        prefs.SetString("xm_interstitial_id", HouseAdService.InterstitialUnit);
        prefs.SetString("xm_rewardVideo_id", HouseAdService.RewardedUnit);
        prefs.SetInt("is_ads_show", 1);
    }
}
