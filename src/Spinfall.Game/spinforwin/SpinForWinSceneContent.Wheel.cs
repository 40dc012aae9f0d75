using System.Globalization;
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.UI;
using Spinfall.Game.Scene;
using Spinfall.Game.UI;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.SpinForWin;

/// <summary>
/// The wheel: a rim, a disc of eight coloured segments with their labels, a hub and a fixed marker at twelve o'clock.
/// Label i sits at <see cref="SpinForWin.finalAngles"/>[i] clockwise from the top of the disc, so it is under the
/// marker when the disc rests at that angle; the disc starts at rest with label 0 there.
/// </summary>
public static partial class SpinForWinSceneContent
{
    public const float WheelSize = 880f;
    public const float DiscSize = 830f;
    public const float LabelRadius = 245f;

    private static readonly Vector4[] SegmentColors =
    [
        new(0.86f, 0.2f, 0.26f, 1f), new(0.16f, 0.42f, 0.86f, 1f), new(0.18f, 0.66f, 0.34f, 1f), new(0.54f, 0.28f, 0.82f, 1f),
        new(0.93f, 0.47f, 0.12f, 1f), new(0.1f, 0.62f, 0.72f, 1f), new(0.84f, 0.24f, 0.58f, 1f), new(0.36f, 0.5f, 0.18f, 1f),
    ];

    private static void BuildWheel(World world, Transform panel, SpinForWin wheel)
    {
        wheel.spinner = Rect(world, panel, "Spinner", HudStyle.Center, new Vector2(0f, 120f), new Vector2(WheelSize, WheelSize));
        var spinner = wheel.spinner.Transform;
        Panel(world, spinner, "Rim", HudStyle.Center, Vector2.Zero, new Vector2(WheelSize, WheelSize), HudStyle.Primary, 0f).Shape = ImageShape.Circle;

        var disc = Rect(world, spinner, "Disc", HudStyle.Center, Vector2.Zero, new Vector2(DiscSize, DiscSize));
        disc.Transform.LocalRotation = Rotations.Euler(0f, 0f, wheel.finalAngles[0]);
        wheel.spinForWinBg = disc.Transform;
        wheel.spinnerTexts = new Label[wheel.finalAngles.Length];
        for (var i = 0; i < wheel.finalAngles.Length; i++)
        {
            Segment(world, disc.Transform, i);
        }

        // Labels after every segment, so no segment is drawn over a label.
        for (var i = 0; i < wheel.finalAngles.Length; i++)
        {
            wheel.spinnerTexts[i] = SegmentLabel(world, disc.Transform, i, wheel.finalAngles[i]);
        }

        disc.GameObject.AddComponent<UprightLabels>().labels = wheel.spinnerTexts;
        Panel(world, spinner, "Hub", HudStyle.Center, Vector2.Zero, new Vector2(150f, 150f), HudStyle.Primary, 0f).Shape = ImageShape.Circle;
        Panel(world, spinner, "HubCap", HudStyle.Center, Vector2.Zero, new Vector2(80f, 80f), HudStyle.PanelLight, 0f).Shape = ImageShape.Circle;

        // The arrow picture points right; a quarter turn clockwise makes it point down into the top segment.
        var marker = Sprite(world, spinner, "Marker", SpriteIds.ArrowRight, new Vector2(0f, WheelSize * 0.5f + 10f), new Vector2(130f, 130f));
        marker.Color = HudStyle.Danger with { W = 1f };
        marker.Transform.LocalRotation = Rotations.Euler(0f, 0f, -90f);
    }

    /// <summary>A pie slice from twelve o'clock, 45 degrees clockwise, turned on by <paramref name="index"/> slices.</summary>
    private static void Segment(World world, Transform disc, int index)
    {
        var segment = Stretch(world, disc, "Segment").GameObject.AddComponent<Image>();
        segment.Color = SegmentColors[index % SegmentColors.Length];
        segment.FillMethod = ImageFillMethod.Radial;
        segment.FillAmount = SpinForWin.StepDegrees / 360f;
        segment.RaycastTarget = false;
        segment.Transform.LocalRotation = Rotations.Euler(0f, 0f, -index * SpinForWin.StepDegrees);
    }

    /// <summary>A label at <paramref name="clockwiseDegrees"/> from the top of the disc; it stays level as the disc turns.</summary>
    private static Label SegmentLabel(World world, Transform disc, int index, float clockwiseDegrees)
    {
        var (sin, cos) = MathF.SinCos(clockwiseDegrees * Rotations.Deg2Rad);
        return Text(world, disc, "Prize" + index.ToString(CultureInfo.InvariantCulture), "", 46f, new Vector2(sin, cos) * LabelRadius, new Vector2(320f, 70f), HudStyle.Text);
    }
}
