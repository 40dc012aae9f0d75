using Spinfall.Engine;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Match;

public sealed partial class PlayersSpawner
{
    // Refilled for every choice, so that choosing a spinner allocates nothing.
    private readonly List<GameObject> targetChoices = [];

    /// <summary>
    /// A spinner for the bot <paramref name="me"/> to chase: in the last duel (the player and one bot left) always
    /// the player, else any spinner in play but the bot itself.
    /// </summary>
    public static GameObject? GetRandomTarget(RandomPoint? rp, GameObject me)
    {
        var spawner = instance;
        var players = spawner.players;
        if (players.Count <= 2 && spawner.playerSpawned != null)
        {
            return spawner.playerSpawned;
        }

        if (players.Count == 1)
        {
            return GetRandomPoint(rp);
        }

        if (players.Count == 0)
        {
            return spawner.GameObject;
        }

        var choices = spawner.targetChoices;
        choices.Clear();
        choices.AddRange(players);
        choices.Remove(me);
        return choices[spawner.World.Random.Range(0, choices.Count)];
    }

    /// <summary>A stand-by point to drive to, reachable from <paramref name="rp"/> when given; in the last duel the player.</summary>
    public static GameObject? GetRandomPoint(RandomPoint? rp)
    {
        var spawner = instance;
        if (spawner.players.Count <= 2 && spawner.playerSpawned != null)
        {
            return spawner.playerSpawned;
        }

        return spawner.fakeTargets?.GetRandomTargetT(rp);
    }
}
