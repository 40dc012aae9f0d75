using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Tweens;

namespace Spinfall.Game.UI;

/// <summary>An endless loading animation on its own element: half a turn, a snap back, a shrink and a regrow, every 1.8 s.</summary>
public sealed class LoadingImage : Component
{
    public const float TurnSeconds = 1f;
    public const float ScaleSeconds = 0.4f;

    private Action? turn;
    private Action? shrink;
    private Action? grow;

    protected override void Awake()
    {
        turn = Turn;
        shrink = Shrink;
        grow = Grow;
    }

    protected override void Start() => Turn();

    private void Turn() => World.Tweens.RotateZ(Transform, 180f, TurnSeconds).OnComplete(shrink!);

    private void Shrink()
    {
        Transform.LocalRotation = Quaternion.Identity;
        World.Tweens.Scale(Transform, Vector3.Zero, ScaleSeconds).OnComplete(grow!);
    }

    private void Grow() => World.Tweens.Scale(Transform, Vector3.One, ScaleSeconds).OnComplete(turn!);
}
