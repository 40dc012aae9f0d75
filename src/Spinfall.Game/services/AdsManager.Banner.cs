/*
 * Keeps one banner view for the run, asks it to load until a banner has shown, and reports each
 * outcome.
 */
using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.Analytics;

namespace Spinfall.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Loads the banner of the run; once one has shown it stays, and every later call does nothing.</summary>
    public void LoadBannerAd()
    {
        if (!is_ads_show || banner_show_flag)
        {
            return;
        }

        if (bannerView is null)
        {
            // Created and subscribed once; a call after a failed load reuses the view, so the
            // handlers are not attached twice.
            bannerView = ads.CreateBannerView(banner_id, ads.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth), AdPosition.Bottom);
            bannerView.OnBannerAdLoaded += OnBannerAdLoaded;
            bannerView.OnBannerAdLoadFailed += OnBannerAdLoadFailed;
        }

        bannerView.LoadAd(new AdRequest());
    }

    private void OnBannerAdLoaded()
    {
        bannerView!.Show();
        banner_show_flag = true;
        Report(AdAction.Show, AdType.Banner, "Banner");
    }

    private void OnBannerAdLoadFailed(AdError error)
    {
        // The shown flag stays false, so a later LoadBannerAd call tries again.
        bannerAd_fail_msg = error.Message;
        Report(AdAction.FailedShow, AdType.Banner, bannerAd_fail_msg);
    }
}
