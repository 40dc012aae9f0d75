using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.Analytics;

namespace Spinfall.Game.Services;

public sealed partial class AdsManager
{
    public void LoadRewardedAd()
    {
        if (!is_ads_show)
        {
            return;
        }

        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }

        ads.LoadRewardedAd(rewardVideo_id, Request, rewardedLoaded ??= OnRewardedAdLoaded);
    }

    /// <summary>
    /// Shows a ready rewarded ad. <paramref name="adClose"/> is called with true once, when the reward is earned, and
    /// never otherwise: not when no ad is ready and not when the ad is closed early.
    /// </summary>
    public void ShowRewardedAd(Action<bool>? adClose)
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(_ => adClose?.Invoke(true));
            Report(AdAction.Show, AdType.RewardedVideo, "Reward");
            return;
        }

        LoadRewardedAd();
        Report(AdAction.FailedShow, AdType.RewardedVideo, rewardAd_fail_msg);
    }

    private void OnRewardedAdLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            rewardAd_fail_msg = error?.Message;
            return;
        }

        rewardedAd = ad;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IRewardedAd ad) => ad.OnAdFullScreenContentClosed += loadRewarded ??= LoadRewardedAd;
}
