using Spinfall.Game.Match;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>
    /// A model and one of its colour sets, no set shared with another bot. A drawn model without sets left is
    /// redrawn among the models that still have some; with none left anywhere the bot borrows the player's copy.
    /// </summary>
    private (int Model, List<string>? Colors) DrawLook()
    {
        var model = World.Random.Range(0, gfxs.Length);
        var colors = PlayersSpawner.GetSpinnerColor(model);
        if (colors is not null)
        {
            return (model, colors);
        }

        var withSets = 0;
        for (var i = 0; i < gfxs.Length; i++)
        {
            withSets += PlayersSpawner.HasSpinnerColor(i) ? 1 : 0;
        }

        if (withSets == 0)
        {
            World.Log.Warning($"no spinner colour set is left for bot '{Name}'; it shares a set with the player's copy of model {model}");
            return (model, PlayersSpawner.GetPlayerColor(model));
        }

        var pick = World.Random.Range(0, withSets);
        for (var i = 0; i < gfxs.Length; i++)
        {
            if (PlayersSpawner.HasSpinnerColor(i) && pick-- == 0)
            {
                return (i, PlayersSpawner.GetSpinnerColor(i));
            }
        }

        return (model, null);
    }
}
