using Spinfall.Game.Services.Advertising;

namespace Spinfall.Game.Services.House;

/// <summary>
/// A loaded house ad of one full-screen format; it shows once, as a card. Destroyed and off the screen, it goes back to
/// its service for a later load of its format.
/// </summary>
internal sealed class HouseAd : IAppOpenAd, IInterstitialAd, IRewardedAd
{
    private readonly HouseAdService service;
    private readonly Action cardClosed;
    private bool shown;
    private bool destroyed;
    private bool onScreen;
    private bool spare;

    public HouseAd(HouseAdService service, HouseAdFormat format)
    {
        this.service = service;
        Format = format;
        cardClosed = CardClosed;
    }

    public HouseAdFormat Format { get; }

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
        ReturnWhenDone();
    }

    /// <summary>Loaded anew: it can show once again.</summary>
    internal void Revive() => (shown, destroyed, spare) = (false, false, false);

    private void Present(Action<Reward>? onReward)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The ad was destroyed." : "The ad was already shown."));
            return;
        }

        shown = true;
        onScreen = true;
        service.OpenCard(Format, Format == HouseAdFormat.Rewarded ? onReward : null, cardClosed);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    private void CardClosed()
    {
        onScreen = false;
        OnAdFullScreenContentClosed?.Invoke();
        ReturnWhenDone();
    }

    private void ReturnWhenDone()
    {
        if (destroyed && !onScreen && !spare)
        {
            spare = true;
            service.Recycle(this);
        }
    }
}
