/*
 * Builds the lobby panel with its title, loading picture, avatar slots and the player's card, and
 * wires them into a LobbyConnection component on the panel itself. The panel, the card and the
 * avatar pictures are left hidden, so that showing the panel reveals empty slots for other code to
 * fill. UIManager keeps a reference to the same panel object.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Scene;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The lobby panel that play shows: nine avatar slots that fill up, then the player's own card.</summary>
public static partial class HudSceneContent
{
    /// <summary>Nine avatars at 0.2 s each, with the card, last exactly as long as the wait before the match starts.</summary>
    public const int LobbyAvatars = 9;

    private const float AvatarSize = 150f;
    /// <summary>
    /// Measured centre to centre, so 22 units stay between slots; five in a row take 4 * 172 + 150
    /// = 838 of the panel's 960.
    /// </summary>
    private const float AvatarSpacing = 172f;

    private static void BuildLobby(World world, Transform root, UIManager ui)
    {
        var panel = Panel(world, root, "Lobby", HudStyle.Center, new Vector2(0f, 470f), new Vector2(960f, 640f), HudStyle.Panel, HudStyle.CardRadius);
        var lobby = panel.GameObject.AddComponent<LobbyConnection>();
        lobby.connectionPanel = panel.GameObject;
        Text(world, panel.Transform, "Title", "FINDING PLAYERS", HudStyle.BodySize, new Vector2(-30f, 250f), new Vector2(700f, 80f), HudStyle.Text);
        var ring = Panel(world, panel.Transform, "Loading", HudStyle.Center, new Vector2(330f, 250f), new Vector2(64f, 64f), HudStyle.Primary, 0f);
        ring.FillMethod = ImageFillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.GameObject.AddComponent<LoadingImage>();

        lobby.userImages = new Image[LobbyAvatars];
        for (var i = 0; i < LobbyAvatars; i++)
        {
            var row = i < 5 ? 0 : 1;
            // Centres each row on the panel: slots 0 to 4 get columns -2 to 2, slots 5 to 8 get
            // -1.5 to 1.5. The numbers hold for nine slots only and must change with LobbyAvatars.
            var column = row == 0 ? i - 2f : i - 6.5f;
            var position = new Vector2(column * AvatarSpacing, 100f - row * 180f);
            var slot = Panel(world, panel.Transform, "Slot", HudStyle.Center, position, new Vector2(AvatarSize, AvatarSize), HudStyle.Slot, 0f);
            slot.Shape = ImageShape.Circle;
            var avatar = Sprite(world, slot.Transform, "Avatar", SpriteIds.Avatar(i), Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
            // Disables just the picture, so the round slot behind it still shows as an empty
            // place.
            avatar.Enabled = false;
            lobby.userImages[i] = avatar;
        }

        var card = Panel(world, panel.Transform, "You", HudStyle.Center, new Vector2(0f, -240f), new Vector2(640f, 120f), HudStyle.PanelLight, 60f);
        Sprite(world, card.Transform, "Avatar", SpriteIds.Avatar(SpriteIds.AvatarCount - 1), new Vector2(-258f, 0f), new Vector2(104f, 104f));
        lobby.userName = Text(world, card.Transform, "Name", "", HudStyle.BodySize, new Vector2(50f, 0f), new Vector2(480f, 100f), HudStyle.Primary);
        lobby.userRect = card.RectTransform;
        // Hidden separately from the panel, so activating the panel does not bring the card in
        // with it.
        card.GameObject.SetActive(false);

        ui.connectionPanelO = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
