/*
 * Shows without a reward callback, leaving the inherited events to report the outcome.
 */
namespace Spinfall.Game.Services.Advertising;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
