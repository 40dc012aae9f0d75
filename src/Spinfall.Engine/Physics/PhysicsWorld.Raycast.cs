using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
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
        if (!simulation.DynamicTree.RayCast(origin, unit, maxDistance, rayPreFilter, rayPostFilter, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape
            || !shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * lambda), normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// Whether the ray meets any collider on the layers of <paramref name="layerMask"/> within <paramref name="maxDistance"/>,
    /// as <see cref="Raycast(Vector3, Vector3, float, int, bool, out RaycastHit)"/> would say. It asks those colliders'
    /// shapes one by one instead of walking the whole broad phase, which is far quicker for the few volumes of one layer
    /// that line-of-sight checks ask about every frame.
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
        for (var b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if ((!hitTriggers && collider.IsTrigger) || (layerMask & (1 << collider.GameObject.Layer)) == 0)
                {
                    continue;
                }

                foreach (var shape in collider.Shapes)
                {
                    if (MayMeet(shape.WorldBoundingBox, origin, unit, maxDistance)
                        && shape.RayCast(from, along, out var normal, out var lambda)
                        && lambda < maxDistance
                        && (lambda > 0f || normal != JVector.Zero))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    // A slab test with a margin, so that it only ever rules out shapes the exact test would miss too.
    private static bool MayMeet(in JBoundingBox box, Vector3 origin, Vector3 unit, float maxDistance)
    {
        const float Margin = 1e-2f;
        var enter = 0f;
        var exit = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = origin[axis];
            var low = box.Min[axis] - Margin;
            var high = box.Max[axis] + Margin;
            var step = unit[axis];
            if (MathF.Abs(step) < 1e-12f)
            {
                if (start < low || start > high)
                {
                    return false;
                }

                continue;
            }

            var near = (low - start) / step;
            var far = (high - start) / step;
            enter = MathF.Max(enter, MathF.Min(near, far));
            exit = MathF.Min(exit, MathF.Max(near, far));
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var collider)
        && (rayHitsTriggers || !collider.IsTrigger)
        && (rayLayerMask & (1 << collider.GameObject.Layer)) != 0;

    // The simulation reports a ray that starts inside a shape as a hit at distance zero with no normal.
    private bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
