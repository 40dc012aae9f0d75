using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>Uniform bucket grid over triangle bounds for point location and nearest-triangle search.</summary>
internal sealed class TriangleGrid
{
    private const int MaxCellsPerAxis = 256;

    private readonly Vector2[] _vertices;
    private readonly int[] _indices;
    private readonly Vector2 _min;
    private readonly Vector2 _max;
    private readonly float _cellSize;
    private readonly int _columns;
    private readonly int _rows;
    private readonly int[] _cellStart;
    private readonly int[] _items;
    private readonly Vector2[] _low;
    private readonly Vector2[] _high;

    public TriangleGrid(Vector2[] vertices, int[] indices)
    {
        _vertices = vertices;
        _indices = indices;
        var triangleCount = indices.Length / 3;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        foreach (var index in indices)
        {
            _min = Vector2.Min(_min, vertices[index]);
            _max = Vector2.Max(_max, vertices[index]);
        }

        if (triangleCount == 0)
        {
            _min = _max = Vector2.Zero;
        }

        // About one triangle per cell keeps both lookups near constant time.
        var extent = _max - _min;
        var cell = MathF.Sqrt(MathF.Max(extent.X * extent.Y, 1e-6f) / Math.Max(triangleCount, 1));
        _cellSize = MathF.Max(MathF.Max(cell, 1e-3f), MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        _columns = Math.Max(1, (int)MathF.Ceiling(extent.X / _cellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(extent.Y / _cellSize));

        _low = new Vector2[triangleCount];
        _high = new Vector2[triangleCount];
        for (var triangle = 0; triangle < triangleCount; triangle++)
        {
            var a = vertices[indices[triangle * 3]];
            var b = vertices[indices[(triangle * 3) + 1]];
            var c = vertices[indices[(triangle * 3) + 2]];
            _low[triangle] = Vector2.Min(a, Vector2.Min(b, c));
            _high[triangle] = Vector2.Max(a, Vector2.Max(b, c));
        }

        _cellStart = new int[(_columns * _rows) + 1];
        ForEachCoveredCell(triangleCount, (cell, _) => _cellStart[cell + 1]++);
        for (var i = 0; i < _columns * _rows; i++)
        {
            _cellStart[i + 1] += _cellStart[i];
        }

        _items = new int[_cellStart[^1]];
        var fill = new int[_columns * _rows];
        Array.Copy(_cellStart, fill, fill.Length);
        ForEachCoveredCell(triangleCount, (cell, triangle) => _items[fill[cell]++] = triangle);
    }

    /// <summary>Index of a triangle containing <paramref name="p"/>, or -1.</summary>
    public int FindContaining(Vector2 p)
    {
        if (p.X < _min.X || p.Y < _min.Y || p.X > _max.X || p.Y > _max.Y)
        {
            return -1;
        }

        var cell = Cell(p.X, _min.X, _columns) + (Cell(p.Y, _min.Y, _rows) * _columns);
        for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            var t = _items[i] * 3;
            if (Geometry2D.InTriangle(p, _vertices[_indices[t]], _vertices[_indices[t + 1]], _vertices[_indices[t + 2]]))
            {
                return _items[i];
            }
        }

        return -1;
    }

    /// <summary>
    /// Nearest triangle to <paramref name="p"/> within <paramref name="maxDistance"/>, optionally restricted to one
    /// island (<paramref name="component"/> &lt; 0 means any), or -1 when there is none.
    /// </summary>
    public int FindClosest(Vector2 p, float maxDistance, int[] components, int component, out Vector2 closest) =>
        FindClosest(p, maxDistance, components, component, out closest, out _);

    /// <summary>
    /// As the other overload; <paramref name="holds"/> tells that the answer is the first triangle of the point's cell
    /// that holds the point, which every limit but NaN answers alike.
    /// </summary>
    public int FindClosest(Vector2 p, float maxDistance, int[] components, int component, out Vector2 closest, out bool holds)
    {
        holds = false;
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        closest = p;
        var cx = Cell(p.X, _min.X, _columns);
        var cz = Cell(p.Y, _min.Y, _rows);

        // Most queries stand on the mesh: the first triangle of p's cell that holds it is the answer the ring
        // search would give (any limit but NaN takes a distance of 0), found with a containment test instead of a
        // closest point per triangle.
        var under = FirstContaining(cx + (cz * _columns), p, components, component);
        if (under >= 0 && bestDistance >= 0f)
        {
            holds = true;
            return under;
        }

        var rings = Math.Max(_columns, _rows);
        for (var k = 0; k < rings; k++)
        {
            // Ring k lies at least k-1 whole cells from p, also when p is outside the grid (clamping only shortens).
            var gap = Math.Max(k - 1, 0) * _cellSize;
            if (best >= 0 ? gap * gap >= bestDistance : gap * gap > bestDistance)
            {
                break;
            }

            for (var z = cz - k; z <= cz + k; z++)
            {
                if (z < 0 || z >= _rows)
                {
                    continue;
                }

                var step = z == cz - k || z == cz + k ? 1 : 2 * k;
                for (var x = cx - k; x <= cx + k; x += step)
                {
                    if (x >= 0 && x < _columns)
                    {
                        ScanCell(x + (z * _columns), p, components, component, ref best, ref bestDistance, ref closest);

                        // A triangle under the point is as near as any can be: most queries stand on the mesh.
                        if (best >= 0 && bestDistance == 0f)
                        {
                            return best;
                        }
                    }
                }
            }
        }

        return best;
    }

    private int FirstContaining(int cell, Vector2 p, int[] components, int component)
    {
        for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            var triangle = _items[i];
            if (component >= 0 && components[triangle] != component)
            {
                continue;
            }

            var t = triangle * 3;
            if (Geometry2D.InTriangle(p, _vertices[_indices[t]], _vertices[_indices[t + 1]], _vertices[_indices[t + 2]]))
            {
                return triangle;
            }
        }

        return -1;
    }

