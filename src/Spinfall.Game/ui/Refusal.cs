using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>
/// A short "no": the label shakes sideways and flashes red, then settles back where and as it was. Runs on
/// unscaled time, so it plays under a screen that has stopped the game's clock too.
/// </summary>
public sealed class Refusal : Component
{
    public const float Seconds = 0.45f;

    /// <summary>Canvas units of the first swing; the swings shrink to nothing.</summary>
    private const float Amplitude = 18f;

    private const float Swings = 3f;

    public static readonly Vector4 FlashColor = new(1f, 0.25f, 0.25f, 1f);

    private Label label = null!;
    private Vector2 home;
    private Vector4 color;
    private float left;

    public bool IsPlaying => left > 0f;

    /// <summary>Starts the refusal, or starts it over from the same resting place if it is already playing.</summary>
    public void Play()
    {
        if (!IsPlaying)
        {
            home = label.RectTransform.AnchoredPosition;
            color = label.Color;
        }

        left = Seconds;
    }

    protected override void Awake() => label = GetComponent<Label>()!;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        left -= World.Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            left = 0f;
            label.RectTransform.AnchoredPosition = home;
            label.Color = color;
            return;
        }

        var t = 1f - left / Seconds;
        var swing = MathF.Sin(t * MathF.PI * 2f * Swings) * (1f - t) * Amplitude;
        label.RectTransform.AnchoredPosition = home + new Vector2(swing, 0f);
        label.Color = Vector4.Lerp(FlashColor, color, t * t);
    }
}
