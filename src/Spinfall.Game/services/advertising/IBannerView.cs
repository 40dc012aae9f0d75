namespace Spinfall.Game.Services.Advertising;

/// <summary>A banner slot: it loads on request and reports each load; <see cref="Show"/> makes a loaded banner visible.</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;

    event Action<AdError>? OnBannerAdLoadFailed;

    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    void LoadAd(AdRequest request);

    void Show();
}
