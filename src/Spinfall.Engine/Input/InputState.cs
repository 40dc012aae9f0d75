using System.Numerics;

namespace Spinfall.Engine.Input;

/// <summary>
/// Pointer, touch, keyboard and gamepad state of the current frame. Hosts feed it before a frame;
/// presses and releases are remembered as events, so a press and release inside one frame both count.
/// Pointer positions are in pixels with the origin at the bottom left of the screen.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] buttonHeld = new bool[MouseButtons];
    private readonly bool[] buttonDown = new bool[MouseButtons];
    private readonly bool[] buttonUp = new bool[MouseButtons];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly List<Touch> touches = [];
    private readonly List<char> typed = [];

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Left stick of the first gamepad, each axis in -1..1 (right and up positive).</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Touches down this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>Whether <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => buttonHeld[button];

    /// <summary>Whether <paramref name="button"/> went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => buttonDown[button];

    /// <summary>Whether <paramref name="button"/> came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => buttonUp[button];

    /// <summary>The touch at <paramref name="index"/>, below <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => keyHeld[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => keyDown[(int)key];

    /// <summary>Host side: where the pointer is this frame.</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Host side: the button's state this frame; a change also sets its down or up edge.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if (buttonHeld[button] == held)
        {
            return;
        }

        buttonHeld[button] = held;
        if (held)
        {
            buttonDown[button] = true;
        }
        else
        {
            buttonUp[button] = true;
        }
    }

    /// <summary>Host side: the key's state this frame; going down also sets its down edge.</summary>
    public void SetKey(Key key, bool held)
    {
        if (keyHeld[(int)key] == held)
        {
            return;
        }

        keyHeld[(int)key] = held;
        if (held)
        {
            keyDown[(int)key] = true;
        }
    }

    /// <summary>Host side: a touch that is down this frame.</summary>
    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>Host side: a character typed this frame, for text fields.</summary>
    public void Type(char character) => typed.Add(character);

    /// <summary>Forgets this frame's events; hosts call it after the frame ran.</summary>
    public void EndFrame()
    {
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(keyDown);
        touches.Clear();
        typed.Clear();
    }
}
