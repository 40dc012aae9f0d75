using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Game.Core;

namespace Spinfall.Game.Scene;

/// <summary>Starts the match from the menu with Enter, or at once when the run asks for it.</summary>
public sealed class PlayShortcut : Component
{
    protected override void Start()
    {
        if (SessionSettings.AutoStart)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Enter))
        {
            Play();
        }
    }

    private static void Play()
    {
        if (GameManager.GetGameState() != GameState.Idle)
        {
            return;
        }

        // TODO(#7): press the menu's play control instead, which also slides the menu away and shows the lobby.
        GameManager.instance.Play();
        GameManager.Tutorial();
    }
}
