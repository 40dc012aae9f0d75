using System.Numerics;
using Spinfall.Game.Match;

namespace Spinfall.Game.Arena;

public sealed partial class PlayerScript
{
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

        PutModel(gfxs[index], colors);
    }
}
