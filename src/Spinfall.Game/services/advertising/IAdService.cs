namespace Spinfall.Game.Services.Advertising;

/// <summary>
/// What the game needs of an advertising service: initialisation, loads of the three full-screen formats by ad unit
/// identifier, a banner view, the app-state notifications and the switch that keeps its events on the game thread.
/// </summary>
public interface IAdService
{
    /// <summary>Raised when the app comes to the foreground or goes to the background.</summary>
    event Action<AdAppState>? AppStateChanged;

    /// <summary>When on, every ad event and callback arrives on the game thread.</summary>
    bool RaiseAdEventsOnGameThread { get; set; }

    void Initialize(Action onComplete);

    /// <summary>Completes later with either an ad or the load error, never both.</summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);

    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>The adaptive banner size for portrait orientation, <paramref name="width"/> wide (or <see cref="AdSize.FullWidth"/>).</summary>
    AdSize PortraitAnchoredAdaptiveBannerSize(int width);
}
