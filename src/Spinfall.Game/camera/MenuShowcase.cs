using Spinfall.Engine;
using Spinfall.Game.Core;

namespace Spinfall.Game.Camera;

/// <summary>
/// Narrows the match view round the player's top while the menu shows, so the model being chosen is seen large, and
/// widens it back to the match view over a moment once play is pressed.
/// </summary>
public sealed class MenuShowcase : Component
{
    /// <summary>The menu's view is this share of the match view's height: the top shows about 2.2 times as large.</summary>
    public const float ShowcaseZoom = 0.45f;

    public const float EaseSeconds = 0.6f;

    private float share = float.NaN;

    /// <summary>What the view's height is multiplied by this frame: <see cref="ShowcaseZoom"/> in the menu, 1 in a match.</summary>
    public float Zoom
    {
        get
        {
            var s = float.IsNaN(share) ? Target : share;
            var eased = s * s * (3f - 2f * s);
            return 1f + (ShowcaseZoom - 1f) * eased;
        }
    }

    private static float Target => GameManager.instance != null && GameManager.GetGameState() == GameState.Idle ? 1f : 0f;

    protected override void Update()
    {
        // The first frame takes the state as it is, so a scene loaded into a match never starts zoomed in.
        share = float.IsNaN(share) ? Target : MoveTowards(share, Target, World.Time.DeltaTime / EaseSeconds);
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
