/*
 * Adds the popup layer to the HUD canvas and describes how one popup is built. BuildPopups gives
 * the Popup component the template and the layer's transform as its canvas, while BuildPopup is
 * the recipe the template holds.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The layer of message popups over everything else, and the popup template.</summary>
public static partial class HudSceneContent
{
    private static readonly ObjectTemplate PopupTemplate = new("Popup", BuildPopup);

    /// <summary>
    /// Called after the modal screens and the prize wheel, since a later child of the root draws
    /// over them.
    /// </summary>
    internal static void BuildPopups(World world, Transform root)
    {
        var layer = Stretch(world, root, "Popups");
        var popup = layer.GameObject.AddComponent<Popup>();
        popup.popupTemplate = PopupTemplate;
        popup.canvas = layer.Transform;
    }

    /// <summary>
    /// The message starts empty, and both OK and the backdrop become buttons with a null action, so
    /// no response is bound here.
    /// </summary>
    private static GameObject BuildPopup(World world)
    {
        var backdrop = Fill(world.CreateObject("Popup").AddComponent<RectTransform>(), HudStyle.Backdrop, 0f);
        var card = Panel(world, backdrop.Transform, "Card", HudStyle.Center, Vector2.Zero, new Vector2(820f, 460f), HudStyle.PanelLight, HudStyle.CardRadius);
        card.RaycastTarget = true;
        Text(world, card.Transform, "Message", "", HudStyle.BodySize, new Vector2(0f, 60f), new Vector2(740f, 240f), HudStyle.Text);
        Pill(world, card.Transform, "Close", HudStyle.Center, new Vector2(0f, -140f), new Vector2(300f, 120f), HudStyle.Primary, "OK", HudStyle.ButtonSize, null);
        MakeButton(backdrop, null);
        return backdrop.GameObject;
    }
}
