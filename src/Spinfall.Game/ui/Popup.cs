using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>Shows one message popup at a time, copied from a template, and removes it again.</summary>
public sealed class Popup : Component
{
    public static Popup instance = null!;

    /// <summary>
    /// A button on its root (a press beside the card closes it); its first child holds the message label as its
    /// first child and the close button as its second.
    /// </summary>
    public IObjectTemplate popupTemplate = null!;

    public Transform canvas = null!;
    public GameObject? popupGO;

    /// <summary>Replaces any popup on screen with one showing <paramref name="text"/>.</summary>
    public static void Show(string text) => instance.ShowPopup(text);

    public static void HidePopup() => instance.HidePopups();

    protected override void Awake() => instance = this;

    private void ShowPopup(string text)
    {
        HidePopups();
        var popup = World.Instantiate(popupTemplate, Vector3.Zero, Quaternion.Identity, canvas);
        popupGO = popup;
        popup.Transform.LocalScale = Vector3.One;
        var rect = popup.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        Action close = () => World.Destroy(popup);
        popup.GetComponent<Button>()!.OnClick += close;
        var card = popup.Transform.GetChild(0);
        card.GetChild(0).GameObject.GetComponent<Label>()!.Text = text;
        card.GetChild(1).GameObject.GetComponent<Button>()!.OnClick += close;
    }

    private void HidePopups()
    {
        if (popupGO != null)
        {
            World.Destroy(popupGO);
        }

        popupGO = null;
    }
}
