using Spinfall.Engine;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>
/// Scales its canvas so the whole 1080 × 1920 layout always fits: by the height on screens wider than the layout
/// (a landscape window), by the width on narrower ones. Elements anchored to an edge then stay on screen at any shape.
/// </summary>
public sealed class CanvasExpand : Component
{
    private Canvas canvas = null!;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        Update();
    }

    protected override void Update()
    {
        var screen = World.Screen;
        var reference = canvas.ReferenceResolution;
        canvas.MatchWidthOrHeight = screen.Width * reference.Y >= screen.Height * reference.X ? 1f : 0f;
    }
}
