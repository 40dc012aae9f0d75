namespace Spinfall.Game.Services;

public enum AdSlotState
{
    /// <summary>No ad that can show: never loaded, failed, or already shown.</summary>
    Empty,
    Loading,
    Ready,
}
