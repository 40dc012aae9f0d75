using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>
/// A flat navigation mesh at a fixed world height: walkable polygons eroded by the agent radius and split into
/// constrained Delaunay triangles. Built once per platform; afterwards immutable, so queries may run on any
/// thread as long as each uses its own <see cref="NavMeshPath"/>.
/// </summary>
/// <remarks>
/// The mesh lies in the XZ plane. Path and line queries ignore the Y of their inputs: a point counts as
/// <em>on the mesh</em> when its horizontal distance to the eroded area is at most <see cref="OnMeshTolerance"/>.
/// <see cref="IsOnMesh"/> and <see cref="SamplePosition"/> instead measure the full 3D distance to the mesh plane.
/// </remarks>
public sealed class NavMesh
{
    /// <summary>Default horizontal slack for treating a point as on the mesh.</summary>
    public const float DefaultOnMeshTolerance = 0.1f;

    private NavMesh(Vector2[] vertices, int[] indices, float height, float agentRadius, float onMeshTolerance)
    {
        Vertices = vertices;
        Indices = indices;
        Neighbors = TriangleTopology.BuildNeighbors(vertices.Length, indices);
        Components = TriangleTopology.BuildComponents(Neighbors);
        Grid = new TriangleGrid(vertices, indices);
        EdgeInverseLengths = new float[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[(i % 3) == 2 ? i - 2 : i + 1]];
            EdgeInverseLengths[i] = 1f / MathF.Max(Vector2.Distance(a, b), 1e-12f);
        }

