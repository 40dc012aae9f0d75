using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Input;
using EngineKey = Spinfall.Engine.Input.Key;

namespace Spinfall.Desktop;

/// <summary>Copies raylib's mouse, first touch, keyboard, typed text and first gamepad into the world's input each frame.</summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey Device, EngineKey Game, bool Repeats)[] Keys =
    [
        (KeyboardKey.Enter, EngineKey.Enter, false),
        (KeyboardKey.KpEnter, EngineKey.Enter, false),
        (KeyboardKey.Escape, EngineKey.Escape, false),
        (KeyboardKey.Backspace, EngineKey.Backspace, true),
        (KeyboardKey.Delete, EngineKey.Delete, true),
        (KeyboardKey.Left, EngineKey.Left, true),
        (KeyboardKey.Right, EngineKey.Right, true),
        (KeyboardKey.Up, EngineKey.Up, false),
        (KeyboardKey.Down, EngineKey.Down, false),
        (KeyboardKey.Home, EngineKey.Home, false),
        (KeyboardKey.End, EngineKey.End, false),
        (KeyboardKey.Space, EngineKey.Space, false),
        (KeyboardKey.Tab, EngineKey.Tab, false),
        (KeyboardKey.W, EngineKey.W, false),
        (KeyboardKey.A, EngineKey.A, false),
        (KeyboardKey.S, EngineKey.S, false),
        (KeyboardKey.D, EngineKey.D, false),
        (KeyboardKey.F11, EngineKey.F11, false),
    ];

    private readonly bool[] held = new bool[Enum.GetValues<EngineKey>().Length];
    private readonly bool[] tapped = new bool[Enum.GetValues<EngineKey>().Length];
    private bool touching;
    private Vector2 lastTouch;

    public void Feed(InputState input, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        FeedTouch(input, screenHeight);
        FeedKeys(input);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            FeedCharacter(input, c);
        }

        input.SetKey(EngineKey.GamepadStart, Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        input.GamepadLeftStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    private static void FeedCharacter(InputState input, int codepoint)
    {
        if (codepoint < 0x10000)
        {
            input.Type((char)codepoint);
            return;
        }

        var v = codepoint - 0x10000;
        input.Type((char)(0xD800 + (v >> 10)));
        input.Type((char)(0xDC00 + (v & 0x3FF)));
    }

    private void FeedTouch(InputState input, int screenHeight)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            var raw = Raylib.GetTouchPosition(0);
            var position = new Vector2(raw.X, screenHeight - raw.Y);
            var phase = !touching ? TouchPhase.Began : position != lastTouch ? TouchPhase.Moved : TouchPhase.Stationary;
            input.AddTouch(new Touch(position, phase));
            touching = true;
            lastTouch = position;
        }
        else if (touching)
        {
            input.AddTouch(new Touch(lastTouch, TouchPhase.Ended));
            touching = false;
        }
    }

    private void FeedKeys(InputState input)
    {
        Array.Clear(held);
        Array.Clear(tapped);
        for (var i = 0; i < Keys.Length; i++)
        {
            var (device, game, _) = Keys[i];
            held[(int)game] |= Raylib.IsKeyDown(device);
        }

        // A key pressed and released between two frames is only in raylib's queue of presses.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if (Keys[i].Device == key)
                {
                    tapped[(int)Keys[i].Game] = true;
                }
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (device, game, repeats) = Keys[i];
            if (repeats && Raylib.IsKeyPressedRepeat(device))
            {
                // A key-repeat becomes a fresh press, so held editing keys keep acting.
                input.SetKey(game, false);
            }

            if (tapped[(int)game] && !held[(int)game])
            {
                input.SetKey(game, true);
            }

            input.SetKey(game, held[(int)game]);
        }
    }
}
