namespace Spinfall.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Confirms a dialog or a text field.</summary>
    Enter,
    /// <summary>Backs out of a screen.</summary>
    Escape,
    /// <summary>Deletes before the caret.</summary>
    Backspace,
    /// <summary>Deletes after the caret.</summary>
    Delete,
    /// <summary>Arrow left.</summary>
    Left,
    /// <summary>Arrow right.</summary>
    Right,
    /// <summary>Arrow up.</summary>
    Up,
    /// <summary>Arrow down.</summary>
    Down,
    /// <summary>Caret to the start.</summary>
    Home,
    /// <summary>Caret to the end.</summary>
    End,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Moves to the next control.</summary>
    Tab,
    /// <summary>Letter W.</summary>
    W,
    /// <summary>Letter A.</summary>
    A,
    /// <summary>Letter S.</summary>
    S,
    /// <summary>Letter D.</summary>
    D,
    /// <summary>Function key F11.</summary>
    F11,

    /// <summary>The Start button of the first gamepad, which the game reads as a key.</summary>
    GamepadStart,
}
