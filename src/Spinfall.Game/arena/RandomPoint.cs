using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>A stand-by point on the platform; it knows which other points a bot can reach from it without crossing a hole.</summary>
public sealed class RandomPoint : Component
{
    /// <summary>Layer mask of the platform's hole volumes.</summary>
    public int holeLayer;

    // TODO(#6): ft, allTargets, eligibleTargets and CalculateEligibleTargets on the first frame.
}
