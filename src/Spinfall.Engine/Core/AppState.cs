namespace Spinfall.Engine;

/// <summary>Whether the game's window is in the foreground; hosts report changes, game code listens.</summary>
public static class AppState
{
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Raised with true when the app comes back to the foreground and false when it goes to the background.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Reports the current focus; repeats of the same state are ignored.</summary>
    public static void Raise(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }
}
