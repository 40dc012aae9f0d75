using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>A benchmark's match, played by its session's autopilot, and the bots it was asked for.</summary>
internal sealed record Arena(MatchWorld Match, int Bots);
