namespace Spinfall.Game.Core;

/// <summary>State of the one match a scene holds.</summary>
public enum GameState
{
    Idle = 0,
    Tutorial = 1,
    Start = 2,
    Over = 3,
    Won = 4,

    /// <summary>Never entered by the match itself; bots still handle it.</summary>
    Pause = 5,
}
