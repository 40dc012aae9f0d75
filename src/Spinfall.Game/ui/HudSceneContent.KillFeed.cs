using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The kill feed: a column below the top bar, and the template of one line.</summary>
public static partial class HudSceneContent
{
    public static readonly Vector2 KillFeedRowSize = new(780f, 84f);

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
        line.bg = Fill(Stretch(world, content, "Background"), Vector4.Zero, KillFeedRowSize.Y * 0.5f);
        line.mineStroke = Panel(world, content, "Stroke", HudStyle.Center, new Vector2(-KillFeedRowSize.X * 0.5f + 34f, 0f), new Vector2(10f, 50f), HudStyle.TextDim, 5f);
        line.mineO = Sprite(world, content, "Mine", SpriteIds.Crown, new Vector2(KillFeedRowSize.X * 0.5f - 54f, 2f), new Vector2(64f, 52f)).GameObject;
        line.mineO.SetActive(false);
        line.nameText = Text(world, content, "Text", "", 44f, Vector2.Zero, KillFeedRowSize - new Vector2(160f, 0f), HudStyle.Text);
        return row.GameObject;
    }
}
