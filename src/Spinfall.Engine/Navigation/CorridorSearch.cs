using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>
/// A* over triangles. Each triangle is scored at one point on the edge it was entered through: where the line
/// from the previous point to the goal crosses that edge, or the edge end nearest that line. This tracks the
/// taut path far better than edge midpoints on long, thin triangles.
/// Per-triangle state is validated by a generation stamp, so a query never clears arrays.
/// </summary>
internal sealed class CorridorSearch
{
    private readonly TriangleHeap _open = new();
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _parent = [];
    private float[] _cost = [];
    private Vector2[] _entry = [];
    private int[] _corridor = [];
    private int _corridorLength;
    private int _generation;

    /// <summary>Triangles from start to end of the last successful search.</summary>
    public ReadOnlySpan<int> Corridor => _corridor.AsSpan(0, _corridorLength);

    public bool Search(NavMesh mesh, int startTriangle, Vector2 start, int endTriangle, Vector2 end)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var neighbors = mesh.Neighbors;
        Prepare(mesh.TriangleCount);
        var generation = _generation;

        _seen[startTriangle] = generation;
        _cost[startTriangle] = 0f;
        _parent[startTriangle] = -1;
        _entry[startTriangle] = start;
        _open.Push(startTriangle, Vector2.Distance(start, end));
        while (_open.Count > 0)
        {
            var t = _open.Pop();
            if (_closed[t] == generation)
            {
                continue;
            }

            _closed[t] = generation;
            if (t == endTriangle)
            {
                BuildCorridor(endTriangle);
                return true;
            }

            for (var e = 0; e < 3; e++)
            {
                var n = neighbors[(t * 3) + e];
                if (n < 0 || _closed[n] == generation)
                {
                    continue;
                }

                var point = PortalPoint(_entry[t], end, vertices[indices[(t * 3) + e]], vertices[indices[(t * 3) + ((e + 1) % 3)]]);
                var cost = _cost[t] + Vector2.Distance(_entry[t], point);
                if (_seen[n] == generation && cost >= _cost[n])
                {
                    continue;
                }

                _seen[n] = generation;
                _cost[n] = cost;
                _parent[n] = t;
                _entry[n] = point;
                _open.Push(n, cost + Vector2.Distance(point, end));
            }
        }

        _corridorLength = 0;
        return false;
    }

    // Where the line from→to meets edge ab (the signed areas of a and b differ in sign), else the nearer end.
    private static Vector2 PortalPoint(Vector2 from, Vector2 to, Vector2 a, Vector2 b)
    {
        var sa = Geometry2D.Cross(from, to, a);
        var sb = Geometry2D.Cross(from, to, b);
        if ((sa <= 0f && sb >= 0f) || (sa >= 0f && sb <= 0f))
        {
            var denominator = sa - sb;
            return denominator == 0f ? (a + b) * 0.5f : Vector2.Lerp(a, b, sa / denominator);
        }

        return MathF.Abs(sa) < MathF.Abs(sb) ? a : b;
    }

    /// <summary>Sizes the buffers for a mesh of <paramref name="triangleCount"/> triangles.</summary>
    public void Fit(int triangleCount)
    {
        if (_seen.Length < triangleCount)
        {
            _seen = new int[triangleCount];
            _closed = new int[triangleCount];
            _parent = new int[triangleCount];
            _cost = new float[triangleCount];
            _entry = new Vector2[triangleCount];
            _corridor = new int[triangleCount];
            _generation = 0;
        }

        _open.Reset(HeapCapacity(triangleCount));
    }

    // Each triangle is relaxed at most once per neighbour, plus the start entry.
    private static int HeapCapacity(int triangleCount) => (3 * triangleCount) + 1;

    private void Prepare(int triangleCount)
    {
        Fit(triangleCount);

        if (_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 0;
        }

        _generation++;
    }

    private void BuildCorridor(int endTriangle)
    {
        var length = 0;
        for (var t = endTriangle; t >= 0; t = _parent[t])
        {
            length++;
        }

        _corridorLength = length;
        for (var t = endTriangle; t >= 0; t = _parent[t])
        {
            _corridor[--length] = t;
        }
    }
}
