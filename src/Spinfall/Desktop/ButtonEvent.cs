namespace Spinfall.Desktop;

/// <summary>A mouse button's press or release as the window received it: X's button number (1 left, 2 middle, 3 right) and where, in window pixels from the top left.</summary>
internal readonly record struct ButtonEvent(int Button, bool Pressed, int X, int Y);
