namespace Spinfall.Game.Services;

/// <summary>Where one full-screen ad of the run stands: none ready, loading until an unscaled time, or ready to show.</summary>
public readonly record struct AdSlot(AdSlotState State, double LoadDue = 0)
{
    public static readonly AdSlot Empty = new(AdSlotState.Empty);

    public static readonly AdSlot Ready = new(AdSlotState.Ready);
}
