using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Tweens;

namespace Spinfall.Game.Arena;

/// <summary>The opacity of a <see cref="WorldLabel"/>, for tweens that fade floating texts.</summary>
internal sealed class WorldLabelAlpha : ITweenProperty
{
    public static readonly WorldLabelAlpha Instance = new();

    public Vector4 Read(object target) => new(((WorldLabel)target).Color.A, 0f, 0f, 0f);

    public void Write(object target, Vector4 value)
    {
        var label = (WorldLabel)target;
        label.Color = label.Color.WithAlpha(value.X);
    }
}
