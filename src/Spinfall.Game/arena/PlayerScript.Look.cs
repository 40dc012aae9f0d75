using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Match;

namespace Spinfall.Game.Arena;

public sealed partial class PlayerScript
{
    private ParticleEffect?[]? trailEffects;

    /// <summary>Puts spinner model <paramref name="index"/> with one of its colour sets on the spinner.</summary>
    public void ChangeGfx(int index)
    {
        if ((uint)index >= (uint)gfxs.Length)
        {
            World.Log.Warning($"spinner model {index} does not exist; model 0 is shown instead");
            index = 0;
        }

        colors = PlayersSpawner.GetPlayerColor(index);
        spinnerRig.LocalRotation = Quaternion.Identity;
        if (gfx is not null)
        {
            World.Destroy(gfx);
        }

        var model = World.Instantiate(gfxs[index], Transform.Position, Rotations.Euler(-90f, 0f, 0f), spinnerRig);
        trailEffects ??= [Effect(fireTrail01), Effect(fireTrail02), Effect(fireTrail03)];
        if (model.GetComponentInChildren<SpinnerInside>() is { } inside)
        {
            inside.SetColors(colors, trail, trailEffects);
            primaryColor = inside.GetPrimaryColor();
        }

        model.Tag = Tag;
        gfx = model;
        spinnerRig.LocalRotation = Rotations.Euler(10f, 0f, 0f);
    }

    private static ParticleEffect? Effect(GameObject? holder) => holder?.GetComponent<ParticleEffect>();
}
