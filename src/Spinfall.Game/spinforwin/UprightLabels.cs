using Spinfall.Engine;
using Spinfall.Engine.UI;

namespace Spinfall.Game.SpinForWin;

/// <summary>
/// Keeps the wheel's labels level on screen however the disc stands, so every prize reads upright, the ones on the
/// left half too; each stays at its place on the disc.
/// </summary>
public sealed class UprightLabels : Component
{
    public Label[] labels = [];

    protected override void LateUpdate()
    {
        var level = System.Numerics.Quaternion.Conjugate(Transform.LocalRotation);
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i].Transform.LocalRotation = level;
        }
    }
}
