using Spinfall.Game.Core;

namespace Spinfall.Hosting.Replays;

/// <summary>How the recorded match ended, at the frame its end panels came in.</summary>
public readonly record struct ReplayEnding(GameState Result, int Kills, uint FinalHash);
