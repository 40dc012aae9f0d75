using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Match;

namespace Spinfall.Game.Scene.Platforms;

/// <summary>
/// The meshes of a platform in its own frame: the spawner turns platforms so that local Z is up, so the outline
/// lies in the local XY plane with world Z along local −Y. Heights are chosen so that the top is at world height 0
/// and the slab reaches below the water.
/// </summary>
public static class PlatformGeometry
{
    /// <summary>World height of the platform's top, where the spinners stand.</summary>
    public const float SurfaceHeight = 0f;

    /// <summary>World height of the slab's underside, below the water, so the water foams around it.</summary>
    public const float BottomHeight = -3.2f;

    /// <summary>Local height of the top: the platform stands at −2 and its local Z is scaled by its thickness.</summary>
    public static readonly float TopZ = (SurfaceHeight - PlayersSpawner.PlatformPosition.Y) / PlayersSpawner.PlatformThickness;

    private static readonly float BottomZ = (BottomHeight - PlayersSpawner.PlatformPosition.Y) / PlayersSpawner.PlatformThickness;

    // The coloured top is a thin skin over the lighter slab; the rim stripe sits just above it.
    private const float SkinDepth = 0.004f;
    private const float RimLift = 0.002f;
    private const float RimWidth = 0.014f;

    /// <summary>Builder space (outline X, height, outline Y) to the platform's frame (X, −Y, height).</summary>
    private static readonly Matrix4x4 ToPlatformFrame = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>A point of the layout at local height <paramref name="z"/>, in the platform's frame.</summary>
    public static Vector3 Local(Vector2 point, float z) => new(point.X, -point.Y, z);

    /// <summary>Submesh 0 is the top in the platform colour, submesh 1 the slab and the rim stripes, a shade lighter.</summary>
    public static Mesh BuildMesh(PlatformLayout layout)
    {
        var builder = new MeshBuilder().Place(ToPlatformFrame);
        builder.UseSubMesh(1).ExtrudePolygon(layout.Outline, layout.Holes, BottomZ, TopZ - SkinDepth);
        builder.UseSubMesh(0).ExtrudePolygon(layout.Outline, layout.Holes, TopZ - SkinDepth, TopZ, bottomCap: false);
        builder.UseSubMesh(1);
        AddRim(builder, layout.Outline, inward: true);
        foreach (var hole in layout.Holes)
        {
            AddRim(builder, hole, inward: false);
        }

        return builder.Build(layout.Name);
    }

    /// <summary>The top surface as triangles in the platform's frame, for its collider.</summary>
    public static (Vector3[] Vertices, int[] Indices) BuildTop(PlatformLayout layout)
    {
        var top = new MeshBuilder().Place(ToPlatformFrame)
            .ExtrudePolygon(layout.Outline, layout.Holes, TopZ - SkinDepth, TopZ, bottomCap: false)
            .Build();
        var normals = top.Normals;
        var indices = new List<int>();
        var triangles = top.GetIndices(0);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            if (normals[triangles[i]].Z > 0.5f)
            {
                indices.Add(triangles[i]);
                indices.Add(triangles[i + 1]);
                indices.Add(triangles[i + 2]);
            }
        }

        return (top.Positions.ToArray(), [.. indices]);
    }

    /// <summary>A stripe along a ring, on the platform side of it (inside the outline, outside a hole).</summary>
    private static void AddRim(MeshBuilder builder, Vector2[] ring, bool inward)
    {
        var inner = Offset(ring, inward ? RimWidth : -RimWidth);
        var outer = inward ? ring : inner;
        var hole = inward ? inner : ring;
        builder.ExtrudePolygon(outer, [hole], TopZ, TopZ + RimLift, bottomCap: false);
    }

    /// <summary>The ring moved <paramref name="distance"/> towards its inside (outwards when negative), corner by corner.</summary>
    public static Vector2[] Offset(Vector2[] ring, float distance)
    {
        var counterClockwise = PlatformShapes.SignedArea2(ring) > 0f;
        var moved = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var previous = ring[(i + ring.Length - 1) % ring.Length];
            var next = ring[(i + 1) % ring.Length];
            var n1 = InwardNormal(previous, ring[i], counterClockwise);
            var n2 = InwardNormal(ring[i], next, counterClockwise);
            var bisector = n1 + n2;
            var cos = Vector2.Dot(Vector2.Normalize(bisector), n1);

            // Sharp corners would throw the mitre far out; the stripe there simply narrows.
            var reach = distance / MathF.Max(cos, 0.35f);
            moved[i] = ring[i] + Vector2.Normalize(bisector) * reach;
        }

        return moved;
    }

    /// <summary>The unit normal of edge a-b that points into the ring.</summary>
    public static Vector2 InwardNormal(Vector2 a, Vector2 b, bool counterClockwise)
    {
        var d = Vector2.Normalize(b - a);
        return counterClockwise ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
    }
}
