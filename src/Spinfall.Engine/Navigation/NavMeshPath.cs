using System.Numerics;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Engine.Navigation;

/// <summary>
/// The result of <see cref="NavMesh.CalculatePath"/>: a polyline of corners at mesh height.
/// Reuse one instance per agent: once its buffers have grown to fit, queries into it allocate nothing.
/// An instance must not be used by two queries at the same time.
/// </summary>
public sealed class NavMeshPath
{
    private const float CollinearSine = 1e-5f;

    private Vector3[] _corners = new Vector3[8];
    private float _height;

    // The query these corners answer. A query is a function of the mesh and the two points' X and Z alone, and a bot
    // asks again every frame: in a frame without a physics step neither it nor its quarry has moved.
    private NavMesh? _answeredMesh;
    private Vector2 _answeredFrom;
    private Vector2 _answeredTo;

    /// <summary>Whether the last query reached its target, stopped short, or failed.</summary>
    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Number of corners, including the start and the end; 0 for an invalid path.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners from start to end; valid until the next query into this path.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>
    /// A cleared path from <paramref name="world"/>'s shelf, whose buffers have grown on the queries of an agent now
    /// gone (a reload's bots search without growing them again), or a new one.
    /// </summary>
    /// <remarks>Its buffers fit the longest search on the world's active mesh, so that no query on it grows them.</remarks>
    public static NavMeshPath Take(World world)
    {
        var path = Shelf(world).TryPop(out var shelved) ? shelved : new NavMeshPath();
        path.Clear();
        path.Fit(NavigationWorld.Of(world).ActiveMesh);
        return path;
    }

    /// <summary>Puts this path on <paramref name="world"/>'s shelf for <see cref="Take"/>; its holder must not use it again.</summary>
    public void GiveBack(World world) => Shelf(world).Push(this);

    /// <summary>Puts new paths on <paramref name="world"/>'s shelf until it holds <paramref name="count"/>: for a scene load, so that the first bots take made ones.</summary>
    public static void Stock(World world, int count)
    {
        var shelf = Shelf(world);
        var mesh = NavigationWorld.Of(world).ActiveMesh;
        while (shelf.Count < count)
        {
            var path = new NavMeshPath();
            path.Fit(mesh);
            shelf.Push(path);
        }
    }

    /// <summary>
    /// Grows this thread's search buffers and the shelved paths of <paramref name="world"/> to fit <paramref name="mesh"/>
    /// while a scene loads, not on a bot's first long path.
    /// </summary>
    internal static void FitShelf(World world, NavMesh mesh)
    {
        SearchBuffers.Fit(mesh);
        foreach (var path in Shelf(world))
        {
            path.Fit(mesh);
        }
    }

    private static Stack<NavMeshPath> Shelf(World world) => world.GetOrAddSystem(static _ => new Stack<NavMeshPath>());

    // A corridor holds each triangle at most once, so its corners are bounded by the triangle count too.
    private void Fit(NavMesh? mesh)
    {
        if (mesh is null)
        {
            return;
        }

        var triangles = mesh.TriangleCount;
        SearchBuffers.Fit(mesh);
        if (_corners.Length < triangles + 2)
        {
            _corners = new Vector3[triangles + 2];
            _answeredMesh = null;
        }
    }

    /// <summary>Returns corner <paramref name="index"/>, where 0 is the start.</summary>
    public Vector3 GetCorner(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, CornerCount);
        return _corners[index];
    }

    /// <summary>Removes all corners and marks the path invalid.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
        _answeredMesh = null;
    }

    /// <summary>Whether this path holds the answer to the query from <paramref name="from"/> to <paramref name="to"/> on <paramref name="mesh"/>, to the bit.</summary>
    internal bool Answers(NavMesh mesh, Vector2 from, Vector2 to) =>
        ReferenceEquals(_answeredMesh, mesh) && Bitwise.Same(_answeredFrom, from) && Bitwise.Same(_answeredTo, to);

    /// <summary>Notes that this path now holds the answer to that query.</summary>
    internal void Answered(NavMesh mesh, Vector2 from, Vector2 to)
    {
        _answeredMesh = mesh;
        _answeredFrom = from;
        _answeredTo = to;
    }

    internal void BeginCorners(int capacity, float height)
    {
        if (_corners.Length < capacity)
        {
            _corners = new Vector3[Math.Max(capacity, _corners.Length * 2)];
        }

        CornerCount = 0;
        _height = height;
    }

    internal void AddCorner(Vector2 point)
    {
        var corner = new Vector3(point.X, _height, point.Y);
        if (CornerCount > 1)
        {
            var before = _corners[CornerCount - 2];
            var last = _corners[CornerCount - 1];
            if (last == corner)
            {
                return;
            }

            // Straight-through vertices on a collinear boundary are not turns.
            if (IsStraightOn(before, last, corner))
            {
                _corners[CornerCount - 1] = corner;
                return;
            }
        }

        _corners[CornerCount++] = corner;
    }

    private static bool IsStraightOn(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var bc = new Vector2(c.X - b.X, c.Z - b.Z);
        var cross = (ab.X * bc.Y) - (ab.Y * bc.X);
        return Vector2.Dot(ab, bc) > 0f && MathF.Abs(cross) <= CollinearSine * ab.Length() * bc.Length();
    }

    internal void Finish(NavMeshPathStatus status) => Status = status;
}
