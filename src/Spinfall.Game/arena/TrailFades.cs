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

    /// <summary>
    /// Makes the fade of every colour in <paramref name="sets"/> (per model, its colour sets) and of white, the colour of
    /// one that cannot be read: for a scene load, so that a spinner's colours, drawn as it comes in, find theirs made.
    /// </summary>
    public void Prepare(List<List<List<string>>>? sets)
    {
        For(Color.White);
        foreach (var model in sets ?? [])
        {
            foreach (var set in model)
            {
                foreach (var digits in set)
                {
                    if (HtmlColor.TryParse(digits, out var color))
                    {
                        For(color);
                    }
                }
            }
        }
    }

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
