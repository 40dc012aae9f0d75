using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Game.UI;

namespace Spinfall.Game.Arena;

public sealed partial class PlayerScript
{
    /// <summary>The killer's name of a fall that no bot caused.</summary>
    public const string Suicide = "Suicide";

    /// <summary>Seconds after a revive before the spinner drives again.</summary>
    public const float ReviveDelay = 2f;

    private GameTimer reviveTimer;

    /// <summary>
    /// Puts the spinner back on its spawn point and lets it drive again two seconds later. Nothing in the game calls
    /// it; it leaves the match state, the stored result and the wreck as they are.
    /// </summary>
    public void Revive()
    {
        rb.Velocity = Vector3.Zero;
        canMove = false;
        rb.Position = spawnPoint;
        GameManager.AddOnGameStateListener(onGameStateChanged!);
        Console.AddOnValuesChangeListener(onValuesChanged!);
        UIManager.ShowTimer();
        reviveTimer.Start(World, ReviveDelay);
    }

    /// <summary>
    /// The spinner's fall: the splash and the wreck follow, it stops listening to the match and the tuning, and the
    /// kill feed blames the bot that touched it within the last two seconds.
    /// </summary>
    private void Die()
    {
        BeginWreck(null);
        World.Haptics.Failure();
        GameManager.RemoveOnGameStateListener(onGameStateChanged!);
        Console.RemoveOnValuesChangeListener(onValuesChanged!);
        var by = lastEnemyName.Length == 0 ? Suicide : lastEnemyName;
        var byColor = lastEnemy is not null ? lastEnemy.primaryColor : Color.White;
        var to = UIManager.PlayerName(World);
        KillFeed.Kill(byColor, by, primaryColor, to, mine: false, meDead: true);
    }
}
