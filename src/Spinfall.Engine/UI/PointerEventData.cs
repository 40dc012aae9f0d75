using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Where a pointer event happened, in screen pixels (origin bottom left) and canvas units (origin at the
/// bottom left of the canvas, y up). The event system reuses one instance: read it inside the handler, never keep it.
/// </summary>
public sealed class PointerEventData
{
    internal Vector2 ScreenPosition { get; set; }

    /// <summary>The position in the units of the canvas of the element receiving the event.</summary>
    public Vector2 CanvasPosition { get; set; }

    /// <summary>The raycast target the current press began on; null between presses.</summary>
    public GameObject? PressedObject { get; set; }

    /// <summary>The raycast target under the pointer this frame, if any.</summary>
    public GameObject? HoveredObject { get; set; }
}
