/*
 * Becomes the adType of a logged ad event, such as "app_open".
 */
namespace Spinfall.Game.Services.Analytics;

public enum AdType
{
    AppOpen,
    Banner,
    Interstitial,
    RewardedVideo,
}