        var largest = 0f;
        foreach (var vertex in vertices)
        {
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(vertex.X), MathF.Abs(vertex.Y)));
        }

        RoundingSlack = 1e-4f + (1e-6f * largest);
        Height = height;
        AgentRadius = agentRadius;
        OnMeshTolerance = onMeshTolerance;
    }

    /// <summary>World Y of the mesh plane; every corner and snapped point has this Y.</summary>
    public float Height { get; }

    /// <summary>The radius the walkable area was eroded by.</summary>
    public float AgentRadius { get; }

    /// <summary>Horizontal distance within which path and line queries accept a point as on the mesh.</summary>
    public float OnMeshTolerance { get; }

    /// <summary>Number of triangles; 0 when erosion left nothing walkable.</summary>
    public int TriangleCount => Indices.Length / 3;

    internal Vector2[] Vertices { get; }

    internal int[] Indices { get; }

    internal int[] Neighbors { get; }

    internal int[] Components { get; }

    internal TriangleGrid Grid { get; }

    /// <summary>
    /// Many times what rounding can move a point worked out from the mesh's corners (a few units in the last place of the
    /// largest coordinate) and more than any tolerance of a query: a test that misses by more misses for sure.
    /// </summary>
    internal float RoundingSlack { get; }

    /// <summary>One over the length of each triangle's edge e (from corner e to the next), at index triangle * 3 + e.</summary>
    internal float[] EdgeInverseLengths { get; }

    /// <summary>Builds a mesh from one walkable polygon.</summary>
    /// <param name="polygon">Walkable area in the XZ plane.</param>
    /// <param name="height">World Y of the mesh.</param>
    /// <param name="agentRadius">Distance kept from every outline and hole edge; 0 keeps the polygon as given.</param>
    /// <param name="onMeshTolerance">See <see cref="OnMeshTolerance"/>.</param>
    public static NavMesh Build(NavPolygon polygon, float height, float agentRadius, float onMeshTolerance = DefaultOnMeshTolerance)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        return Build([polygon], height, agentRadius, onMeshTolerance);
    }

    /// <summary>
    /// Builds a mesh from several walkable polygons. Overlapping polygons merge; disjoint ones become islands
    /// that paths cannot cross between.
    /// </summary>
    /// <param name="polygons">Walkable areas in the XZ plane.</param>
    /// <param name="height">World Y of the mesh.</param>
    /// <param name="agentRadius">Distance kept from every outline and hole edge; 0 keeps the polygons as given.</param>
    /// <param name="onMeshTolerance">See <see cref="OnMeshTolerance"/>.</param>
    public static NavMesh Build(IReadOnlyList<NavPolygon> polygons, float height, float agentRadius, float onMeshTolerance = DefaultOnMeshTolerance)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        ArgumentOutOfRangeException.ThrowIfNegative(agentRadius);
        ArgumentOutOfRangeException.ThrowIfNegative(onMeshTolerance);
        NavMeshBuilder.Triangulate(polygons, agentRadius, out var vertices, out var indices);
        return new NavMesh(vertices, indices, height, agentRadius, onMeshTolerance);
    }

    /// <summary>Gets the corners of a triangle, counter-clockwise seen from below (X right, Z up), for debug drawing.</summary>
    public void GetTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TriangleCount);
        a = ToWorld(Vertices[Indices[index * 3]]);
        b = ToWorld(Vertices[Indices[(index * 3) + 1]]);
        c = ToWorld(Vertices[Indices[(index * 3) + 2]]);
    }

    /// <summary>Index of the triangle under <paramref name="point"/> (Y ignored), or -1 if none.</summary>
    public int FindTriangle(Vector3 point) => Grid.FindContaining(Flatten(point));

    /// <summary>
    /// Snaps <paramref name="point"/> to the nearest point of the mesh, at mesh height.
    /// </summary>
    /// <exception cref="InvalidOperationException">The mesh has no triangles.</exception>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (Grid.FindClosest(Flatten(point), float.PositiveInfinity, Components, -1, out var closest) < 0)
        {
            throw new InvalidOperationException("The navigation mesh is empty.");
        }

        return ToWorld(closest);
    }

    /// <summary>Whether the mesh comes within <paramref name="maxDistance"/> (3D) of <paramref name="point"/>.</summary>
    public bool IsOnMesh(Vector3 point, float maxDistance) => SamplePosition(point, maxDistance, out _);

    /// <summary>
    /// Finds the nearest point of the mesh within <paramref name="maxDistance"/> (3D) of <paramref name="point"/>.
    /// </summary>
    /// <returns>False, with <paramref name="position"/> set to <paramref name="point"/>, when the mesh is farther away.</returns>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position) =>
        SampleHeld(point, maxDistance, out position, out _);

    /// <summary>As <see cref="SamplePosition"/>; <paramref name="holding"/> is the triangle that holds the point itself, or -1, for <see cref="CalculatePathFrom"/>.</summary>
    internal bool SampleHeld(Vector3 point, float maxDistance, out Vector3 position, out int holding)
    {
        holding = -1;
        var vertical = point.Y - Height;
        var horizontalSquared = (maxDistance * maxDistance) - (vertical * vertical);
        if (maxDistance < 0f || horizontalSquared < 0f)
        {
            position = point;
            return false;
        }

        var triangle = Grid.FindClosest(Flatten(point), MathF.Sqrt(horizontalSquared), Components, -1, out var closest, out var holds);
        if (triangle < 0)
        {
            position = point;
            return false;
        }

        holding = holds ? triangle : -1;
        position = ToWorld(closest);
        return true;
    }

    /// <summary>
    /// Computes the shortest path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// </summary>
    /// <remarks>
    /// The first corner is the start snapped onto the mesh, then every turning point, then the end. A start off
    /// the mesh gives <see cref="NavMeshPathStatus.PathInvalid"/> and no corners. A target off the mesh, or on an
    /// island the start cannot reach, gives <see cref="NavMeshPathStatus.PathPartial"/> ending at the reachable
    /// point nearest the target.
    /// </remarks>
    /// <returns>True when the path has corners (complete or partial).</returns>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => CalculatePathFrom(from, to, path, -1);

    /// <summary>
    /// As <see cref="CalculatePath"/>, given the triangle that holds <paramref name="from"/> itself, as <see cref="SampleHeld"/>
    /// found it, or -1: a bot's start is where its agent was placed, and looking it up again was a third of its path's lookups.
    /// </summary>
    internal bool CalculatePathFrom(Vector3 from, Vector3 to, NavMeshPath path, int holdingFrom)
    {
        ArgumentNullException.ThrowIfNull(path);
        var origin = Flatten(from);
        var target = Flatten(to);
        if (path.Answers(this, origin, target))
        {
            return path.CornerCount > 0;
        }

        path.Clear();
        var found = FindPath(origin, target, path, holdingFrom);
        path.Answered(this, origin, target);
        return found;
    }

    private bool FindPath(Vector2 origin, Vector2 target, NavMeshPath path, int holdingOrigin)
    {
        // A triangle that holds the point is what the lookup answers for any limit, the point itself its closest.
        var start = origin;
        var startTriangle = holdingOrigin >= 0 ? holdingOrigin : Grid.FindClosest(origin, OnMeshTolerance, Components, -1, out start);
        if (startTriangle < 0)
        {
            return false;
        }

        var endTriangle = Grid.FindClosest(target, float.PositiveInfinity, Components, Components[startTriangle], out var end);

        // A clear line of sight is the shortest path, and walking it costs a fraction of a search: a chase in
        // the open asks for one every frame.
        if (SegmentWalk.Walk(this, startTriangle, start, end, out _))
        {
            path.BeginCorners(2, Height);
            path.AddCorner(start);
            path.AddCorner(end);
        }
        else if (SearchBuffers.Search.Search(this, startTriangle, start, endTriangle, end))
        {
            SearchBuffers.Funnel.Run(this, SearchBuffers.Search.Corridor, start, end, path);
        }
        else
        {
            return false;
        }

        var reached = Vector2.DistanceSquared(end, target) <= OnMeshTolerance * OnMeshTolerance;
        path.Finish(reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial);
        return true;
    }

    /// <summary>
    /// Traces the straight line from <paramref name="from"/> to <paramref name="to"/> across the mesh (Y ignored).
    /// </summary>
    /// <param name="from">Start of the line; snapped onto the mesh when within <see cref="OnMeshTolerance"/>.</param>
    /// <param name="to">End of the line.</param>
    /// <param name="hit">Where the line leaves the mesh, or <paramref name="to"/> at mesh height when it does not.</param>
    /// <returns>True when the line is blocked: it leaves the mesh, or starts off it.</returns>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var startTriangle = Grid.FindClosest(Flatten(from), OnMeshTolerance, Components, -1, out var start);
        if (startTriangle < 0)
        {
            hit = new Vector3(from.X, Height, from.Z);
            return true;
        }

        var clear = SegmentWalk.Walk(this, startTriangle, start, Flatten(to), out var point);
        hit = ToWorld(point);
        return !clear;
    }

    /// <summary>Whether an agent can walk straight from <paramref name="from"/> to <paramref name="to"/> without leaving the mesh.</summary>
    public bool IsStraightLineClear(Vector3 from, Vector3 to) => !Raycast(from, to, out _);

    private static Vector2 Flatten(Vector3 point) => new(point.X, point.Z);

    private Vector3 ToWorld(Vector2 point) => new(point.X, Height, point.Y);
}
