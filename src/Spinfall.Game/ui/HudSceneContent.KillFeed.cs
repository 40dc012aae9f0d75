using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Scene;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The kill feed: a column below the top bar, and the template of one line.</summary>
public static partial class HudSceneContent
{
    public static readonly Vector2 KillFeedRowSize = new(780f, 84f);

    private const float KillFeedRim = 5f;

    private static readonly Vector4 KillFeedPlate = new(0.16f, 0.2f, 0.36f, 1f);
    private static readonly Vector4 KillFeedNameOutline = new(0.02f, 0.03f, 0.08f, 1f);

    private static readonly ObjectTemplate KillFeedRowTemplate = new("KillFeedRow", BuildKillFeedRow);

    internal static void BuildKillFeed(World world, Transform root)
    {
        var column = Rect(world, root, "KillFeed", HudStyle.Top, HudStyle.Top, new Vector2(0f, -170f), new Vector2(KillFeedRowSize.X, 0f));
        var feed = column.GameObject.AddComponent<KillFeed>();
        feed.canvas = column.Transform;
        feed.rowTemplate = KillFeedRowTemplate;
    }

    private static GameObject BuildKillFeedRow(World world)
    {
        var row = world.CreateObject("KillFeedRow").AddComponent<RectTransform>();
        row.AnchorMin = HudStyle.Top;
        row.AnchorMax = HudStyle.Top;
        row.SizeDelta = KillFeedRowSize;
        var line = row.GameObject.AddComponent<KillFeedRow>();
        line.container = Stretch(world, row.Transform, "Container");
        var content = line.container.Transform;
        // The stroke is the line's opaque plate and its rim; the tinted background sits inside it, so a line reads
        // over any platform while its background still fades to the half alpha it is given.
        line.mineStroke = Fill(Stretch(world, content, "Stroke"), KillFeedPlate, KillFeedRowSize.Y * 0.5f);
        var inside = Stretch(world, content, "Background");
        inside.SizeDelta = new Vector2(-2f * KillFeedRim, -2f * KillFeedRim);
        line.bg = Fill(inside, Vector4.Zero, KillFeedRowSize.Y * 0.5f - KillFeedRim);
        line.mineO = Sprite(world, content, "Mine", SpriteIds.Crown, new Vector2(KillFeedRowSize.X * 0.5f - 54f, 2f), new Vector2(64f, 52f)).GameObject;
        line.mineO.SetActive(false);
        line.nameText = Text(world, content, "Text", "", 44f, Vector2.Zero, KillFeedRowSize - new Vector2(160f, 0f), HudStyle.Text);

        // Names come in every spinner colour: a contrasting outline keeps navy, yellow and red names legible on any row.
        line.nameText.OutlineWidth = 4f;
        line.nameText.OutlineColor = KillFeedNameOutline;
        line.nameText.OutlineContrasts = true;
        return row.GameObject;
    }
}
