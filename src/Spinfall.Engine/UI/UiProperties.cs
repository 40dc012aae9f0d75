/*
 * Adapts UI components to the tween system by giving it a uniform way to read and write their
 * values as a Vector4. UiTweens passes one of these objects to the TweenRunner together with the
 * component and an end value packed the same way. Single numbers travel in X and pairs in X and Y;
 * components a property doesn't use read as zero and are ignored on write. The property objects
 * hold no state, so one shared instance serves any number of targets. The target arrives as a
 * plain object and is cast, so pairing a property with the wrong component type throws
 * InvalidCastException.
 */
using System.Numerics;
using Spinfall.Engine.Tweens;

namespace Spinfall.Engine.UI;

/// <summary>The UI properties that tweens drive; scale is <see cref="TransformProperties.LocalScale"/> of the object's transform.</summary>
public static class UiProperties
{
    internal static readonly ITweenProperty AnchoredPosition = new AnchoredPositionProperty();
    internal static readonly ITweenProperty AnchoredX = new AnchoredXProperty();
    internal static readonly ITweenProperty AnchoredY = new AnchoredYProperty();
    internal static readonly ITweenProperty SizeDelta = new SizeDeltaProperty();

    /// <summary>The actual size, written through <see cref="RectTransform.SetSizeWithCurrentAnchors"/>.</summary>
    public static readonly ITweenProperty Size = new SizeProperty();

    internal static readonly ITweenProperty GraphicAlpha = new GraphicAlphaProperty();
    internal static readonly ITweenProperty GraphicColor = new GraphicColorProperty();
    internal static readonly ITweenProperty GroupAlpha = new GroupAlphaProperty();
    /// <summary>A slider's value.</summary>
    public static readonly ITweenProperty SliderValue = new SliderValueProperty();

    private sealed class AnchoredPositionProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((RectTransform)target).AnchoredPosition, 0f, 0f);

        public void Write(object target, Vector4 value) => ((RectTransform)target).AnchoredPosition = new Vector2(value.X, value.Y);
    }

    private sealed class AnchoredXProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((RectTransform)target).AnchoredPosition.X, 0f, 0f, 0f);

        public void Write(object target, Vector4 value)
        {
            var rect = (RectTransform)target;
            // Takes the other axis from the rect at the moment of writing, so an X tween and a Y
            // tween can run on one rect together.
            rect.AnchoredPosition = rect.AnchoredPosition with { X = value.X };
        }
    }

    private sealed class AnchoredYProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((RectTransform)target).AnchoredPosition.Y, 0f, 0f, 0f);

        public void Write(object target, Vector4 value)
        {
            var rect = (RectTransform)target;
            // The new Y comes from value.X: MoveAnchoredY to 40 packs (40, 0, 0, 0), so reading
            // value.Y here would give 0.
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = value.X };
        }
    }

    private sealed class SizeDeltaProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((RectTransform)target).SizeDelta, 0f, 0f);

        public void Write(object target, Vector4 value) => ((RectTransform)target).SizeDelta = new Vector2(value.X, value.Y);
    }

    private sealed class SizeProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((RectTransform)target).Size, 0f, 0f);

        public void Write(object target, Vector4 value)
        {
            var rect = (RectTransform)target;
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, value.X);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, value.Y);
        }
    }

    private sealed class GraphicAlphaProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Graphic)target).Alpha, 0f, 0f, 0f);

        public void Write(object target, Vector4 value) => ((Graphic)target).Alpha = value.X;
    }

    private sealed class GraphicColorProperty : ITweenProperty
    {
        public Vector4 Read(object target) => ((Graphic)target).Color;

        /// <summary>
        /// Uses all four components, with alpha in W, so a colour tween drives the graphic's alpha
        /// as well.
        /// </summary>
        public void Write(object target, Vector4 value) => ((Graphic)target).Color = value;
    }

    private sealed class GroupAlphaProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((CanvasGroup)target).Alpha, 0f, 0f, 0f);

        /// <summary>
        /// An enabled group's alpha multiplies into what is drawn below it: a group at 0.5 over a
        /// graphic at 0.8 draws at 0.4, and at 0 UiTreeWalker skips the whole subtree.
        /// </summary>
        public void Write(object target, Vector4 value) => ((CanvasGroup)target).Alpha = value.X;
    }

    private sealed class SliderValueProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Slider)target).Value, 0f, 0f, 0f);

        public void Write(object target, Vector4 value) => ((Slider)target).Value = value.X;
    }
}
