/*
 * Adds a show without a callback; outcomes arrive through the inherited events.
 */
namespace Spinfall.Game.Services.Advertising;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
