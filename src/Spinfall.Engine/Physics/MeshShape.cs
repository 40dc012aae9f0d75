using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>
/// A whole triangle mesh as one entry of the broad phase. With a shape per triangle, a ball over a floor of long
/// thin triangles was paired with a dozen of them every step, and a floor resized in place refitted every one;
/// here the broad phase holds and refits one box, and a pair with the mesh looks up the triangles under the other
/// shape in a grid of its own. The triangles are still the simulation's shapes, bound to the mesh's body but kept
/// out of the broad phase, so their contacts and the contacts' reports are as they were.
/// </summary>
internal sealed class MeshShape(TriangleMesh mesh, List<MeshTriangle> triangles) : RigidBodyShape
{
    /// <summary>The margin the simulation puts round a triangle's box, kept so that the same pairs meet.</summary>
    private const float Margin = 0.01f;

    /// <summary>Grid cells per side at most; a platform's hundred triangles fill about ten by ten.</summary>
    private const int MaxCells = 32;

    private readonly List<int> found = [];
    private readonly BoxGrid grid = new();
    private TriangleFrame[] frames = [];
    private JVector[] placedVertices = [];
    private JVector placedAt;
    private JQuaternion placedTurn;
    private bool stale = true;

    public List<MeshTriangle> Triangles => triangles;

    /// <summary>Forgets the triangles' corners and the grid, after the mesh was rewritten in place or rebound.</summary>
    public void MeshChanged() => stale = true;

    /// <summary>
    /// The triangles whose boxes (as the simulation pads them) meet <paramref name="box"/>, in a list reused by the
    /// next call, each with its world corners up to date in its <see cref="Frame"/>.
    /// </summary>
    public List<int> Near(in JBoundingBox box)
    {
        Refresh();
        found.Clear();
        if (triangles.Count == 0)
        {
            return found;
        }

        Vector3 min = box.Min;
        Vector3 max = box.Max;
        grid.Near(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), found);
        var kept = 0;
        for (var i = 0; i < found.Count; i++)
        {
            var index = found[i];
            if (!frames[index].Disjoint(min, max))
            {
                found[kept++] = index;
            }
        }

        found.RemoveRange(kept, found.Count - kept);
        return found;
    }

    /// <summary>The triangle <paramref name="index"/> as the last <see cref="Near"/> placed it.</summary>
    public ref TriangleFrame Frame(int index) => ref frames[index];

    /// <inheritdoc/>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        box = JBoundingBox.SmallBox;
        foreach (var vertex in mesh.Vertices)
        {
            JBoundingBox.AddPointInPlace(ref box, JVector.Transform(vertex, orientation));
        }

        if (mesh.Vertices.Length == 0)
        {
            box = new JBoundingBox(JVector.Zero, JVector.Zero);
        }

        box.Min += position - new JVector(Margin);
        box.Max += position + new JVector(Margin);
    }

    /// <inheritdoc/>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        throw new NotSupportedException("A mesh has no volume.");

    /// <summary>The nearest triangle the ray meets from its front, in the body's frame.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        (normal, lambda) = (JVector.Zero, float.MaxValue);
        var hit = false;
        foreach (var triangle in triangles)
        {
            if (triangle.LocalRayCast(origin, direction, out var triangleNormal, out var triangleLambda) && triangleLambda < lambda)
            {
                (normal, lambda, hit) = (triangleNormal, triangleLambda, true);
            }
        }

        return hit;
    }

    /// <inheritdoc/>
    public override void GetCenter(out JVector point)
    {
        CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        point = box.Center;
    }

    /// <inheritdoc/>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        result = JVector.Zero;
        var best = float.MinValue;
        foreach (var vertex in mesh.Vertices)
        {
            var reach = JVector.Dot(vertex, direction);
            if (reach > best)
            {
                (best, result) = (reach, vertex);
            }
        }
    }

    /// <summary>Places every triangle's corners and box anew, and the grid, once the mesh or its body has moved.</summary>
    private void Refresh()
    {
        ref var body = ref RigidBody.Data;
        if (!stale && body.Position == placedAt && body.Orientation == placedTurn)
        {
            return;
        }

        (placedAt, placedTurn, stale) = (body.Position, body.Orientation, false);
        var count = triangles.Count;
        if (frames.Length != count)
        {
            frames = new TriangleFrame[count];
            for (var i = 0; i < count; i++)
            {
                frames[i] = new TriangleFrame { Solid = triangles[i].SolidFeatures };
            }
        }

        // Each corner is shared by several triangles: it is turned into the world once, as a triangle would turn it.
        var vertices = mesh.Vertices;
        if (placedVertices.Length != vertices.Length)
        {
            placedVertices = new JVector[vertices.Length];
        }

        for (var v = 0; v < vertices.Length; v++)
        {
            JVector.Transform(vertices[v], body.Orientation, out placedVertices[v]);
            placedVertices[v] += body.Position;
        }

        grid.Resize(count);
        var all = JBoundingBox.SmallBox;
        var indices = mesh.Indices;
        for (var i = 0; i < count; i++)
        {
            ref readonly var corners = ref indices[triangles[i].Index];
            var (a, b, c) = (placedVertices[corners.IndexA], placedVertices[corners.IndexB], placedVertices[corners.IndexC]);
            var box = JBoundingBox.SmallBox;
            JBoundingBox.AddPointInPlace(ref box, a);
            JBoundingBox.AddPointInPlace(ref box, b);
            JBoundingBox.AddPointInPlace(ref box, c);
            box.Min -= new JVector(Margin);
            box.Max += new JVector(Margin);
            frames[i].Place(a, b, c, box.Min, box.Max);
            grid.Place(i, new Vector2(box.Min.X, box.Min.Z), new Vector2(box.Max.X, box.Max.Z));
            JBoundingBox.AddPointInPlace(ref all, box.Min);
            JBoundingBox.AddPointInPlace(ref all, box.Max);
        }

        // About one triangle a cell, over the mesh's whole extent.
        var cells = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(count)), 1, MaxCells);
        var gridMin = new Vector2(all.Min.X, all.Min.Z);
        var extent = Vector2.Max(new Vector2(all.Max.X, all.Max.Z) - gridMin, new Vector2(1e-3f));
        grid.Build(gridMin, extent / cells, cells, cells);
    }
}
