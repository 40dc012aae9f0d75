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

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var collider)
        && (rayHitsTriggers || !collider.IsTrigger)
        && (rayLayerMask & (1 << collider.GameObject.Layer)) != 0;

    // The simulation reports a ray that starts inside a shape as a hit at distance zero with no normal.
    private bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
