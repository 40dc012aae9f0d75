using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Navigation;

namespace Spinfall.Game.Arena;

/// <summary>
/// The navigation mesh of the placed platform, built from its outline and holes at the size the spawner gave it.
/// It keeps that size while the platform shrinks: bots that follow it to the edge find out by falling.
/// </summary>
public sealed class PlatformNavigation : Component
{
    /// <summary>Paths keep this far from every edge: the radius of a spinner.</summary>
    public const float AgentRadius = 0.5f;

    public static PlatformNavigation? instance;

    /// <summary>Outline and holes in platform units, X along world X and Y along world Z.</summary>
    public Vector2[] outline = [];
    public Vector2[][] holes = [];

    /// <summary>World height of the walkable top.</summary>
    public float height;

    public NavMesh? navMesh;

    /// <summary>The navigation mesh of the current platform, built on first use.</summary>
    public static NavMesh? Current => instance is null ? null : instance.navMesh ??= instance.Build();

    protected override void Awake() => instance = this;

    protected override void Start() => navMesh ??= Build();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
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
