using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Input;
using EngineKey = Spinfall.Engine.Input.Key;

namespace Spinfall.Desktop;

/// <summary>
/// Copies raylib's mouse, first touch, keyboard, typed text and first gamepad into the world's input each frame, with
/// the left button's presses and releases as the window received them, so that none quicker than a frame is lost.
/// </summary>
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

    // The keys some device key feeds; the others (the gamepad's Start) are fed on their own.
    private static readonly bool[] Fed = FedKeys();

    // X's number of the left button.
    private const int LeftButton = 1;

    private readonly bool[] held = new bool[Enum.GetValues<EngineKey>().Length];
    private readonly KeyPresses presses = new();
    private readonly ButtonEvent[] received = new ButtonEvent[X11Buttons.Capacity];
    private readonly ButtonEdges left = new();
    private bool touching;
    private Vector2 lastTouch;

    /// <summary>
    /// Starts taking the button events of the window open on this thread, which raylib's poll can miss, and forgets the
    /// presses made while the window loaded: they were made under the start-up title, and would act on the first
    /// frame's screen, which nobody had seen.
    /// </summary>
    public DesktopInput()
    {
        X11Buttons.Install();
        Raylib.PollInputEvents();
        Forget();
    }

    /// <summary>Forgets the key presses, typed text and clicks received since the last frame, made while the game did not look.</summary>
    public void Forget()
    {
        while (X11Buttons.Take(received) > 0)
        {
        }

        while (Raylib.GetKeyPressed() != 0)
        {
        }

        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

    public void Feed(InputState input, int screenHeight)
    {
        FeedMouse(input, screenHeight);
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

    private static bool[] FedKeys()
    {
        var fed = new bool[Enum.GetValues<EngineKey>().Length];
        foreach (var (_, game, _) in Keys)
        {
            fed[(int)game] = true;
        }

        return fed;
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

    private void FeedMouse(InputState input, int screenHeight)
    {
        var taken = X11Buttons.Take(received);
        for (var i = 0; i < taken; i++)
        {
            var button = received[i];
            if (button.Button == LeftButton)
            {
                left.Add(button.Pressed, new Vector2(button.X, button.Y));
            }
        }

        var position = Raylib.GetMousePosition();
        var down = left.Next(Raylib.IsMouseButtonDown(MouseButton.Left), ref position);
        input.SetMousePosition(new Vector2(position.X, screenHeight - position.Y));
        input.SetMouseButton(0, down);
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
        for (var i = 0; i < Keys.Length; i++)
        {
            var (device, game, _) = Keys[i];
            held[(int)game] |= Raylib.IsKeyDown(device);
        }

        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if (Keys[i].Device == key)
                {
                    presses.Press(Keys[i].Game);
                }
            }
        }

        for (var i = 0; i < held.Length; i++)
        {
            if (Fed[i])
            {
                presses.Feed(input, (EngineKey)i, held[i]);
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (device, game, repeats) = Keys[i];
            if (repeats && Raylib.IsKeyPressedRepeat(device) && !input.GetKeyDown(game))
            {
                // A key-repeat becomes a fresh press, so held editing keys keep acting.
                input.SetKey(game, false);
                input.SetKey(game, true);
            }
        }
    }
}
