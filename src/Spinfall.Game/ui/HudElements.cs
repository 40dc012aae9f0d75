using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;

namespace Spinfall.Game.UI;

/// <summary>Builds the few kinds of element the HUD is made of. Only controls take pointers; text and decoration let them through.</summary>
internal static class HudElements
{
    public static RectTransform Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(world, parent, name, anchor, HudStyle.Center, position, size);

    /// <summary>A rect covering its parent.</summary>
    public static RectTransform Stretch(World world, Transform parent, string name)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A rounded shape on a rect of its own.</summary>
    public static Image Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float radius)
    {
        var image = Rect(world, parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        Shape(image, color, radius);
        return image;
    }

    /// <summary>Text on the object of a shape, drawn over it; for elements whose code shows and scales the label's own object.</summary>
    public static Label Caption(Image face, string text, float fontSize, Vector4 color)
    {
        var label = face.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded shape on an object that already has its rect.</summary>
    public static Image Fill(RectTransform rect, Vector4 color, float radius)
    {
        var image = rect.GameObject.AddComponent<Image>();
        Shape(image, color, radius);
        return image;
    }

    public static Image Sprite(World world, Transform parent, string name, int sprite, Vector2 position, Vector2 size)
    {
        var image = Rect(world, parent, name, HudStyle.Center, position, size).GameObject.AddComponent<Image>();
        image.SpriteIndex = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(World world, Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Vector4 color)
    {
        var label = Rect(world, parent, name, HudStyle.Center, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Turns a shape into a control whose presses never steer the spinner; null leaves the click to whoever binds it later.</summary>
    public static Button MakeButton(Image face, Action? onClick)
    {
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<ButtonPressed>();
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }

        return button;
    }

    /// <summary>A pill-shaped button with a caption.</summary>
    public static Button Pill(
        World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, string caption, float captionSize, Action? onClick)
    {
        var face = Panel(world, parent, name, anchor, position, size, color, size.Y * 0.5f);
        Text(world, face.Transform, "Caption", caption, captionSize, Vector2.Zero, size, HudStyle.PrimaryText);
        return MakeButton(face, onClick);
    }

    private static void Shape(Image image, Vector4 color, float radius)
    {
        image.Color = color;
        image.Shape = radius > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
    }
}
