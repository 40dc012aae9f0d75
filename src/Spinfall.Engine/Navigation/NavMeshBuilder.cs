using System.Numerics;
using NetTopologySuite.Densify;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Triangulate.Polygon;

namespace Spinfall.Engine.Navigation;

/// <summary>Turns walkable polygons into an eroded, constrained Delaunay triangle soup.</summary>
internal static class NavMeshBuilder
{
    // Few arc segments: rounded hole corners only need to keep agents about a radius away.
    private const int QuadrantSegments = 4;

    // The triangulator adds no interior points, so long boundary edges would fan into slivers whose
    // crossing points mislead the corridor search; splitting them keeps triangles compact.
    private const double MaxBoundaryEdge = 2.0;

    public static void Triangulate(IReadOnlyList<NavPolygon> polygons, float agentRadius, out Vector2[] vertices, out int[] indices)
    {
        var factory = new GeometryFactory();
        var parts = new Geometry[polygons.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = ToPolygon(factory, polygons[i]);
        }

        // Union first so overlapping platforms merge before erosion instead of leaving seams.
        var walkable = UnaryUnionOp.Union(parts);
        var eroded = walkable.Buffer(-agentRadius, new BufferParameters { QuadrantSegments = QuadrantSegments });
        if (eroded.IsEmpty)
        {
            vertices = [];
            indices = [];
            return;
        }

        // The polygon triangulator only emits interior triangles, so holes need no centroid filter.
        var triangles = new ConstrainedDelaunayTriangulator(Densifier.Densify(eroded, MaxBoundaryEdge)).GetTriangles();
        var lookup = new Dictionary<(double X, double Y), int>();
        var points = new List<Vector2>();
        indices = new int[triangles.Count * 3];
        for (var t = 0; t < triangles.Count; t++)
        {
            var a = triangles[t].GetCoordinate(0);
            var b = triangles[t].GetCoordinate(1);
            var c = triangles[t].GetCoordinate(2);
            var ia = IndexOf(a, lookup, points);
            var ib = IndexOf(b, lookup, points);
            var ic = IndexOf(c, lookup, points);
            var clockwise = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)) < 0;
            indices[(t * 3) + 0] = ia;
            indices[(t * 3) + 1] = clockwise ? ic : ib;
            indices[(t * 3) + 2] = clockwise ? ib : ic;
        }

        vertices = [.. points];
    }

    private static Polygon ToPolygon(GeometryFactory factory, NavPolygon polygon)
    {
        var holes = new LinearRing[polygon.Holes.Count];
        for (var i = 0; i < holes.Length; i++)
        {
            holes[i] = ToRing(factory, polygon.Holes[i]);
        }

        return factory.CreatePolygon(ToRing(factory, polygon.Outline), holes);
    }

    private static LinearRing ToRing(GeometryFactory factory, IReadOnlyList<Vector2> points)
    {
        var coordinates = new Coordinate[points.Count + 1];
        for (var i = 0; i < points.Count; i++)
        {
            coordinates[i] = new Coordinate(points[i].X, points[i].Y);
        }

        coordinates[^1] = coordinates[0].Copy();
        return factory.CreateLinearRing(coordinates);
    }

    private static int IndexOf(Coordinate c, Dictionary<(double X, double Y), int> lookup, List<Vector2> points)
    {
        if (!lookup.TryGetValue((c.X, c.Y), out var index))
        {
            index = points.Count;
            lookup.Add((c.X, c.Y), index);
            points.Add(new Vector2((float)c.X, (float)c.Y));
        }

        return index;
    }
}
