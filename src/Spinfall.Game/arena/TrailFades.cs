using Spinfall.Engine;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Arena;

/// <summary>
/// The fade of a spinner's trail and fire trails, one per primary colour, kept by the world across reloads: gradients
/// never change once made, so every spinner of a colour shares one and a spawn makes none.
/// </summary>
internal sealed class TrailFades
{
    private const float TrailAlpha = 0.55f;

    private readonly Dictionary<Color, Gradient> fades = [];

    public static TrailFades Of(World world) => world.GetOrAddSystem(static _ => new TrailFades());

    /// <summary>From <paramref name="primary"/>, a little see-through, to clear.</summary>
    public Gradient For(Color primary)
    {
        if (!fades.TryGetValue(primary, out var fade))
        {
            fade = Gradient.Between(primary.WithAlpha(TrailAlpha), primary.WithAlpha(0f));
            fades.Add(primary, fade);
        }

        return fade;
    }
}
