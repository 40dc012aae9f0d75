namespace Spinfall.Tests;

/// <summary>The game's singletons are process-wide, so tests that run the game in this process never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRunCollection
{
    public const string Name = "Game run";
}
