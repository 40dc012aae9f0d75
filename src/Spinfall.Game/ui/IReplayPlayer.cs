namespace Spinfall.Game.UI;

/// <summary>
/// The host's player of recorded matches, installed as a system of the world; the end panels' REPLAY control asks it
/// to play the match that just ended. A world without one (a test, a replay itself) ignores the control.
/// </summary>
public interface IReplayPlayer
{
    void PlayLastMatch();
}
