using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Finds the contacts of spheres with spheres, boxes and mesh triangles in closed form and hands them to the
/// simulation itself; every other pair goes on to the simulation's general (iterative) test. In a scene of balls
/// on triangle floors among box triggers nearly every pair of a step takes the short way, which is exact and
/// several times cheaper.
/// </summary>
internal sealed class PrimitiveContacts(PhysicsWorld physics, JitterWorld simulation) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape first || proxyB is not RigidBodyShape second)
        {
            return true;
        }

        // The simulation orders a pair by shape id, and so must its contacts.
        var (shapeA, shapeB) = first.ShapeId < second.ShapeId ? (first, second) : (second, first);
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        if ((!bodyA.IsActive && !bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
        {
            return false;
        }

        if (shapeA is MeshShape meshA)
        {
            AgainstMesh(meshA, shapeB);
            return false;
        }

        if (shapeB is MeshShape meshB)
        {
            AgainstMesh(meshB, shapeA);
            return false;
        }

        if (TrySphere(shapeA, out var centreA, out var radiusA))
        {
            return !TryAgainst(shapeA, centreA, radiusA, shapeB, sphereFirst: true);
        }

        return !(TrySphere(shapeB, out var centreB, out var radiusB) && TryAgainst(shapeB, centreB, radiusB, shapeA, sphereFirst: false));
    }

    /// <summary>Finds the pair's contacts as the step would, the simulation's own test included, for a pair not in its broad phase.</summary>
    public void Meet(RigidBodyShape first, RigidBodyShape second)
    {
        if (Filter(first, second))
        {
            Detect(first, second);
        }
    }

    /// <summary>
    /// Meets <paramref name="other"/> with each triangle of the mesh whose box its box meets, as the simulation would
    /// meet them were they in its broad phase: a ball in closed form, any other shape by the general test.
    /// </summary>
    private void AgainstMesh(MeshShape mesh, RigidBodyShape other)
    {
        if (other is MeshShape)
        {
            return;
        }

        var near = mesh.Near(other.WorldBoundingBox);
        var triangles = mesh.Triangles;
        if (TrySphere(other, out var centre, out var radius))
        {
            for (var i = 0; i < near.Count; i++)
            {
                // The lookup has just brought these triangles' corners up to date.
                var index = near[i];
                ref var frame = ref mesh.Frame(index);
                frame.Frame(out var a, out var b, out var c, out var normal);
                if (frame.Misses(centre, radius, out var height, out var overFace))
                {
                    continue;
                }

                SphereContact contact;
                if (overFace ? SphereContact.Face(centre, radius, normal, height, out contact)
                    : SphereContact.Triangle(centre, radius, a, b, c, normal, out contact, out var feature) && frame.IsSolid(feature))
                {
                    var triangle = triangles[index];
                    Report(other, triangle, contact, sphereFirst: other.ShapeId < triangle.ShapeId);
                }
            }

            return;
        }

        foreach (var index in near)
        {
            Detect(triangles[index], other);
        }
    }

    /// <summary>The simulation's own test of a pair, for a triangle it does not hold in its broad phase.</summary>
    private void Detect(RigidBodyShape first, RigidBodyShape second)
    {
        var (shapeA, shapeB) = first.ShapeId < second.ShapeId ? (first, second) : (second, first);
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        if (NarrowPhase.MprEpa(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out var pointA, out var pointB, out var normal, out var penetration)
            && (simulation.NarrowPhaseFilter is not { } filter || filter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)))
        {
            simulation.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal);
        }
    }

    /// <summary>Tests the sphere against <paramref name="other"/> if it has a closed form; false to leave the pair to the simulation.</summary>
    private bool TryAgainst(RigidBodyShape sphere, Vector3 centre, float radius, RigidBodyShape other, bool sphereFirst)
    {
        SphereContact contact;
        if (TrySphere(other, out var otherCentre, out var otherRadius))
        {
            if (SphereContact.Sphere(centre, radius, otherCentre, otherRadius, out contact))
            {
                Report(sphere, other, contact, sphereFirst);
            }

            return true;
        }

        if (TryBox(other, out var boxCentre, out var boxRotation, out var halfSize))
        {
            if (SphereContact.Box(centre, radius, boxCentre, boxRotation, halfSize, out contact))
            {
                Report(sphere, other, contact, sphereFirst);
            }

            return true;
        }

        return false;
    }

    private void Report(RigidBodyShape sphere, RigidBodyShape other, in SphereContact contact, bool sphereFirst)
    {
        var (shapeA, shapeB) = sphereFirst ? (sphere, other) : (other, sphere);
        if (physics.ReportTriggerOverlap(shapeA, shapeB))
        {
            return;
        }

        // The simulation's normal runs from the first shape towards the second.
        JVector pointA = sphereFirst ? contact.OnSphere : contact.OnOther;
        JVector pointB = sphereFirst ? contact.OnOther : contact.OnSphere;
        JVector normal = sphereFirst ? contact.Normal : -contact.Normal;
        if (!ContactResponse.CanAnswer(shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal))
        {
            return;
        }

        if (sphere.RigidBody.Tag is PhysicsBody body)
        {
            simulation.RegisterContact(body.ArbiterOf(simulation, shapeA, shapeB), pointA, pointB, normal);
        }
        else
        {
            simulation.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal);
        }
    }

    /// <summary>Whether <see cref="TrySphere"/> answers for the shape.</summary>
    internal static bool IsSphere(RigidBodyShape shape)
    {
        var type = shape.GetType();
        return type == typeof(SphereShape)
            || (type == typeof(TransformedShape) && Unsafe.As<TransformedShape>(shape).OriginalShape.GetType() == typeof(SphereShape));
    }

    /// <summary>Whether <see cref="TryBox"/> answers for the shape.</summary>
    internal static bool IsBox(RigidBodyShape shape)
    {
        var type = shape.GetType();
        return type == typeof(BoxShape)
            || (type == typeof(TransformedShape) && Unsafe.As<TransformedShape>(shape).OriginalShape.GetType() == typeof(BoxShape));
    }

    // The simulation's shape classes are not sealed, so a test by class walks their hierarchy; every pair of a step
    // asks these, and no subclass of them is ever made, so the exact type answers.
    internal static bool TrySphere(RigidBodyShape shape, out Vector3 centre, out float radius)
    {
        ref var body = ref shape.RigidBody.Data;
        var type = shape.GetType();
        if (type == typeof(SphereShape))
        {
            (centre, radius) = (body.Position, Unsafe.As<SphereShape>(shape).Radius);
            return true;
        }

        if (type == typeof(TransformedShape) && Unsafe.As<TransformedShape>(shape) is { OriginalShape: var original } placed
            && original.GetType() == typeof(SphereShape))
        {
            (centre, radius) = (body.Position + Vector3.Transform(placed.Translation, (Quaternion)body.Orientation), Unsafe.As<SphereShape>(original).Radius);
            return true;
        }

        (centre, radius) = (default, 0f);
        return false;
    }

    internal static bool TryBox(RigidBodyShape shape, out Vector3 centre, out Quaternion rotation, out Vector3 halfSize)
    {
        ref var body = ref shape.RigidBody.Data;
        Quaternion bodyRotation = body.Orientation;
        var type = shape.GetType();
        if (type == typeof(BoxShape))
        {
            (centre, rotation, halfSize) = (body.Position, bodyRotation, (Vector3)Unsafe.As<BoxShape>(shape).Size * 0.5f);
            return true;
        }

        if (type == typeof(TransformedShape) && Unsafe.As<TransformedShape>(shape) is { OriginalShape: var original } placed
            && original.GetType() == typeof(BoxShape))
        {
            Quaternion turn = JQuaternion.CreateFromMatrix(placed.Transformation);
            centre = body.Position + Vector3.Transform(placed.Translation, bodyRotation);
            (rotation, halfSize) = (bodyRotation * turn, (Vector3)Unsafe.As<BoxShape>(original).Size * 0.5f);
            return true;
        }

        (centre, rotation, halfSize) = (default, Quaternion.Identity, default);
        return false;
    }
}
