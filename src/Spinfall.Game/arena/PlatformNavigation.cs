using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Navigation;

namespace Spinfall.Game.Arena;

/// <summary>
/// The navigation mesh of the placed platform, built on its first frame from its outline and holes at the size
/// the spawner gave it, and made the world's active mesh for the bots' agents. It keeps that size while the
/// platform shrinks: bots that follow it to the edge find out by falling.
/// </summary>
public sealed class PlatformNavigation : Component
{
    /// <summary>Paths keep this far from every edge: the radius of a spinner.</summary>
    public const float AgentRadius = 0.5f;

    /// <summary>Outline and holes in platform units, X along world X and Y along world Z.</summary>
    public Vector2[] outline = [];
    public Vector2[][] holes = [];

    /// <summary>World height of the walkable top.</summary>
    public float height;

    // Meshes already built, by layout and placement: a retry plays the same platform and need not triangulate it again.
    private static readonly Dictionary<(Vector2[] Outline, Vector2[][] Holes, Vector3 Scale, Vector3 Origin, float Height), NavMesh> Built = [];
    private static readonly Lock BuiltLock = new();

    public NavMesh? navMesh;

    protected override void Start()
    {
        var key = (outline, holes, Transform.LocalScale, Transform.Position, height);
        lock (BuiltLock)
        {
            if (!Built.TryGetValue(key, out navMesh))
            {
                navMesh = Build();
                Built.Add(key, navMesh);
            }
        }

        NavigationWorld.Of(World).ActiveMesh = navMesh;
    }

    protected override void OnDestroy()
    {
        var navigation = NavigationWorld.Of(World);
        if (navMesh is not null && navigation.ActiveMesh == navMesh)
        {
            navigation.ActiveMesh = null;
        }
    }

    private NavMesh Build()
    {
        var worldHoles = new Vector2[holes.Length][];
        for (var i = 0; i < holes.Length; i++)
        {
            worldHoles[i] = ToWorld(holes[i]);
        }

        return NavMesh.Build(new NavPolygon(ToWorld(outline), worldHoles), height, AgentRadius);
    }

    /// <summary>Layout points at the platform's current horizontal scale, in world X and Z.</summary>
    private Vector2[] ToWorld(Vector2[] ring)
    {
        var scale = Transform.LocalScale;
        var origin = Transform.Position;
        var world = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            world[i] = new Vector2(origin.X + ring[i].X * scale.X, origin.Z + ring[i].Y * scale.Y);
        }

        return world;
    }
}
