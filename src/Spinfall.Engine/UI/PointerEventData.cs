using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>Where a pointer event happened, in screen pixels (origin bottom left) and canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 ScreenPosition { get; set; }

    public Vector2 CanvasPosition { get; set; }

    public GameObject? PressedObject { get; set; }
}
