namespace Spinfall.Game.Tests;

/// <summary>The game's singletons are process-wide, so tests that load the match scene never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchCollection
{
    public const string Name = "Match";
}
