/*
 * Holds one frame of host input as plain fields plus two fixed buffers, each paired with a count
 * that marks how much of it is valid. When recording, Capture fills an instance from the world,
 * Differences compares it with the last frame encoded, and CopyTo makes it the new baseline. When
 * replaying, the decoder overwrites only the fields that changed, so an instance carries its
 * values from frame to frame.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Hosting.Replays;

/// <summary>What a host fed the world for one frame, in buffers that are filled again for every frame.</summary>
internal sealed class FrameInput
{
    private readonly Touch[] touches = new Touch[FrameInputCodec.MaxTouches];
    private readonly char[] typed = new char[FrameInputCodec.MaxTyped];

    public float Step;
    /// <summary>
    /// A fresh instance is the baseline for the first frame's differences, so encoder and decoder
    /// must start from the same defaults or unchanged fields would decode wrongly.
    /// </summary>
    public bool Focused = true;
    public bool Minimized;
    public int ScreenWidth;
    public int ScreenHeight;
    public Vector2 MousePosition;
    public int Buttons;
    public int KeysHeld;
    public int KeysDown;
    public Vector2 Stick;

    public int TouchCount { get; private set; }

    public int TypedCount { get; private set; }

    /// <summary>
    /// The index must be below TouchCount; slots past it may still hold touches from earlier
    /// frames.
    /// </summary>
    public Touch TouchAt(int index) => touches[index];

    public char TypedAt(int index) => typed[index];

    public void ClearTouches() => TouchCount = 0;

    public void AddTouch(Touch touch)
    {
        // Touches beyond MaxTouches are dropped silently, which keeps the count within what the
        // decoder accepts.
        if (TouchCount < touches.Length)
        {
            touches[TouchCount++] = touch;
        }
    }

    public void ClearTyped() => TypedCount = 0;

    public void AddTyped(char character)
    {
        if (TypedCount < typed.Length)
        {
            typed[TypedCount++] = character;
        }
    }

    /// <summary>Reads the frame the host has just fed into <paramref name="world"/>, about to be stepped by <paramref name="step"/>.</summary>
    public void Capture(World world, float step)
    {
        Step = step;
        Focused = world.App.IsFocused;
        Minimized = world.App.IsMinimized;
        ScreenWidth = world.Screen.Width;
        ScreenHeight = world.Screen.Height;
        var input = world.Input;
        MousePosition = input.MousePosition;
        Buttons = FrameInputCodec.ButtonBits(input);
        KeysHeld = FrameInputCodec.KeyBits(input, down: false);
        KeysDown = FrameInputCodec.KeyBits(input, down: true);
        Stick = input.GamepadLeftStick;
        // Instances are reused, so the old entries must go before this frame's are added.
        ClearTouches();
        for (var i = 0; i < input.TouchCount; i++)
        {
            AddTouch(input.GetTouch(i));
        }

        ClearTyped();
        var text = input.TypedCharacters;
        for (var i = 0; i < text.Count; i++)
        {
            AddTyped(text[i]);
        }
    }

    /// <summary>The fields (<see cref="FrameInputCodec"/>'s mask bits) in which this frame differs from <paramref name="other"/>.</summary>
    public int Differences(FrameInput other)
    {
        var mask = 0;
        mask |= !Bitwise.Same(Step, other.Step) ? FrameInputCodec.Step : 0;
        // Both flags share one bit because the stream stores them in a single byte.
        mask |= Focused != other.Focused || Minimized != other.Minimized ? FrameInputCodec.App : 0;
        mask |= ScreenWidth != other.ScreenWidth || ScreenHeight != other.ScreenHeight ? FrameInputCodec.Screen : 0;
        mask |= !Bitwise.Same(MousePosition, other.MousePosition) ? FrameInputCodec.Mouse : 0;
        mask |= Buttons != other.Buttons ? FrameInputCodec.Buttons : 0;
        mask |= KeysHeld != other.KeysHeld ? FrameInputCodec.KeysHeld : 0;
        mask |= KeysDown != other.KeysDown ? FrameInputCodec.KeysDown : 0;
        mask |= !SameTouches(other) ? FrameInputCodec.Touches : 0;
        mask |= !SameTyped(other) ? FrameInputCodec.Typed : 0;
        mask |= !Bitwise.Same(Stick, other.Stick) ? FrameInputCodec.Stick : 0;
        return mask;
    }

    /// <summary>
    /// Copies the entries one by one, so the two frames share no buffer. The target must be another
    /// instance, since its counts are cleared before the entries are read.
    /// </summary>
    public void CopyTo(FrameInput other)
    {
        other.Step = Step;
        other.Focused = Focused;
        other.Minimized = Minimized;
        other.ScreenWidth = ScreenWidth;
        other.ScreenHeight = ScreenHeight;
        other.MousePosition = MousePosition;
        other.Buttons = Buttons;
        other.KeysHeld = KeysHeld;
        other.KeysDown = KeysDown;
        other.Stick = Stick;
        other.ClearTouches();
        for (var i = 0; i < TouchCount; i++)
        {
            other.AddTouch(touches[i]);
        }

        other.ClearTyped();
        for (var i = 0; i < TypedCount; i++)
        {
            other.AddTyped(typed[i]);
        }
    }

    private bool SameTouches(FrameInput other)
    {
        if (TouchCount != other.TouchCount)
        {
            return false;
        }

        for (var i = 0; i < TouchCount; i++)
        {
            if (touches[i].Phase != other.touches[i].Phase || !Bitwise.Same(touches[i].Position, other.touches[i].Position))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Spans of unequal length compare as different, so the counts need no check of their own.
    /// </summary>
    private bool SameTyped(FrameInput other) => typed.AsSpan(0, TypedCount).SequenceEqual(other.typed.AsSpan(0, other.TypedCount));
}
