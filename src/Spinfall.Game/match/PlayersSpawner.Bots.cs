using System.Collections;
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Navigation;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Routines;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Scene.Spinners;

namespace Spinfall.Game.Match;

public sealed partial class PlayersSpawner
{
    /// <summary>Seconds between entering the tutorial state and the first bot.</summary>
    public const float BotsDelay = 0.5f;

    /// <summary>Seconds between two bots.</summary>
    public const float BotInterval = 0.13f;

    /// <summary>Bots beyond the platform's spawn points share points, each this much higher than the one before.</summary>
    private const float SharedPointLift = 1.5f;

    // The bots' trees, built with the scene: a bot's arrival then only brings its tree in and runs its hooks.
    private readonly List<PreparedObject> preparedBots = [];
    private readonly BotArrivals arrivals;
    private readonly Action<GameObject> onBotDie;
    private int nextPrepared;
    private bool namesWarned;
    private bool spawnPointsWarned;
    private bool colorSetsWarned;

    public PlayersSpawner()
    {
        arrivals = new BotArrivals(this);
        onBotDie = OnBotDie;
    }

    /// <summary>Draws and removes a colour set of model <paramref name="spinnerIndex"/> from the bots' copy; null when none is left.</summary>
    public static List<string>? GetSpinnerColor(int spinnerIndex)
    {
        var sets = SetsOf(instance.spinnerColors, spinnerIndex);
        if (sets is null || sets.Count == 0)
        {
            return null;
        }

        var k = instance.World.Random.Range(0, sets.Count);
        var set = sets[k];
        sets.RemoveAt(k);
        return set;
    }

    /// <summary>Draws a colour set of model <paramref name="spinnerIndex"/> from the player's copy, which is never used up.</summary>
    public static List<string>? GetPlayerColor(int spinnerIndex)
    {
        var sets = SetsOf(instance.spinnerColorsPlayer, spinnerIndex);
        return sets is null || sets.Count == 0 ? null : sets[instance.World.Random.Range(0, sets.Count)];
    }

    /// <summary>Whether the bots' copy still holds a colour set of model <paramref name="spinnerIndex"/>.</summary>
    public static bool HasSpinnerColor(int spinnerIndex) => SetsOf(instance.spinnerColors, spinnerIndex) is { Count: > 0 };

    /// <summary>Whether the player's copy holds a colour set of model <paramref name="spinnerIndex"/>.</summary>
    public static bool HasPlayerColor(int spinnerIndex) => SetsOf(instance.spinnerColorsPlayer, spinnerIndex) is { Count: > 0 };

    /// <summary>Tells once per match that bots from <paramref name="bot"/> on share colour sets with the player's copy.</summary>
    internal void WarnColorSetsUsedUp(string bot)
    {
        if (!colorSetsWarned)
        {
            colorSetsWarned = true;
            World.Log.Warning($"the spinner colour sets are used up at bot '{bot}'; the rest borrow sets from the player's copy");
        }
    }

    /// <summary>
    /// Brings <paramref name="size"/> bots in, one every <see cref="BotInterval"/> seconds, as a routine to start. It is
    /// one routine made with the spawner and started again each match, so a match's arrivals make none.
    /// </summary>
    public IEnumerator SpawnBots(int size) => arrivals.From(size);

    private void SpawnBot(int i)
    {
        var bot = nextPrepared < preparedBots.Count
            ? World.Release(preparedBots[nextPrepared++], SpawnPosition(i), Quaternion.Identity)
            : World.Instantiate(botTemplate, SpawnPosition(i), Quaternion.Identity);
        players.Add(bot);
        bot.Name = NextName(i);
        var script = bot.GetComponent<EnemyScript>()!;
        script.flag = flags[World.Random.Range(0, flags.Length)];
        script.OnDie += onBotDie;
    }

    /// <summary>Builds the trees of <paramref name="count"/> bots now, for <see cref="SpawnBots"/> to bring in.</summary>
    private void PrepareBots(int count)
    {
        preparedBots.Clear();
        nextPrepared = 0;
        for (var i = 0; i < count; i++)
        {
            preparedBots.Add(World.Prepare(botTemplate));
        }

        // A body for each spinner and one for its wreck; a wreck's collider may hold a third for a moment.
        PhysicsWorld.Of(World).KeepSpareBodies((2 * (count + 1)) + 1);

        ModelShelf.Of(World).Fill(World, modelTemplates);
        NavMeshPath.Stock(World, count);

        // Room for every spinner in play, so that the bots' arrivals and their picks of a target grow no list.
        players.EnsureCapacity(count + 1);
        targetChoices.EnsureCapacity(count + 1);
    }

    private static List<List<string>>? SetsOf(List<List<List<string>>>? colors, int spinnerIndex) =>
        colors is not null && (uint)spinnerIndex < (uint)colors.Count ? colors[spinnerIndex] : null;

    private void OnBotDie(GameObject bot)
    {
        if (GameManager.GetGameState() == GameState.Start)
        {
            playersDead += 1;
        }

        players.Remove(bot);
    }

    private string NextName(int bot)
    {
        if (names is null || names.Count == 0)
        {
            if (!namesWarned)
            {
                namesWarned = true;
                World.Log.Warning($"the bot names have run out at bot {bot}; the rest are called \"Bot N\"");
            }

            return "Bot " + bot;
        }

        var k = World.Random.Range(0, names.Count);
        var name = names[k];
        names.RemoveAt(k);
        return name;
    }

    /// <summary>Spawn point <paramref name="index"/>; a platform with too few shares its last points, stacked upwards.</summary>
    private Vector3 SpawnPosition(int index)
    {
        var count = spawnPoints is null ? 0 : spawnPoints.Transform.ChildCount;
        if (index < count)
        {
            return spawnPoints!.Transform.GetChild(index).Position;
        }

        if (!spawnPointsWarned)
        {
            spawnPointsWarned = true;
            World.Log.Warning($"the platform has {count} spawn points, too few from spinner {index} on; later spinners share points");
        }

        if (count == 0)
        {
            return PlatformPosition with { Y = index * SharedPointLift };
        }

        var shared = count > 1 ? 1 + (index - 1) % (count - 1) : 0;
        var layer = count > 1 ? (index - 1) / (count - 1) : index;
        return spawnPoints!.Transform.GetChild(shared).Position + new Vector3(0f, SharedPointLift * layer, 0f);
    }

    /// <summary>The arrivals' routine: a bot, then the wait for the next.</summary>
    private sealed class BotArrivals(PlayersSpawner spawner) : IEnumerator
    {
        private readonly WaitForSeconds wait = new(0f);
        private int next;
        private int size;
        private double due;

        public object Current => wait;

        public BotArrivals From(int count)
        {
            (size, next, due) = (count, 1, spawner.World.Time.TimeAsDouble);
            return this;
        }

        public bool MoveNext()
        {
            if (next > size)
            {
                return false;
            }

            spawner.SpawnBot(next++);

            // Waiting from the planned time rather than from the frame that ended the wait keeps frame rounding from adding up.
            due += BotInterval;
            wait.Seconds = (float)(due - spawner.World.Time.TimeAsDouble);
            return true;
        }

        public void Reset() => next = 1;
    }
}
