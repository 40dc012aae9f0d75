using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Game.UI;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>
    /// The bot's elimination: the spinner that touched it last within two seconds is credited and grows, the kill
    /// feed tells who killed whom, and the bot stops acting; the splash and the wreck follow.
    /// </summary>
    private void Die()
    {
        BeginWreck(nameText?.GameObject);
        Console.RemoveOnValuesChangeListener(onConsoleValueChange);

        CancelInvoke(nameof(RandomChangeGoal));
        CancelInvoke();
        CancelWindow();

        var (byColor, by, mine) = Credit();
        KillFeed.Kill(byColor, by, primaryColor, Name, mine, meDead: false);

        Enabled = false;
        limitSpeed = true;
        if (nma is { Enabled: true, IsOnNavMesh: true })
        {
            nma.ResetPath();
            nma.Stop();
            nma.Enabled = false;
        }
    }

    /// <summary>Credits the remembered toucher with this bot's kills; a fall nobody caused is a suicide.</summary>
    private (Color ByColor, string By, bool Mine) Credit()
    {
        if (playerTouch && lastPlayer is not null)
        {
            lastPlayer.IncreaseStrong(countKill);
            return (lastPlayer.primaryColor, UIManager.PlayerName(World), true);
        }

        if (!playerTouch && lastEnemy is not null)
        {
            lastEnemy.IncreaseStrong(countKill);
            return (lastEnemy.primaryColor, lastEnemy.Name, false);
        }

        return (Color.White, PlayerScript.Suicide, false);
    }
}
