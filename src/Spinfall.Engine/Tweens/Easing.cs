/*
 * Bends a tween's linear progress into curved progress, keeping no state between calls. Evaluate
 * settles both ends itself, then picks a formula by curve.
 */
namespace Spinfall.Engine.Tweens;

/// <summary>Maps linear progress 0..1 to eased progress; ends map to 0 and 1 exactly.</summary>
public static class Easing
{
    /// <summary>The eased progress at <paramref name="t"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Default and OutQuad share the last arm, where progress 0.5 gives 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.OutBack => OutBack(t),
            Ease.OutBounce => OutBounce(t),
            Ease.InQuint => t * t * t * t * t,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f,
            _ => 1f - (1f - t) * (1f - t),
        };
    }

    private static float OutBack(float t)
    {
        const float Overshoot = 1.70158f;
        var u = t - 1f;
        // The result passes 1 before the end: t = 0.5 gives about 1.088.
        return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
    }

    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        // N is D squared, so the arcs join at 1: at t = 1 / D this one gives 1, and the next
        // starts at 0.25 + 0.75.
        if (t < 1f / D)
        {
            return N * t * t;
        }

        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }

        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
