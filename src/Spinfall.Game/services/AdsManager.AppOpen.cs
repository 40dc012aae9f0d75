using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.Analytics;

namespace Spinfall.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>How long a loaded app-open ad may still be shown on a return to the foreground.</summary>
    public static readonly TimeSpan AppOpenAdLifetime = TimeSpan.FromHours(4);

    /// <summary>Splash ticks: the first after 1 s, then every 0.5 s; the twelfth (6.5 s) hides the splash whatever happened.</summary>
    private const int SplashTicks = 11;

    private bool IsAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && services.Settings.Clock.GetLocalNow() < _expireTime;

    public void InitializeAds()
    {
        if (!is_ads_show)
        {
            return;
        }

        if (appOpen_id.Length > 0)
        {
            LoadAppOpenAd();
        }

        ads.Initialize(OnAdsInitialized);
    }

    public void LoadAppOpenAd()
    {
        if (!is_ads_show)
        {
            return;
        }

        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        ads.LoadAppOpenAd(appOpen_id, Request, appOpenLoaded ??= OnAppOpenAdLoaded);
    }

    /// <summary>The repeating call behind the start-up splash; it cancels itself and hides the splash.</summary>
    public void ShowAppOpenAdAtStart()
    {
        counter++;
        if (counter > SplashTicks || !is_ads_show)
        {
            CancelInvoke(nameof(ShowAppOpenAdAtStart));
            splash_ui.SetActive(false);
            return;
        }

        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            counter = SplashTicks + 1;
            ShowAppOpenAd();
        }
    }

    public void OnAppStateChanged(AdAppState state)
    {
        if (state == AdAppState.Foreground && IsAdAvailable)
        {
            ShowAppOpenAd();
        }
    }

    private void OnAdsInitialized()
    {
        if (interstitial_id.Length == 0)
        {
            return;
        }

        LoadBannerAd();
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    private void OnAppOpenAdLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            appOpenAd_fail_msg = error?.Message;
            return;
        }

        // An instant, not a wall-clock reading, so that a change of daylight saving time cannot stretch the window.
        _expireTime = services.Settings.Clock.GetLocalNow() + AppOpenAdLifetime;
        appOpenAd = ad;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IAppOpenAd ad) => ad.OnAdFullScreenContentClosed += loadAppOpen ??= LoadAppOpenAd;

    private void ShowAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            appOpenAd.Show();
            Report(AdAction.Show, AdType.AppOpen, "AppOpen");
        }
        else
        {
            Report(AdAction.FailedShow, AdType.AppOpen, appOpenAd_fail_msg);
        }
    }
}
