using Spinfall.Game.Services.Advertising;

namespace Spinfall.Game.Services.House;

/// <summary>A loaded house ad of one full-screen format; it shows once, as a card.</summary>
internal sealed class HouseAd(HouseAdService service, HouseAdFormat format) : IAppOpenAd, IInterstitialAd, IRewardedAd
{
    private bool shown;
    private bool destroyed;

    // House ads earn nothing and link nowhere, so these two never fire.
    public event Action<AdValue>? OnAdPaid
    {
        add { }
        remove { }
    }

    public event Action? OnAdClicked
    {
        add { }
        remove { }
    }

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !shown && !destroyed;

    public void Show() => Present(null);

    public void Show(Action<Reward> onUserEarnedReward) => Present(onUserEarnedReward);

    /// <summary>
    /// Releases the ad: it can no longer show and raises no more notifications. A card already on screen stays
    /// until closed and still pays its reward, so a player watching never loses what they watched for.
    /// </summary>
    public void Destroy()
    {
        destroyed = true;
        OnAdImpressionRecorded = null;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
    }

    private void Present(Action<Reward>? onReward)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The ad was destroyed." : "The ad was already shown."));
            return;
        }

        shown = true;
        service.OpenCard(format, format == HouseAdFormat.Rewarded ? onReward : null, () => OnAdFullScreenContentClosed?.Invoke());
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }
}
