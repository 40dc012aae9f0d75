using System.Reflection;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Binds a shape to a body without adding it to the body, and so to the broad phase: the simulation sets a shape's body
/// only when the body takes the shape, but its contact and ray code reads the body all the same. The setter is not
/// public, so this reaches it by name, for the simulation version this project pins (a test says if it is gone).
/// </summary>
internal static class ShapeBinding
{
    private static readonly FieldInfo? BodyField = typeof(RigidBodyShape).GetField("<RigidBody>k__BackingField", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Whether shapes can be bound; without it a mesh cannot collide, and static trigger boxes stay in the broad phase.</summary>
    public static bool CanBind => BodyField is not null;

    /// <summary>Makes <paramref name="body"/> the shape's body, or none.</summary>
    public static void Bind(RigidBodyShape shape, RigidBody? body) => BodyField?.SetValue(shape, body);
}
