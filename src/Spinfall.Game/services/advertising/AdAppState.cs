/*
 * Tells subscribers of the ad service's AppStateChanged which way the app moved.
 */
namespace Spinfall.Game.Services.Advertising;

public enum AdAppState
{
    Foreground,
    Background,
}
