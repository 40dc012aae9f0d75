/*
 * Tells IAnalyticsService whether a progression event marks a start, completion or failure.
 */
namespace Spinfall.Game.Services.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
