/*
 * Picks a house ad's format; values index HouseAdService's four-slot arrays, so they must stay
 * within 0 to 3.
 */
namespace Spinfall.Game.Services.House;

internal enum HouseAdFormat
{
    AppOpen,
    Banner,
    Interstitial,
    Rewarded,
}
