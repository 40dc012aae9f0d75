using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Camera;

/// <summary>
/// Fits the match view to the window. The tuned field of view is chosen for a 9:16 portrait screen, where the
/// platform spans the width. A narrower window keeps that width of view; a wider one keeps it too until the
/// platform would stop filling the height, and from there shows a fixed share of the tuned height, so a landscape
/// window is filled by the platform rather than by water above it. The picture is centred in the part of the screen
/// above a banner, at the same scale, so the banner never covers the platform.
/// </summary>
public sealed class CameraFraming : Component
{
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>The platform takes about half the tuned view's height, so this share of it fills a landscape window.</summary>
    public const float WideHeightShare = 0.7f;

    private Engine.Rendering.Camera camera = null!;
    private MenuShowcase? showcase;

    /// <summary>The view scale and lens shift for a window of <paramref name="width"/> × <paramref name="height"/> pixels with <paramref name="bottomInset"/> covered.</summary>
    public static (float ViewScale, Vector2 LensShift) Frame(int width, int height, float bottomInset)
    {
        var free = Math.Clamp(1f - bottomInset / Math.Max(1, height), 0.5f, 1f);
        var freeAspect = Math.Max(1, width) / (Math.Max(1, height) * free);
        var freeTangent = MathF.Max(ReferenceAspect / freeAspect, WideHeightShare);
        return (freeTangent / free, new Vector2(0f, (1f - free) * 0.5f));
    }

    protected override void Awake() => camera = GetComponent<Engine.Rendering.Camera>()!;

    protected override void Start() => showcase = GetComponent<MenuShowcase>();

    protected override void LateUpdate()
    {
        var screen = World.Screen;
        var (scale, shift) = Frame(screen.Width, screen.Height, screen.BottomInset);
        camera.ViewScale = scale * (showcase?.Zoom ?? 1f);
        camera.LensShift = shift;
    }
}
