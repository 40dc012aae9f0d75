using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Tweens;

namespace Spinfall.Game.UI;

/// <summary>Makes its element pulse (grow, shrink, again) from its first frame until told to stop.</summary>
public sealed class Blinker : Component
{
    public bool start;
    public TweenHandle? blinker;
    public float scale = 1.2f;
    public float dur = 0.2f;

    private Action? anim;
    private Action? shrink;

    /// <summary>Restarts the pulse from its grow step; a running pulse is replaced, never doubled.</summary>
    public void Blink()
    {
        start = true;
        Anim();
    }

    /// <summary>Ends the pulse at normal size; a blinker that never pulsed keeps its scale.</summary>
    public void Stop()
    {
        start = false;
        if (blinker is { } step)
        {
            step.Stop();
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Awake()
    {
        start = true;
        anim = Anim;
        shrink = Shrink;
    }

    protected override void Start() => Anim();

    /// <summary>Each start of a grow step stops the held one first, so an early <see cref="Blink"/> and the first frame cannot start two pulses.</summary>
    private void Anim()
    {
        blinker?.Stop();
        if (!start)
        {
            return;
        }

        blinker = World.Tweens.Scale(Transform, new Vector3(scale), dur).OnComplete(shrink!);
    }

    private void Shrink() => blinker = World.Tweens.Scale(Transform, Vector3.One, dur).OnComplete(anim!);
}
