using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;

namespace Spinfall.Game.Scene.Platforms;

/// <summary>
/// A platform of the career: the slab, the spawn points (child 0), the stand-by points (child 1) and the navigation
/// mesh, with its collider and the trigger volumes along the edge and around the holes on the platform's body.
/// </summary>
public sealed class PlatformTemplate(PlatformLayout layout) : IObjectTemplate
{
    /// <summary>Spawn points float this far above the top, so a spinner never starts inside the slab.</summary>
    private const float SpawnLift = 0.02f;

    /// <summary>Thickness of the edge volumes, in platform units (about a metre on a platform of size 40).</summary>
    private const float BorderThickness = 0.025f;

    /// <summary>The edge volumes reach from half a metre below the top to well above a grown spinner.</summary>
    private const float BorderBelow = 0.5f;
    private const float BorderAbove = 2f;

    // Built once per process, on whichever thread asks first: a window builds them all ahead, off the game's thread.
    private readonly Lazy<Mesh> mesh = new(() => PlatformGeometry.BuildMesh(layout));
    private readonly Lazy<(Vector3[] Vertices, int[] Indices)> top = new(() => PlatformGeometry.BuildTop(layout));

    public string Name => layout.Name;

    public PlatformLayout Layout => layout;

    /// <summary>Builds the platform's mesh and its collider's triangles now, if no one has yet.</summary>
    public void BuildGeometry()
    {
        _ = mesh.Value;
        _ = top.Value;
    }

    public GameObject Build(World world)
    {
        var mesh = this.mesh.Value;
        var top = this.top.Value;
        var root = world.CreateObject(layout.Name);
        root.Tag = K.Tag.Platform;
        root.Layer = GameLayers.Platform;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetSharedMaterials(new Material(new Color(0.6f, 0.6f, 0.6f), "Platform top"), new Material(new Color(0.7f, 0.7f, 0.7f), "Platform side"));
        var platform = root.AddComponent<Platform>();

        // The colliders sit on an object of their own, outside the platform, which follows the platform's shrinking in
        // steps: fitting them to a new scale is the costliest thing in a physics step, and the platform shrinks every frame.
        var body = world.CreateObject(layout.Name + " Body");
        body.Tag = K.Tag.Platform;
        body.Layer = GameLayers.Platform;
        platform.body = body.Transform;
        var collider = body.AddComponent<MeshCollider>();
        collider.SetMesh(top.Vertices, top.Indices);

        // Spinners slide on the top: the little friction there is comes from the spinners' own value.
        collider.Friction = 0f;
        var navigation = root.AddComponent<PlatformNavigation>();
        navigation.outline = layout.Outline;
        navigation.holes = layout.Holes;
        navigation.height = PlatformGeometry.SurfaceHeight;
        AddPoints(world, root, "SpawnPoints", "Spawn ", layout.SpawnPoints, standby: false);
        AddPoints(world, root, "StandbyPoints", "Point ", layout.StandbyPoints, standby: true).AddComponent<FakeTargets>();
        var edges = world.CreateObject("Edges", body.Transform);
        AddEdgeVolumes(world, edges, layout.Outline, GameLayers.Border, intoRing: true);
        foreach (var hole in layout.Holes)
        {
            AddEdgeVolumes(world, edges, hole, GameLayers.Hole, intoRing: false);
        }

        return root;
    }

    private static GameObject AddPoints(World world, GameObject root, string name, string pointName, Vector2[] points, bool standby)
    {
        var parent = world.CreateObject(name, root.Transform);
        for (var i = 0; i < points.Length; i++)
        {
            var point = world.CreateObject(pointName + i, parent.Transform);
            point.Transform.LocalPosition = PlatformGeometry.Local(points[i], PlatformGeometry.TopZ + SpawnLift / PlayersSpawner.PlatformThickness);
            if (standby)
            {
                point.AddComponent<RandomPoint>().holeLayer = 1 << GameLayers.Hole;
            }
        }

        return parent;
    }

    /// <summary>
    /// A trigger box along every edge of a ring, on the walkable side: along the outline they turn bots back before
    /// they drive off, around a hole they also block the bots' line-of-sight checks across it.
    /// </summary>
    private static void AddEdgeVolumes(World world, GameObject parent, Vector2[] ring, int layer, bool intoRing)
    {
        var local = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var p = PlatformGeometry.Local(ring[i], 0f);
            local[i] = new Vector2(p.X, p.Y);
        }

        var counterClockwise = PlatformShapes.SignedArea2(local) > 0f;
        var below = BorderBelow / PlayersSpawner.PlatformThickness;
        var above = BorderAbove / PlayersSpawner.PlatformThickness;
        for (var i = 0; i < local.Length; i++)
        {
            var a = local[i];
            var b = local[(i + 1) % local.Length];
            var normal = PlatformGeometry.InwardNormal(a, b, counterClockwise) * (intoRing ? 1f : -1f);
            var middle = (a + b) * 0.5f + normal * (BorderThickness * 0.5f);
            var edge = world.CreateObject("Edge " + i, parent.Transform);
            edge.Layer = layer;
            edge.Transform.LocalPosition = new Vector3(middle, PlatformGeometry.TopZ + (above - below) * 0.5f);
            edge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(b.Y - a.Y, b.X - a.X));
            var box = edge.AddComponent<BoxCollider>();
            box.Size = new Vector3(Vector2.Distance(a, b) + BorderThickness, BorderThickness, above + below);
            box.IsTrigger = true;
            edge.AddComponent<Border>();
        }
    }
}
