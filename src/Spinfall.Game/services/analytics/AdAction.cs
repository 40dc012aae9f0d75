/*
 * Becomes the action of a logged ad event, "show" or "failed_show".
 */
namespace Spinfall.Game.Services.Analytics;

public enum AdAction
{
    Show,
    FailedShow,
}
