/*
 * Builds a flat slab from an outline with holes and appends it to the mesh builder. ExtrudePolygon
 * turns the rings to fixed directions, triangulates the area between them once, lays those
 * triangles down as the top cap and optionally the bottom one, then raises walls along each ring.
 * Ring direction tells solid from empty, so a ring has to pass through Oriented before AddWalls.
 * Caps and walls add their own vertices, which lets the normal change abruptly at the rim.
 */
using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;

namespace Spinfall.Engine.Rendering;

public sealed partial class MeshBuilder
{
    private static readonly GeometryFactory Geometry = new();

    /// <summary>
    /// A slab between heights <paramref name="bottom"/> and <paramref name="top"/> whose outline is a polygon in the
    /// XZ plane (point X to world X, point Y to world Z), with optional holes; the platforms' tops.
    /// </summary>
    public MeshBuilder ExtrudePolygon(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes, float bottom, float top, bool bottomCap = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outline.Count, 3);
        var shell = Oriented(outline, counterClockwise: true);
        var holeRings = new List<Vector2[]>();
        foreach (var hole in holes ?? [])
        {
            // Holes run opposite to the shell, which keeps the solid on the left of their edges
            // too, so their walls face into the opening.
            holeRings.Add(Oriented(hole, counterClockwise: false));
        }

        var polygon = Geometry.CreatePolygon(ToRing(shell), [.. holeRings.ConvertAll(ToRing)]);
        var triangles = ConstrainedDelaunayTriangulator.Triangulate(polygon);
        AddCap(triangles, top, Vector3.UnitY);
        if (bottomCap)
        {
            AddCap(triangles, bottom, -Vector3.UnitY);
        }

        AddWalls(shell, bottom, top);
        foreach (var ring in holeRings)
        {
            AddWalls(ring, bottom, top);
        }

        return this;
    }

    private static Vector2[] Oriented(IReadOnlyList<Vector2> points, bool counterClockwise)
    {
        var ring = new Vector2[points.Count];
        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = points[i];
        }

        // Shoelace sum, twice the signed area; only its sign is used. The points (0,0), (1,0),
        // (1,1) give 0 + 1 + 0 = 1, which is positive and so counter-clockwise.
        var area = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            area += a.X * b.Y - b.X * a.Y;
        }

        if ((area > 0f) != counterClockwise)
        {
            Array.Reverse(ring);
        }

        return ring;
    }

    private static LinearRing ToRing(Vector2[] points)
    {
        var coordinates = new Coordinate[points.Length + 1];
        for (var i = 0; i < points.Length; i++)
        {
            coordinates[i] = new Coordinate(points[i].X, points[i].Y);
        }

        // A linear ring must end on its first point, so 4 corners become 5 coordinates.
        coordinates[^1] = coordinates[0];
        return Geometry.CreateLinearRing(coordinates);
    }

    private void AddCap(NetTopologySuite.Geometries.Geometry triangles, float height, Vector3 normal)
    {
        // Shared within one cap only, because the two caps need opposite normals at the same
        // corners.
        var shared = new Dictionary<(double, double), int>();
        for (var t = 0; t < triangles.NumGeometries; t++)
        {
            // A triangle's ring has four coordinates, the last repeating the first, so three are
            // read.
            var corners = triangles.GetGeometryN(t).Coordinates;
            var a = CapVertex(shared, corners[0], height, normal);
            var b = CapVertex(shared, corners[1], height, normal);
            var c = CapVertex(shared, corners[2], height, normal);
            AddTriangle(a, b, c);
        }
    }

    private int CapVertex(Dictionary<(double, double), int> shared, Coordinate corner, float height, Vector3 normal)
    {
        if (!shared.TryGetValue((corner.X, corner.Y), out var index))
        {
            index = AddVertex(new Vector3((float)corner.X, height, (float)corner.Y), normal);
            shared[(corner.X, corner.Y)] = index;
        }

        return index;
    }

    /// <summary>Walls of a ring that has the solid on its left, so each wall faces right.</summary>
    private void AddWalls(Vector2[] ring, float bottom, float top)
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            var d = b - a;
            // Repeated points, closer than about 1e-6, have no direction; normalising a zero edge
            // would give NaN normals.
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The edge turned a quarter to its right: d = (1, 0) gives (0, 0, -1), away from solid
            // on the +Z side.
            var normal = Vector3.Normalize(new Vector3(d.Y, 0f, -d.X));
            var v0 = AddVertex(new Vector3(a.X, bottom, a.Y), normal);
            var v1 = AddVertex(new Vector3(b.X, bottom, b.Y), normal);
            var v2 = AddVertex(new Vector3(b.X, top, b.Y), normal);
            var v3 = AddVertex(new Vector3(a.X, top, a.Y), normal);
            AddQuad(v0, v1, v2, v3);
        }
    }
}
