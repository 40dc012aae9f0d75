using Spinfall.Hosting.Autopilot;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>A benchmark's match, the autopilot that plays it and the bots it was asked for.</summary>
internal sealed record Arena(MatchWorld Match, AutopilotPlayer Pilot, int Bots);
