using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.Analytics;

namespace Spinfall.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>
    /// Whether an offer with draw <paramref name="draw"/> (0 to 9) shows when <paramref name="priority"/> is
    /// <see cref="ads_priority"/>: when the draw is a multiple of it; a priority of 0 shows only on draw 0.
    /// </summary>
    public static bool ShowsInterstitial(int draw, int priority) => priority == 0 ? draw == 0 : draw % priority == 0;

    public void LoadInterstitialAd()
    {
        if (!is_ads_show)
        {
            return;
        }

        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }

        ads.LoadInterstitialAd(interstitial_id, Request, interstitialLoaded ??= OnInterstitialAdLoaded);
    }

    /// <summary>Offered at the end of every match; shows a ready interstitial at the share that <see cref="ads_priority"/> sets.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            if (ShowsInterstitial(World.Random.Range(0, 10), ads_priority))
            {
                interstitialAd.Show();
                Report(AdAction.Show, AdType.Interstitial, "Interstitial");
            }

            return;
        }

        LoadInterstitialAd();
        Report(AdAction.FailedShow, AdType.Interstitial, interstitialAd_fail_msg);
    }

    private void OnInterstitialAdLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            interstitialAd_fail_msg = error?.Message;
            return;
        }

        interstitialAd = ad;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IInterstitialAd ad) => ad.OnAdFullScreenContentClosed += loadInterstitial ??= LoadInterstitialAd;
}