    private void ScanCell(int cell, Vector2 p, int[] components, int component, ref int best, ref float bestDistance, ref Vector2 closest)
    {
        var beyond = Beyond(bestDistance);
        for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            var triangle = _items[i];
            if (component >= 0 && components[triangle] != component)
            {
                continue;
            }

            // A triangle whose box is clearly farther than the best so far cannot be nearer, and finding its closest
            // point was most of the search off the mesh.
            var gap = Vector2.Max(Vector2.Max(_low[triangle] - p, p - _high[triangle]), Vector2.Zero);
            if (gap.LengthSquared() > beyond)
            {
                continue;
            }

            var t = triangle * 3;
            var candidate = Geometry2D.ClosestOnTriangle(p, _vertices[_indices[t]], _vertices[_indices[t + 1]], _vertices[_indices[t + 2]]);
            var distance = Vector2.DistanceSquared(p, candidate);
            if (distance < bestDistance || (best < 0 && distance <= bestDistance))
            {
                best = triangle;
                bestDistance = distance;
                closest = candidate;
                beyond = Beyond(bestDistance);
            }

            if (best >= 0 && bestDistance == 0f)
            {
                return;
            }
        }
    }

    // A millimetre over the distance, far more than the rounding of a closest point: only sure misses are skipped.
    private static float Beyond(float distanceSquared)
    {
        var distance = MathF.Sqrt(distanceSquared) + 1e-3f;
        return distance * distance;
    }

    private void ForEachCoveredCell(int triangleCount, Action<int, int> visit)
    {
        for (var triangle = 0; triangle < triangleCount; triangle++)
        {
            var a = _vertices[_indices[triangle * 3]];
            var b = _vertices[_indices[(triangle * 3) + 1]];
            var c = _vertices[_indices[(triangle * 3) + 2]];
            var low = Vector2.Min(a, Vector2.Min(b, c));
            var high = Vector2.Max(a, Vector2.Max(b, c));
            var x1 = Cell(high.X, _min.X, _columns);
            var z1 = Cell(high.Y, _min.Y, _rows);
            for (var z = Cell(low.Y, _min.Y, _rows); z <= z1; z++)
            {
                for (var x = Cell(low.X, _min.X, _columns); x <= x1; x++)
                {
                    visit(x + (z * _columns), triangle);
                }
            }
        }
    }

    private int Cell(float value, float origin, int count) =>
        Math.Clamp((int)MathF.Floor((value - origin) / _cellSize), 0, count - 1);
}
