using Spinfall.Game.Match;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>
    /// A model and one of its colour sets, no set shared with another bot. A drawn model without sets left is
    /// redrawn among the models that still have some; with none left anywhere the bot borrows a set from the
    /// player's copy, which bots never use up.
    /// </summary>
    private (int Model, List<string>? Colors) DrawLook()
    {
        var model = World.Random.Range(0, gfxs.Length);
        var colors = PlayersSpawner.GetSpinnerColor(model);
        if (colors is not null)
        {
            return (model, colors);
        }

        var left = CountModels(PlayersSpawner.HasSpinnerColor);
        if (left > 0)
        {
            var pick = PickModel(PlayersSpawner.HasSpinnerColor, World.Random.Range(0, left));
            return (pick, PlayersSpawner.GetSpinnerColor(pick));
        }

        PlayersSpawner.instance.WarnColorSetsUsedUp(Name);
        var borrowable = CountModels(PlayersSpawner.HasPlayerColor);
        if (borrowable == 0)
        {
            return (model, null);
        }

        var borrowed = PickModel(PlayersSpawner.HasPlayerColor, World.Random.Range(0, borrowable));
        return (borrowed, PlayersSpawner.GetPlayerColor(borrowed));
    }

    private int CountModels(Func<int, bool> hasSets)
    {
        var count = 0;
        for (var i = 0; i < gfxs.Length; i++)
        {
            count += hasSets(i) ? 1 : 0;
        }

        return count;
    }

    /// <summary>The <paramref name="nth"/> model (from 0) that has colour sets.</summary>
    private int PickModel(Func<int, bool> hasSets, int nth)
    {
        for (var i = 0; i < gfxs.Length; i++)
        {
            if (hasSets(i) && nth-- == 0)
            {
                return i;
            }
        }

        return 0;
    }
}
