using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>
/// The parts that the player's spinner and the bots share: the body, its collider, the rig that holds the model,
/// the ribbon trail and the three fire trails.
/// </summary>
/// <remarks>
/// Physical make-up, chosen for the tuning's numbers (power 3000, maxSpeed 6 to 7, strong 500, impactDur 0.2):
/// <list type="bullet">
/// <item>Mass 1. A knock is a force over one 0.02 s step: strong 500 changes the velocity by 500 × 0.02 / 1 = 10 m/s,
/// well over the top speed, so a hit spinner is thrown about 2 m during its impact window and then drives on from
/// there; the player's handicapped 1000 throws a bot twice as far.</item>
/// <item>The drive is an acceleration of power × step × 2, added at every physics step: 3000 × 0.02 × 2 = 120 m/s²,
/// 2.4 m/s per step and 120 m/s per second of game time (as power × frame time × 2 added every frame of 1/60 s
/// gives), so a standing spinner reaches its top speed within three physics steps at any frame rate.</item>
/// <item>Drag 0.5 per second: a knocked spinner coasting through its 0.2 s window keeps about 90 % of its speed,
/// so knocks carry; against the drive drag hardly matters.</item>
/// <item>A ball of radius 0.5 resting on its lowest point, like a top on its tip: it slides over an edge as soon
/// as its centre is past it. A flat-bottomed cylinder, whose rotation is frozen during play, would cling to the
/// edge until its whole base was off.</item>
/// <item>Friction 0.05 (the platform has none of its own; a contact takes the larger value): about 0.5 m/s² of
/// grip, nothing next to the drive, so pushes slide instead of stopping dead.</item>
/// <item>Restitution 0.3: the engine's own bounce between two spinners stays small beside the scripted pushes.</item>
/// </list>
/// </remarks>
internal static class SpinnerBody
{
    public const float Mass = 1f;
    public const float Drag = 0.5f;
    public const float Radius = 0.5f;
    public const float Friction = 0.05f;
    public const float Restitution = 0.3f;

    /// <summary>
    /// Effects a spinner's collider or model holds at once (an impact is parented to the collider, thunder to the model):
    /// room for them is made with the spinner, not at its first hits.
    /// </summary>
    public const int EffectsAtOnce = 8;

    /// <summary>
    /// Children a spinner's root is built with, at most (the player's body, rig, trail, three fire trails, crown and
    /// marker): a kill's size-up effect and points go on the root too, and once found it full.
    /// </summary>
    private const int RootParts = 8;

    /// <summary>The spinner's root: its body and, on a child tagged like the root, the collider of its contacts.</summary>
    public static (GameObject Root, Rigidbody Body, Collider Collider) Create(World world, string name, string tag, RigidbodyConstraints constraints)
    {
        var root = world.CreateObject(name);
        root.Transform.ReserveChildren(RootParts + EffectsAtOnce);
        root.Tag = tag;
        root.Layer = GameLayers.Spinner;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.Constraints = constraints;

        // On a child, so that the arena border can tell a bot's collider by its parent.
        var ball = world.CreateObject("Body", root.Transform);
        ball.Tag = tag;
        ball.Layer = GameLayers.Spinner;
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        collider.Center = new Vector3(0f, Radius, 0f);
        collider.Friction = Friction;
        collider.Restitution = Restitution;
        ball.Transform.ReserveChildren(EffectsAtOnce);
        return (root, body, collider);
    }

    /// <summary>The rig the model is put on as the spinner comes in, with room for it made now.</summary>
    public static Transform Rig(World world, GameObject root)
    {
        var rig = world.CreateObject("SpinnerRig", root.Transform).Transform;
        rig.ReserveChildren(1);
        return rig;
    }

    public static TrailRenderer Trail(World world, GameObject root)
    {
        var holder = world.CreateObject("Trail", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var trail = holder.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        return trail;
    }

    /// <summary>Fire trails 01 (ordinary hits), 02 (embers) and 03 (hits by a much stronger spinner), stopped until a hit.</summary>
    public static (GameObject Fire01, GameObject Fire02, GameObject Fire03) FireTrails(World world, GameObject root) =>
        (Fire(world, root, "FireTrail01", 70f, 0.35f, 1.5f),
         Fire(world, root, "FireTrail02", 40f, 0.12f, 3.5f),
         Fire(world, root, "FireTrail03", 120f, 0.55f, 2f));

    private static GameObject Fire(World world, GameObject root, string name, float rate, float size, float speed)
    {
        var holder = world.CreateObject(name, root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.SpriteIndex = SpriteIds.SoftDot;
        effect.Looping = true;
        effect.EmissionRate = rate;
        effect.Direction = new Vector3(0f, 0.35f, -1f);
        effect.Spread = 20f;
        effect.EmitRadius = 0.25f;
        (effect.SpeedMin, effect.SpeedMax) = (speed * 0.4f, speed);
        (effect.LifetimeMin, effect.LifetimeMax) = (0.25f, 0.45f);
        (effect.StartSize, effect.EndSize) = (size, size * 0.15f);
        effect.Gravity = new Vector3(0f, 1.5f, 0f);
        effect.Additive = true;
        effect.Capacity = 96;
        return holder;
    }
}
