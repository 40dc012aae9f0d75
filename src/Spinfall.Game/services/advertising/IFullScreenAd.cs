namespace Spinfall.Game.Services.Advertising;

/// <summary>A loaded app-open, interstitial or rewarded ad and its notifications.</summary>
public interface IFullScreenAd
{
    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>False once shown or destroyed: each loaded ad shows at most once.</summary>
    bool CanShowAd();

    void Destroy();
}
