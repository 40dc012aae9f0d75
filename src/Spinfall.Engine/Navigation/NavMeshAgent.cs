using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>
/// An agent on the world's active navigation mesh. It keeps its own position on the mesh, answers path
/// queries from there and, given a destination, walks its path; it moves its object only while
/// <see cref="UpdatePosition"/> is on. Enabling it places it on the mesh below its object.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far from the mesh a placement may be and still count as on it.</summary>
    public const float PlacementDistance = 1.5f;

    private readonly NavMeshPath walk = new();
    private int walkCorner;

    // The triangle that holds the agent's position on the mesh it was placed on, or -1.
    private NavMesh? placedOn;
    private int holding = -1;

    /// <summary>Whether walking moves the object too; off, the object is someone else's (a physics body, say).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Kept for parity with the agents game code expects; meshes here have no off-mesh links.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>Walking speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>The agent's own position, on the mesh whenever <see cref="IsOnNavMesh"/> holds.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Whether the agent stands on the active mesh; off it, it neither plans nor moves.</summary>
    public bool IsOnNavMesh { get; private set; }

    internal bool IsStopped { get; set; }

    internal bool HasPath => walk.CornerCount > 0;

    private NavMesh? Mesh => NavigationWorld.Of(World).ActiveMesh;

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/>; off the mesh if none is near.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Mesh;
        if (mesh is not null && mesh.TriangleCount > 0 && mesh.SampleHeld(position, PlacementDistance, out var placed, out holding))
        {
            Position = placed;
            IsOnNavMesh = true;
        }
        else
        {
            Position = position;
            IsOnNavMesh = false;
            holding = -1;
        }

        placedOn = mesh;

        return IsOnNavMesh;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="path"/> (reused, no allocation).</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        var mesh = Mesh;
        if (!IsActiveAndEnabled || !IsOnNavMesh || mesh is null)
        {
            path.Clear();
            return false;
        }

        return mesh.CalculatePathFrom(Position, target, path, ReferenceEquals(mesh, placedOn) ? holding : -1);
    }

    /// <summary>Starts walking to <paramref name="target"/>; false when no path starts here.</summary>
    public bool SetDestination(Vector3 target)
    {
        IsStopped = false;
        walkCorner = 1;
        return CalculatePath(target, walk) && walk.CornerCount > 1;
    }

    /// <summary>Drops the path; the agent stands until given a new destination.</summary>
    public void ResetPath()
    {
        walk.Clear();
        walkCorner = 0;
    }

    /// <summary>Stops walking; the current path is kept.</summary>
    public void Stop() => IsStopped = true;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Warp(Transform.Position);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ResetPath();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (IsStopped || walkCorner <= 0 || walkCorner >= walk.CornerCount)
        {
            return;
        }

        var step = Speed * World.Time.DeltaTime;
        while (step > 0f && walkCorner < walk.CornerCount)
        {
            var corner = walk.GetCorner(walkCorner);
            var distance = Vector3.Distance(Position, corner);
            holding = -1;
            if (distance <= step)
            {
                Position = corner;
                step -= distance;
                walkCorner++;
            }
            else
            {
                Position += (corner - Position) * (step / distance);
                step = 0f;
            }
        }

        if (UpdatePosition)
        {
            Transform.Position = Position;
        }
    }
}
