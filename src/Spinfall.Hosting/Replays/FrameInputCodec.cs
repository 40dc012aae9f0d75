using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Input;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// The input stream of a replay: per frame the step and what the host fed the world (focus, screen size, pointer,
/// buttons, keys, touches, typed text, gamepad stick). Each frame is a tag: an even tag carries a mask of the
/// fields that differ from the frame before, followed by those fields; an odd tag is a run of frames that change
/// nothing. A steady frame thus costs nothing beyond its share of a run.
/// </summary>
internal static class FrameInputCodec
{
    public const int KeyCount = (int)Key.GamepadStart + 1;
    public const int AllKeys = (1 << KeyCount) - 1;
    public const int ButtonCount = 3;
    public const int AllButtons = (1 << (ButtonCount * 3)) - 1;
    public const int MaxTouches = 16;
    public const int MaxTyped = 256;

    public const int Step = 1;
    public const int App = 2;
    public const int Screen = 4;
    public const int Mouse = 8;
    public const int Buttons = 16;
    public const int KeysHeld = 32;
    public const int KeysDown = 64;
    public const int Touches = 128;
    public const int Typed = 256;
    public const int Stick = 512;
    public const int AllFields = 1023;

    /// <summary>Decodes all <paramref name="frames"/> frames once, so that a damaged stream is refused before it plays.</summary>
    public static void Validate(byte[] inputs, int frames)
    {
        var decoder = new FrameInputDecoder(inputs, new FrameInput());
        for (var i = 0; i < frames; i++)
        {
            decoder.Next();
        }

        if (!decoder.AtEnd)
        {
            throw ReplayFormatException.Corrupt("the input stream holds more than its frames");
        }
    }

    /// <summary>The buttons' held, pressed and released flags, three bits each.</summary>
    public static int ButtonBits(InputState input)
    {
        var bits = 0;
        for (var b = 0; b < ButtonCount; b++)
        {
            bits |= (input.GetMouseButton(b) ? 1 : 0) << b;
            bits |= (input.GetMouseButtonDown(b) ? 1 : 0) << (b + ButtonCount);
            bits |= (input.GetMouseButtonUp(b) ? 1 : 0) << (b + 2 * ButtonCount);
        }

        return bits;
    }

    public static int KeyBits(InputState input, bool down)
    {
        var bits = 0;
        for (var k = 0; k < KeyCount; k++)
        {
            if (down ? input.GetKeyDown((Key)k) : input.GetKey((Key)k))
            {
                bits |= 1 << k;
            }
        }

        return bits;
    }

    /// <summary>
    /// Sets <paramref name="input"/> to a recorded frame: the same held states and the same presses and releases,
    /// made through the setters a host uses, starting from what the frame before left held.
    /// </summary>
    public static void Apply(FrameInput frame, World world)
    {
        world.App.Report(frame.Focused, frame.Minimized);
        world.Screen.Width = frame.ScreenWidth;
        world.Screen.Height = frame.ScreenHeight;
        var input = world.Input;
        input.SetMousePosition(frame.MousePosition);
        for (var b = 0; b < ButtonCount; b++)
        {
            var held = (frame.Buttons & (1 << b)) != 0;
            var down = (frame.Buttons & (1 << (b + ButtonCount))) != 0;
            var up = (frame.Buttons & (1 << (b + 2 * ButtonCount))) != 0;
            if (down && up)
            {
                var was = input.GetMouseButton(b);
                input.SetMouseButton(b, !was);
                input.SetMouseButton(b, was);
            }
            else if (down || up)
            {
                input.SetMouseButton(b, down);
            }

            input.SetMouseButton(b, held);
        }

        for (var k = 0; k < KeyCount; k++)
        {
            var key = (Key)k;
            if ((frame.KeysDown & (1 << k)) != 0)
            {
                input.SetKey(key, false);
                input.SetKey(key, true);
            }

            input.SetKey(key, (frame.KeysHeld & (1 << k)) != 0);
        }

        for (var i = 0; i < frame.TouchCount; i++)
        {
            input.AddTouch(frame.TouchAt(i));
        }

        for (var i = 0; i < frame.TypedCount; i++)
        {
            input.Type(frame.TypedAt(i));
        }

        input.GamepadLeftStick = frame.Stick;
    }

    /// <summary>Puts back what was held at the moment a match loaded, with no presses or releases pending.</summary>
    public static void RestoreHeld(World world, Vector2 mouse, int buttons, int keys, Vector2 stick)
    {
        var input = world.Input;
        input.SetMousePosition(mouse);
        for (var b = 0; b < ButtonCount; b++)
        {
            input.SetMouseButton(b, (buttons & (1 << b)) != 0);
        }

        for (var k = 0; k < KeyCount; k++)
        {
            input.SetKey((Key)k, (keys & (1 << k)) != 0);
        }

        input.GamepadLeftStick = stick;
        input.EndFrame();
    }
}
