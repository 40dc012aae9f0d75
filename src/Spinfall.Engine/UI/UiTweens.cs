using System.Numerics;
using Spinfall.Engine.Tweens;

namespace Spinfall.Engine.UI;

/// <summary>Tweens of UI properties on a world's <see cref="TweenRunner"/>; each stops when its object is destroyed.</summary>
public static class UiTweens
{
    public static TweenHandle MoveAnchored(this TweenRunner tweens, RectTransform rect, Vector2 to, float duration) =>
        tweens.To(rect, UiProperties.AnchoredPosition, new Vector4(to, 0f, 0f), duration, rect.GameObject);

    public static TweenHandle MoveAnchoredX(this TweenRunner tweens, RectTransform rect, float to, float duration) =>
        tweens.To(rect, UiProperties.AnchoredX, new Vector4(to, 0f, 0f, 0f), duration, rect.GameObject);

    public static TweenHandle MoveAnchoredY(this TweenRunner tweens, RectTransform rect, float to, float duration) =>
        tweens.To(rect, UiProperties.AnchoredY, new Vector4(to, 0f, 0f, 0f), duration, rect.GameObject);

    internal static TweenHandle SizeDelta(this TweenRunner tweens, RectTransform rect, Vector2 to, float duration) =>
        tweens.To(rect, UiProperties.SizeDelta, new Vector4(to, 0f, 0f), duration, rect.GameObject);

    /// <summary>Tweens the actual size, keeping the anchors (the same as <see cref="SizeDelta"/> for unstretched rects).</summary>
    public static TweenHandle Size(this TweenRunner tweens, RectTransform rect, Vector2 to, float duration) =>
        tweens.To(rect, UiProperties.Size, new Vector4(to, 0f, 0f), duration, rect.GameObject);

    public static TweenHandle Alpha(this TweenRunner tweens, Graphic graphic, float to, float duration) =>
        tweens.To(graphic, UiProperties.GraphicAlpha, new Vector4(to, 0f, 0f, 0f), duration, graphic.GameObject);

    public static TweenHandle Color(this TweenRunner tweens, Graphic graphic, Vector4 to, float duration) =>
        tweens.To(graphic, UiProperties.GraphicColor, to, duration, graphic.GameObject);

    public static TweenHandle Alpha(this TweenRunner tweens, CanvasGroup group, float to, float duration) =>
        tweens.To(group, UiProperties.GroupAlpha, new Vector4(to, 0f, 0f, 0f), duration, group.GameObject);

    public static TweenHandle SliderValue(this TweenRunner tweens, Slider slider, float to, float duration) =>
        tweens.To(slider, UiProperties.SliderValue, new Vector4(to, 0f, 0f, 0f), duration, slider.GameObject);
}
