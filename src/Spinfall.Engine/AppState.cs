namespace Spinfall.Engine;

/// <summary>
/// Whether the world's window is in the foreground, as its host reports it. While the window is unfocused game time
/// stands, as a phone app's does in the background; unscaled time runs on, so the game can tell how long it has been away.
/// </summary>
public sealed class AppState
{
    private readonly World world;
    private bool releaseAtFrameEnd;

    internal AppState(World world) => this.world = world;

    /// <summary>False while the window is in the background or minimised; game time stands meanwhile.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether the window is minimised (which also counts as unfocused).</summary>
    public bool IsMinimized { get; private set; }

    /// <summary>Unscaled time at which the window last lost focus.</summary>
    public double UnfocusedSince { get; private set; }

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Reports the window's state before a frame; repeats of the same state change nothing.</summary>
    public void Report(bool focused, bool minimized = false)
    {
        IsMinimized = minimized;
        focused &= !minimized;
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        releaseAtFrameEnd = focused;
        if (!focused)
        {
            UnfocusedSince = world.Time.UnscaledTimeAsDouble;
            world.Time.Hold(this);
        }

        FocusChanged?.Invoke(focused);
    }

    /// <summary>
    /// Puts the state back as another world had it between two frames, holding game time when unfocused, without
    /// raising <see cref="FocusChanged"/>: nothing in this world saw the change happen.
    /// </summary>
    public void Restore(bool focused, bool minimized, double unfocusedSince)
    {
        IsFocused = focused;
        IsMinimized = minimized;
        UnfocusedSince = unfocusedSince;
        releaseAtFrameEnd = false;
        if (focused)
        {
            world.Time.Release(this);
        }
        else
        {
            world.Time.Hold(this);
        }
    }

    /// <summary>
    /// Game time runs again only after the first frame back, so that whatever the return brings up in that frame
    /// (an app-open card) comes up over a game that has not moved.
    /// </summary>
    internal void EndFrame()
    {
        if (releaseAtFrameEnd)
        {
            releaseAtFrameEnd = false;
            world.Time.Release(this);
        }
    }
}
