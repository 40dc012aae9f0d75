using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Turns overlaps with triggers into reports instead of contacts, smooths contacts on shared mesh edges (the
/// simulation's own filter, which this one replaces, does only that), and drops contacts the pair cannot answer.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        !physics.ReportTriggerOverlap(shapeA, shapeB)
        && edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)
        && ContactResponse.CanAnswer(shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal);
}
