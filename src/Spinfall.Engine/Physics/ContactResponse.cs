using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Tells whether a pair of bodies can answer a contact at all. The solver pushes with the inverse of the pair's
/// response along the normal and guards only against a response of exactly zero. A pair that can neither move
/// apart along the normal nor turn about it, such as a body pinned in place whose ball meets the ground straight
/// below its pivot, has a response of rounding noise (1e-16): the solver then pushes with impulses of 1e15, and the
/// first slight turn of the body turns them into a spin of 1e12 rad/s and a non-finite pose.
/// </summary>
internal static class ContactResponse
{
    /// <summary>
    /// Least response, as a share of a free body's, of a contact the pair can answer. A pinned ball's lever about its
    /// pivot is rounding noise of about 1e-7 m, a share near 1e-14; a lever of a millimetre on a body a metre
    /// across is about 1e-6.
    /// </summary>
    private const float LeastShare = 1e-6f;

    public static bool CanAnswer(RigidBody a, RigidBody b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        // Every contact of a spinner against the floor or another spinner comes here: a pair whose moving bodies can
        // all move along every axis answers in full without the sums below.
        if (MovesFreely(a) && MovesFreely(b))
        {
            return true;
        }

        // A pair that cannot answer at all, such as a body frozen whole on the ground, the solver leaves alone itself;
        // its contact still reports the touch.
        var response = Along(a, pointA, normal) + Along(b, pointB, normal);
        return response == 0f || response >= LeastShare * (FreeResponse(a) + FreeResponse(b));
    }

    /// <summary>The body's change of speed at <paramref name="point"/> along the normal per unit of impulse.</summary>
    private static float Along(RigidBody body, in JVector point, in JVector normal)
    {
        ref var data = ref body.Data;
        var linear = JVector.Multiply(normal, data.InverseMassVector) * normal;
        var lever = JVector.Cross(point - data.Position, normal);
        var angular = JVector.Transform(lever, data.InverseInertiaWorld) * lever;
        return linear + angular;
    }

    /// <summary>Not dynamic, or dynamic with no axis of its motion held: then its share of a response is its whole free one.</summary>
    private static bool MovesFreely(RigidBody body)
    {
        ref var data = ref body.Data;
        var inverse = data.InverseMassVector;
        return data.MotionType != MotionType.Dynamic || (inverse.X > 0f && inverse.X == inverse.Y && inverse.Y == inverse.Z);
    }

    private static float FreeResponse(RigidBody body) => body.MotionType == MotionType.Dynamic ? 1f / body.Mass : 0f;
}
