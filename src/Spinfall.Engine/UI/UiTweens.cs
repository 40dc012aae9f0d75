using System.Numerics;
using Spinfall.Engine.Tweens;

namespace Spinfall.Engine.UI;

/// <summary>Tweens of UI properties on a world's <see cref="TweenRunner"/>; each stops when its object is destroyed.</summary>
public static class UiTweens
{
    /// <summary>Moves <paramref name="rect"/>'s anchored position.</summary>
    public static TweenHandle MoveAnchored(this TweenRunner tweens, RectTransform rect, Vector2 to, float duration) =>
        tweens.To(rect, UiProperties.AnchoredPosition, new Vector4(to, 0f, 0f), duration, rect.GameObject);

    /// <summary>Moves <paramref name="rect"/>'s anchored X only.</summary>
    public static TweenHandle MoveAnchoredX(this TweenRunner tweens, RectTransform rect, float to, float duration) =>
        tweens.To(rect, UiProperties.AnchoredX, new Vector4(to, 0f, 0f, 0f), duration, rect.GameObject);

    /// <summary>Moves <paramref name="rect"/>'s anchored Y only.</summary>
    public static TweenHandle MoveAnchoredY(this TweenRunner tweens, RectTransform rect, float to, float duration) =>
        tweens.To(rect, UiProperties.AnchoredY, new Vector4(to, 0f, 0f, 0f), duration, rect.GameObject);

    internal static TweenHandle SizeDelta(this TweenRunner tweens, RectTransform rect, Vector2 to, float duration) =>
        tweens.To(rect, UiProperties.SizeDelta, new Vector4(to, 0f, 0f), duration, rect.GameObject);

    /// <summary>Tweens the actual size, keeping the anchors (the same as <see cref="SizeDelta"/> for unstretched rects).</summary>
    public static TweenHandle Size(this TweenRunner tweens, RectTransform rect, Vector2 to, float duration) =>
        tweens.To(rect, UiProperties.Size, new Vector4(to, 0f, 0f), duration, rect.GameObject);

    /// <summary>Fades <paramref name="graphic"/> to an alpha.</summary>
    public static TweenHandle Alpha(this TweenRunner tweens, Graphic graphic, float to, float duration) =>
        tweens.To(graphic, UiProperties.GraphicAlpha, new Vector4(to, 0f, 0f, 0f), duration, graphic.GameObject);

    /// <summary>Blends <paramref name="graphic"/> to a colour.</summary>
    public static TweenHandle Color(this TweenRunner tweens, Graphic graphic, Vector4 to, float duration) =>
        tweens.To(graphic, UiProperties.GraphicColor, to, duration, graphic.GameObject);

    /// <summary>Fades a whole <paramref name="group"/> to an alpha.</summary>
    public static TweenHandle Alpha(this TweenRunner tweens, CanvasGroup group, float to, float duration) =>
        tweens.To(group, UiProperties.GroupAlpha, new Vector4(to, 0f, 0f, 0f), duration, group.GameObject);

    /// <summary>Moves <paramref name="slider"/> to a value, notifying as it goes.</summary>
    public static TweenHandle SliderValue(this TweenRunner tweens, Slider slider, float to, float duration) =>
        tweens.To(slider, UiProperties.SliderValue, new Vector4(to, 0f, 0f, 0f), duration, slider.GameObject);
}
