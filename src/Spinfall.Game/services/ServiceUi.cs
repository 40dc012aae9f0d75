/*
 * Creates a fresh object under the given parent on each call, adds a UI component to it and
 * returns that component, so the caller can go on to recolour it, hide it or add behaviour. A
 * button is put together from a card and a text, which both leave their layout to one shared
 * placing step. The full-screen image sets its own stretching anchors instead.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;

namespace Spinfall.Game.Services;

/// <summary>Builds the few kinds of element the service screens and house ads are made of.</summary>
internal static class ServiceUi
{
    /// <summary>
    /// At 0.94 alpha a little of what lies behind still shows through.
    /// </summary>
    public static readonly Vector4 Backdrop = new(0.04f, 0.06f, 0.12f, 0.94f);
    public static readonly Vector4 CardColor = new(0.13f, 0.2f, 0.38f, 1f);
    public static readonly Vector4 ButtonColor = new(1f, 0.74f, 0.16f, 1f);
    public static readonly Vector4 ButtonTextColor = new(0.1f, 0.08f, 0.04f, 1f);

    /// <summary>A plain-coloured image that covers its parent and takes every press on it.</summary>
    public static Image FullScreen(World world, Transform parent, string name, Vector4 color)
    {
        var image = world.CreateObject(name, parent).AddComponent<Image>();
        image.Color = color;
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, the size delta is added to the parent's size, so
        // zero makes an exact fit.
        rect.SizeDelta = Vector2.Zero;
        return image;
    }

    /// <summary>A rounded panel of <paramref name="size"/>, its centre <paramref name="position"/> from the parent's centre.</summary>
    public static Image Card(World world, Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = world.CreateObject(name, parent).AddComponent<Image>();
        image.Color = CardColor;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 48f;
        Place(image.RectTransform, position, size);
        return image;
    }

    public static Label Text(World world, Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size)
    {
        var label = world.CreateObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.MiddleCenter;
        // Lets a press on the words reach the button or panel beneath them.
        label.RaycastTarget = false;
        Place(label.RectTransform, position, size);
        return label;
    }

    /// <summary>A captioned button whose presses do not steer the spinner.</summary>
    public static Button Button(World world, Transform parent, string name, string caption, Vector2 position, Action onClick)
    {
        var image = Card(world, parent, name, position, new Vector2(520f, 150f));
        image.Color = ButtonColor;
        // Half of the 150 height, which rounds both ends into semicircles.
        image.CornerRadius = 75f;
        var button = image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<ButtonPressed>();
        button.OnClick += onClick;
        var label = Text(world, image.Transform, "Text", caption, 60f, Vector2.Zero, new Vector2(500f, 130f));
        label.Color = ButtonTextColor;
        return button;
    }

    /// <summary>
    /// Both anchors meet at the parent's centre, so the size delta is the full size: a 150-high
    /// button at y -340 spans -415 to -265, inside a card 1000 high.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
