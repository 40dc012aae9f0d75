using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Metres by which the ray tests widen what they look at, so that they only ever rule out what the exact test misses too.</summary>
    private const float RayMargin = 1e-2f;

    private readonly List<Collider> simulatedColliders = [];
    private readonly List<int> rayTriggers = [];
    private readonly List<StaticTriggerBox> rayBoxes = [];
    private readonly BoxGrid rayBoxGrid = new();
    private bool rayBoxesStale = true;
    private int rayBoxesMask;
    private int rayBoxesLayerChanges;
    private bool simulatedLayersStale = true;
    private int simulatedLayers;
    private int simulatedLayersChanges;
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayPostFilter;
    private int rayLayerMask;
    private bool rayHitsTriggers;

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Triggers are skipped, and so is a collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, hitTriggers: false, out hit);

    /// <summary>As the other overload, with the choice of hitting triggers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (length == 0f || !(maxDistance > 0f))
        {
            return false;
        }

        var unit = direction / length;
        rayLayerMask = layerMask;
        rayHitsTriggers = hitTriggers;
        Collider? nearest = null;
        var (distance, normal) = (maxDistance, Vector3.Zero);
        if (simulation.DynamicTree.RayCast(origin, unit, maxDistance, rayPreFilter, rayPostFilter, out var proxy, out var treeNormal, out var lambda)
            && proxy is RigidBodyShape shape
            && shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            (nearest, distance, normal) = (collider, lambda, treeNormal);
        }

        if (hitTriggers)
        {
            NearestHeldTrigger(origin, unit, layerMask, ref nearest, ref distance, ref normal);
        }

        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * distance), normal, distance, nearest);
        return true;
    }

    /// <summary>The static trigger boxes are not in the broad phase the nearest-hit query walks: they are asked here.</summary>
    private void NearestHeldTrigger(Vector3 origin, Vector3 unit, int layerMask, ref Collider? nearest, ref float distance, ref Vector3 normal)
    {
        JVector from = origin;
        JVector along = unit;
        foreach (var index in HeldTriggersAlong(origin, unit, distance))
        {
            var box = staticTriggerBoxes[index];
            if ((layerMask & (1 << box.Collider.GameObject.Layer)) != 0
                && box.Shape.RayCast(from, along, out var shapeNormal, out var lambda)
                && (lambda > 0f || shapeNormal != JVector.Zero)
                && (nearest is null ? lambda <= distance : lambda < distance))
            {
                (nearest, distance, normal) = (box.Collider, lambda, shapeNormal);
            }
        }
    }

    /// <summary>
    /// Whether the ray meets any collider on the layers of <paramref name="layerMask"/> within <paramref name="maxDistance"/>,
    /// as <see cref="Raycast(Vector3, Vector3, float, int, bool, out RaycastHit)"/> would say. It asks those colliders'
    /// shapes one by one instead of walking the whole broad phase, and of the static trigger boxes only those on the
    /// mask's layers in the cells of their own grid the ray crosses, which is far quicker for the line-of-sight checks
    /// across holes asked every frame.
    /// </summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var length = direction.Length();
        if (length == 0f || !(maxDistance > 0f))
        {
            return false;
        }

        var unit = direction / length;
        JVector from = origin;
        JVector along = unit;
        var inverseUnit = new Vector3(Inverse(unit.X), Inverse(unit.Y), Inverse(unit.Z));
        if (hitTriggers && HeldTriggersOn(layerMask) is { Count: > 0 } held)
        {
            var end = origin + (unit * maxDistance);
            rayBoxGrid.NearSegment(new Vector2(origin.X, origin.Z), new Vector2(end.X, end.Z), RayMargin, rayTriggers);
            var boxes = CollectionsMarshal.AsSpan(held);
            foreach (var index in rayTriggers)
            {
                ref readonly var box = ref boxes[index];
                if (MayMeet(new JBoundingBox(box.Min, box.Max), origin, inverseUnit, maxDistance) && Meets(box.Shape, from, along, maxDistance))
                {
                    return true;
                }
            }
        }

        // The holes' and edges' checks ask for layers that only held boxes are on.
        if ((layerMask & SimulatedLayers()) == 0)
        {
            return false;
        }

        for (var c = 0; c < simulatedColliders.Count; c++)
        {
            var collider = simulatedColliders[c];
            if ((!hitTriggers && collider.IsTrigger) || (layerMask & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }

            var shapes = collider.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                if (MayMeet(shapes[s].WorldBoundingBox, origin, inverseUnit, maxDistance) && Meets(shapes[s], from, along, maxDistance))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The static trigger boxes on the layers of <paramref name="layerMask"/>, filed in a grid of their own; kept while
    /// the boxes, the mask and every object's layer stay as they were.
    /// </summary>
    private List<StaticTriggerBox> HeldTriggersOn(int layerMask)
    {
        if (staticTriggersStale)
        {
            ListStaticTriggerBoxes();
        }

        if (rayBoxesStale || layerMask != rayBoxesMask || world.LayerChanges != rayBoxesLayerChanges)
        {
            (rayBoxesStale, rayBoxesMask, rayBoxesLayerChanges) = (false, layerMask, world.LayerChanges);
            rayBoxes.Clear();
            foreach (var box in staticTriggerBoxes)
            {
                if ((layerMask & (1 << box.Collider.GameObject.Layer)) != 0)
                {
                    rayBoxes.Add(box);
                }
            }

            GridBoxes(rayBoxGrid, rayBoxes);
        }

        return rayBoxes;
    }

    /// <summary>Every layer a collider the simulation holds is on, as a mask.</summary>
    private int SimulatedLayers()
    {
        if (simulatedLayersStale || world.LayerChanges != simulatedLayersChanges)
        {
            (simulatedLayersStale, simulatedLayersChanges, simulatedLayers) = (false, world.LayerChanges, 0);
            foreach (var collider in simulatedColliders)
            {
                simulatedLayers |= 1 << collider.GameObject.Layer;
            }
        }

        return simulatedLayers;
    }

    private static bool Meets(RigidBodyShape shape, in JVector from, in JVector along, float maxDistance) =>
        shape.RayCast(from, along, out var normal, out var lambda) && lambda < maxDistance && (lambda > 0f || normal != JVector.Zero);

    /// <summary>The static trigger boxes in the cells the ray crosses, in a list reused by the next call.</summary>
    private List<int> HeldTriggersAlong(Vector3 origin, Vector3 unit, float maxDistance)
    {
        if (staticTriggersStale)
        {
            ListStaticTriggerBoxes();
        }

        if (staticTriggerBoxes.Count == 0)
        {
            rayTriggers.Clear();
            return rayTriggers;
        }

        var end = origin + (unit * maxDistance);
        triggerGrid.NearSegment(new Vector2(origin.X, origin.Z), new Vector2(end.X, end.Z), RayMargin, rayTriggers);
        return rayTriggers;
    }

    // A slab test with a margin, so that it only ever rules out shapes the exact test would miss too. A zero step along
    // an axis is made a tiny one, which keeps the slabs' distances finite: huge and of one sign outside the slab.
    private static bool MayMeet(in JBoundingBox box, Vector3 origin, Vector3 inverseUnit, float maxDistance)
    {
        var margin = new Vector3(RayMargin);
        var near = ((Vector3)box.Min - margin - origin) * inverseUnit;
        var far = ((Vector3)box.Max + margin - origin) * inverseUnit;
        var enter = Vector3.Min(near, far);
        var exit = Vector3.Max(near, far);
        return MathF.Max(MathF.Max(enter.X, enter.Y), MathF.Max(enter.Z, 0f)) <= MathF.Min(MathF.Min(exit.X, exit.Y), MathF.Min(exit.Z, maxDistance));
    }

    private static float Inverse(float step) => 1f / (MathF.Abs(step) < 1e-30f ? 1e-30f : step);

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var collider)
        && (rayHitsTriggers || !collider.IsTrigger)
        && (rayLayerMask & (1 << collider.GameObject.Layer)) != 0;

    // The simulation reports a ray that starts inside a shape as a hit at distance zero with no normal.
    private bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
