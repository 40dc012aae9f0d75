namespace Spinfall.Engine.Navigation;

/// <summary>How far a computed <see cref="NavMeshPath"/> gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the requested target.</summary>
    PathComplete,

    /// <summary>The target is off the mesh or unreachable; the path ends at the nearest reachable point.</summary>
    PathPartial,

    /// <summary>No path: the start is off the mesh or no query has been made.</summary>
    PathInvalid,
}
