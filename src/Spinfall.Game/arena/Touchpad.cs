using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;

namespace Spinfall.Game.Arena;

/// <summary>
/// The steering input: a drag away from the press point, like a joystick without a visible stick, measured in
/// world axes (right is +X, up is +Z). Arrow keys, WASD and a gamepad's left stick steer the same way while no
/// drag is held and no text field has the keys; a key held down while a field had them steers only once pressed anew.
/// The frame routes the UI's pointer before any update, so a press on a control has set <see cref="K.buttonPressed"/>
/// before the touchpad reads it, whatever the order of objects in the scene; nothing steers while game time is held,
/// as under a card or the pause panel.
/// </summary>
public sealed class Touchpad : Component
{
    /// <summary>Below this tilt a gamepad stick counts as centred.</summary>
    private const float StickDeadZone = 0.2f;

    public static Touchpad instance = null!;

    public bool isPressed;
    public Vector3 initMousePos;
    public Vector3 diff = new(0f, 0f, 1f);
    public bool attacking;

    /// <summary>Each arrow followed by the letter that steers the same way: right, left, up, down.</summary>
    private static readonly Key[] SteeringKeys = [Key.Right, Key.D, Key.Left, Key.A, Key.Up, Key.W, Key.Down, Key.S];

    /// <summary>Steering keys held down while a text field had them, which stay ignored until released.</summary>
    private readonly bool[] typedKeys = new bool[SteeringKeys.Length];

    private int reportedFrame = -1;

    public event Action<Vector3, bool>? OnSwipe;

    public static void AddOnSwipeListener(Action<Vector3, bool> _OnSwipe) => instance.OnSwipe += _OnSwipe;

    public static void RemoveOnSwipeListener(Action<Vector3, bool> _OnSwipe)
    {
        if (instance != null)
        {
            instance.OnSwipe -= _OnSwipe;
        }
    }

    /// <summary>
    /// Lets the listeners hear the previous frame's steering now, if they have not yet this frame: a spinner asks
    /// before it drives, so that its step follows the drag whichever of the two steps first.
    /// </summary>
    public static void ReportSteering()
    {
        if (instance != null)
        {
            instance.Report();
        }
    }

    protected override void Awake() => instance = this;

    /// <summary>
    /// A frame that runs physics steps reports at its first one, so that all of them drive the way the player
    /// steered; reported in the update, the heading would reach only the next frame's steps, a whole frame late.
    /// </summary>
    protected override void FixedUpdate() => Report();

    protected override void Update()
    {
        Report();
        var ui = EventSystem.Of(World);
        var input = World.Input;
        var editing = ui.IsEditingText;
        ForgetReleasedKeys(input, editing);
        if (World.Time.IsHeld)
        {
            isPressed = false;
            return;
        }

        if (K.buttonPressed)
        {
            return;
        }

        var touchBegan = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;
        var touchEnded = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Ended;
        if (input.GetMouseButtonDown(0) || touchBegan)
        {
            isPressed = true;
            initMousePos = PointerViewport();
        }

        if (input.GetMouseButtonUp(0) || touchEnded)
        {
            isPressed = false;
        }

        if (isPressed)
        {
            var p = PointerViewport();
            var candidate = new Vector3(p.X - initMousePos.X, 0f, p.Y - initMousePos.Y);
            if (candidate.LengthSquared() >= 1e-10f)
            {
                diff = candidate;
            }

            attacking = true;
            return;
        }

        var held = editing ? Vector3.Zero : HeldDirection(input);
        diff = held;
        attacking = held != Vector3.Zero;
    }

    /// <summary>Once a frame, listeners hear the direction measured in the previous frame.</summary>
    private void Report()
    {
        if (reportedFrame == World.Time.FrameCount)
        {
            return;
        }

        reportedFrame = World.Time.FrameCount;
        OnSwipe?.Invoke(diff.LengthSquared() > 1e-10f ? Vector3.Normalize(diff) : Vector3.Zero, attacking);
    }

    /// <summary>While a field has the keys every held steering key is its; a key counts for steering again once released.</summary>
    private void ForgetReleasedKeys(InputState input, bool editing)
    {
        var keys = SteeringKeys;
        for (var i = 0; i < keys.Length; i++)
        {
            typedKeys[i] = input.GetKey(keys[i]) && (typedKeys[i] || editing);
        }
    }

    /// <summary>The direction of the held keys, or else of the stick; zero when neither steers.</summary>
    private Vector3 HeldDirection(InputState input)
    {
        var x = Axis(input, 0) - Axis(input, 2);
        var z = Axis(input, 4) - Axis(input, 6);
        if (x != 0f || z != 0f)
        {
            return new Vector3(x, 0f, z);
        }

        var stick = input.GamepadLeftStick;
        return stick.LengthSquared() >= StickDeadZone * StickDeadZone ? new Vector3(stick.X, 0f, stick.Y) : Vector3.Zero;
    }

    /// <summary>1 when the arrow at <paramref name="arrow"/> in <see cref="SteeringKeys"/>, or the letter after it, steers.</summary>
    private float Axis(InputState input, int arrow) => Steers(input, arrow) || Steers(input, arrow + 1) ? 1f : 0f;

    private bool Steers(InputState input, int key) => !typedKeys[key] && input.GetKey(SteeringKeys[key]);

    private Vector3 PointerViewport()
    {
        var mouse = new Vector3(World.Input.MousePosition, 0f);
        var camera = World.MainCamera;
        if (camera is not null)
        {
            return camera.ScreenToViewportPoint(mouse);
        }

        var screen = World.Screen;
        return new Vector3(mouse.X / Math.Max(1, screen.Width), mouse.Y / Math.Max(1, screen.Height), 0f);
    }
}
