namespace Spinfall.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Enter,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    Tab,
    W,
    A,
    S,
    D,
    F11,

    /// <summary>The Start button of the first gamepad, which the game reads as a key.</summary>
    GamepadStart,
}
