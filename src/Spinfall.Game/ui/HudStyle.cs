using System.Numerics;

namespace Spinfall.Game.UI;

/// <summary>The HUD's colours, corner radii, text sizes and anchor points, shared by every screen so they read as one game.</summary>
internal static class HudStyle
{
    public static readonly Vector4 Panel = new(0.09f, 0.13f, 0.27f, 0.92f);
    public static readonly Vector4 PanelLight = new(0.16f, 0.23f, 0.43f, 1f);
    public static readonly Vector4 Backdrop = new(0.03f, 0.05f, 0.12f, 0.72f);
    public static readonly Vector4 Primary = new(1f, 0.74f, 0.16f, 1f);
    public static readonly Vector4 PrimaryText = new(0.12f, 0.09f, 0.04f, 1f);

    /// <summary>The rim round large text drawn straight over the arena.</summary>
    public static readonly Vector4 Outline = new(0.07f, 0.08f, 0.2f, 1f);
    public static readonly Vector4 Reward = new(0.22f, 0.78f, 0.45f, 1f);
    public static readonly Vector4 Off = new(0.42f, 0.46f, 0.56f, 1f);
    public static readonly Vector4 Danger = new(0.62f, 0.1f, 0.14f, 0.9f);
    public static readonly Vector4 Text = Vector4.One;
    public static readonly Vector4 TextDim = new(0.78f, 0.84f, 0.96f, 1f);
    public static readonly Vector4 Field = new(0.96f, 0.97f, 1f, 0.95f);
    public static readonly Vector4 FieldText = new(0.09f, 0.13f, 0.27f, 1f);
    public static readonly Vector4 Slot = new(1f, 1f, 1f, 0.12f);
    public static readonly Vector4 Track = new(0.03f, 0.05f, 0.12f, 0.85f);
    public static readonly Vector4 BarBlue = new(0.26f, 0.62f, 1f, 1f);
    public static readonly Vector4 BarGreen = new(0.3f, 0.86f, 0.42f, 1f);
    public static readonly Vector4 Shadow = new(0.02f, 0.03f, 0.08f, 0.55f);

    public const float CardRadius = 36f;
    public const float SmallRadius = 20f;

    public const float TitleSize = 150f;
    public const float HeadlineSize = 96f;
    public const float ButtonSize = 68f;
    public const float BodySize = 52f;
    public const float SmallSize = 40f;

    /// <summary>The coin and kills pills of the match's top bar: one size, one line, mirrored about the centre.</summary>
    public static readonly Vector2 PillSize = new(300f, 96f);

    public const float TopBarY = -110f;

    /// <summary>From the centre line to each pill's centre.</summary>
    public const float TopBarHalfSpan = 170f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
}
