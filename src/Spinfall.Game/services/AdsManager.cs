using Spinfall.Engine;
using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.Analytics;
using Spinfall.Game.Services.AppData;
using Spinfall.Game.Services.House;

namespace Spinfall.Game.Services;

/// <summary>
/// The one services object of a run: it survives scene loads, keeps the ad configuration from the app-data service
/// in the preferences store, gates play on the network, and runs the four ad formats.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string NetworkName = "Admob";

    private const string AppOpenIdKey = "xm_appOpen_id";
    private const string BannerIdKey = "xm_banner_id";
    private const string InterstitialIdKey = "xm_interstitial_id";
    private const string RewardVideoIdKey = "xm_rewardVideo_id";
    internal const string IsAdsShowKey = "is_ads_show";

    public static AdsManager i = null!;

    public string api_id = "";
    public GameObject no_connection_ui = null!;
    public GameObject splash_ui = null!;
    public int ads_priority = 1;
    public int rate_priority = 1;

    private IAppOpenAd? appOpenAd;
    private string? appOpenAd_fail_msg;
    private DateTimeOffset _expireTime;
    private int counter;
    private IBannerView? bannerView;
    private string? bannerAd_fail_msg;
    private bool banner_show_flag;
    private IInterstitialAd? interstitialAd;
    private string? interstitialAd_fail_msg;
    private IRewardedAd? rewardedAd;
    private string? rewardAd_fail_msg;

    public bool api_flag = true;

    /// <summary>This manager took up a carried state (<see cref="AdsCarry"/>) instead of starting up.</summary>
    private bool tookOver;

    // A desktop ad request carries nothing, so one serves every load; the callbacks are made once for the run.
    private static readonly AdRequest Request = new();

    private Action? loadAppOpen;
    private Action? loadInterstitial;
    private Action? loadRewarded;
    private Action<IAppOpenAd?, AdError?>? appOpenLoaded;
    private Action<IInterstitialAd?, AdError?>? interstitialLoaded;
    private Action<IRewardedAd?, AdError?>? rewardedLoaded;

    private RunServices services = null!;
    private IAdService ads = null!;

    public string appOpen_id
    {
        get => World.Prefs.GetString(AppOpenIdKey);
        set => World.Prefs.SetString(AppOpenIdKey, value);
    }

    public string banner_id
    {
        get => World.Prefs.GetString(BannerIdKey);
        set => World.Prefs.SetString(BannerIdKey, value);
    }

    public string interstitial_id
    {
        get => World.Prefs.GetString(InterstitialIdKey);
        set => World.Prefs.SetString(InterstitialIdKey, value);
    }

    public string rewardVideo_id
    {
        get => World.Prefs.GetString(RewardVideoIdKey);
        set => World.Prefs.SetString(RewardVideoIdKey, value);
    }

    /// <summary>Ads are on until the service says otherwise: only a stored 0 (or anything but 1) turns them off.</summary>
    public bool is_ads_show
    {
        get => World.Prefs.GetInt(IsAdsShowKey, 1) == 1;
        set => World.Prefs.SetInt(IsAdsShowKey, value ? 1 : 0);
    }

    /// <summary>App-data requests sent and not yet seen through by their routine, so tests can await them.</summary>
    internal List<Task<AppDataReply>> AppDataRequests { get; } = [];

    /// <summary>The ad service of the run, for tests that drive its overlays.</summary>
    internal IAdService Ads => ads;

    /// <summary>The gate: shows the no-connection screen and returns false without a network; with one, fetches the app data until a fetch succeeds.</summary>
    public bool CheckInternet()
    {
        if (!services.IsNetworkReachable())
        {
            no_connection_ui.SetActive(true);
            return false;
        }

        no_connection_ui.SetActive(false);
        if (api_flag)
        {
            StartCoroutine(RequestGameDataFromAPI());
        }

        return true;
    }

    /// <summary>The retry button of the no-connection screen; it sends nothing, the next play does.</summary>
    public void TryAgainBtn()
    {
        if (services.IsNetworkReachable())
        {
            no_connection_ui.SetActive(false);
        }
    }

    protected override void Awake()
    {
        // A static from an earlier world (another run, such as an earlier test) is no instance of this run.
        if (i != null && i != this && ReferenceEquals(i.World, World))
        {
            // Inactive at once, so that the copy runs no first frame before the end-of-frame destruction.
            GameObject.SetActive(false);
            World.Destroy(GameObject);
            return;
        }

        i = this;
        World.DontDestroyOnLoad(GameObject);
        services = RunServices.Of(World);
        no_connection_ui = FindScreen("Canvas/no_connection_ui");
        splash_ui = FindScreen("Canvas/splash_ui");
        ads = HouseAdService.Create(World, Transform);
        ads.RaiseAdEventsOnGameThread = true;
        ads.AppStateChanged += OnAppStateChanged;
        if (World.GetSystem<AdsCarry>() is { } carry)
        {
            tookOver = true;
            TakeOver(carry);
        }
    }

    protected override void Start()
    {
        if (tookOver)
        {
            return;
        }

        InitializeAds();
        if (CheckInternet() && is_ads_show)
        {
            splash_ui.SetActive(true);
            // The splash's ticks run on unscaled time: the splash holds game time while it waits.
            InvokeRepeating(nameof(ShowAppOpenAdAtStart), 1f, 0.5f, unscaledTime: true);
        }
    }

    protected override void OnDestroy()
    {
        if (ads is not null)
        {
            ads.AppStateChanged -= OnAppStateChanged;
        }
    }

    private GameObject FindScreen(string path) =>
        Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"The ad manager needs a child '{path}'.");

    private void Report(AdAction action, AdType adType, string? placement) =>
        services.Analytics.AddAdEvent(action, adType, NetworkName, placement ?? "");
}
