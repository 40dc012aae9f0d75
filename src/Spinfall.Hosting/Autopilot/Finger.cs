using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;

namespace Spinfall.Hosting.Autopilot;

/// <summary>
/// One finger on the screen, the only way the autopilot acts: it taps controls and drags to steer, as touches (a
/// window feeds the real mouse into the same input every frame, so a held mouse button would be released each frame).
/// Touches last one frame, so the finger lays its touch down again before every frame it is on the screen.
/// </summary>
internal sealed class Finger(World world)
{
    private bool down;
    private bool began;
    private bool lifting;
    private bool tapping;
    private Vector2 position;

    public bool IsDown => down;

    /// <summary>Whether the finger is down for a tap rather than a drag.</summary>
    public bool IsTapping => tapping || (down && lifting);

    /// <summary>Whether <paramref name="control"/> is on the screen with nothing over its middle, <paramref name="screenPoint"/>.</summary>
    public bool Reaches(RectTransform control, out Vector2 screenPoint)
    {
        screenPoint = Center(control);
        var screen = world.Screen;
        if (!(screenPoint.X >= 0f && screenPoint.Y >= 0f && screenPoint.X < screen.Width && screenPoint.Y < screen.Height))
        {
            return false;
        }

        var hit = EventSystem.Of(world).Raycast(screenPoint);
        return hit is not null && (hit == control.GameObject || hit.Transform.IsChildOf(control.Transform));
    }

    /// <summary>Taps at <paramref name="screenPoint"/>: down in the next frame, up in the one after.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        tapping = true;
    }

    public void Press(Vector2 screenPoint)
    {
        position = screenPoint;
        down = true;
        lifting = false;
        began = true;
    }

    public void MoveTo(Vector2 screenPoint) => position = screenPoint;

    public void Lift()
    {
        if (down)
        {
            lifting = true;
        }
    }

    /// <summary>Feeds this frame's touch; hosts call it just before the world steps.</summary>
    public void Feed()
    {
        if (!down)
        {
            return;
        }

        var input = world.Input;
        input.SetMousePosition(position);
        var phase = began ? TouchPhase.Began : lifting ? TouchPhase.Ended : TouchPhase.Moved;
        input.AddTouch(new Touch(position, phase));
        if (lifting)
        {
            down = false;
            lifting = false;
        }

        if (began && tapping)
        {
            lifting = true;
            tapping = false;
        }

        began = false;
    }

    private static Vector2 Center(RectTransform rect) => rect.GetWorldCorners().Center * (rect.Canvas?.ScaleFactor ?? 1f);
}
