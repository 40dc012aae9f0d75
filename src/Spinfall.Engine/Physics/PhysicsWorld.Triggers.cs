using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spinfall.Engine.Physics;

// Balls against trigger boxes that never move on their own (a platform's edge volumes) are found here rather than
// by the simulation: its broad phase would keep a pair for every ball near one of those long boxes and walk it
// every step, where a grid of the boxes' bounds, kept until a static body moves, is cheaper. The pairs it
// leaves out are exactly the ones answered here, with the same test on the same poses, so the reports are the same.
public sealed partial class PhysicsWorld
{
    /// <summary>Metres across a cell of the boxes' grid: about a ball or two, so that a ball looks in one to four cells.</summary>
    private const float TriggerCell = 2f;

    /// <summary>Cells along each side at most, however far apart the boxes lie.</summary>
    private const int MostTriggerCells = 64;

    private readonly List<StaticTriggerBox> staticTriggerBoxes = [];
    private readonly List<(RigidBodyShape Shape, Vector3 Centre, float Radius)> stepBalls = [];
    private readonly BoxGrid triggerGrid = new();
    private readonly List<int> nearTriggers = [];
    private bool staticTriggersStale = true;

    /// <summary>Whether the pair is a ball and a static trigger box, which <see cref="FindStaticTriggerOverlaps"/> answers.</summary>
    private bool IsBallInStaticTrigger(RigidBodyShape shapeA, RigidBodyShape shapeB) =>
        (IsStaticTriggerBox(shapeA) && shapeB.RigidBody.MotionType != MotionType.Static && PrimitiveContacts.IsSphere(shapeB))
        || (IsStaticTriggerBox(shapeB) && shapeA.RigidBody.MotionType != MotionType.Static && PrimitiveContacts.IsSphere(shapeA));

    private bool IsStaticTriggerBox(RigidBodyShape shape) =>
        shape.RigidBody.MotionType == MotionType.Static
        && PrimitiveContacts.IsBox(shape)
        && shapeOwners.TryGetValue(shape.ShapeId, out var owner)
        && owner.IsTrigger;

    /// <summary>Records the overlaps of moving balls with static trigger boxes, with the poses the step starts from.</summary>
    private void FindStaticTriggerOverlaps()
    {
        if (staticTriggersStale)
        {
            ListStaticTriggerBoxes();
        }

        if (staticTriggerBoxes.Count == 0)
        {
            return;
        }

        CollectBalls();
        for (var i = 0; i < stepBalls.Count; i++)
        {
            var (ball, centre, radius) = stepBalls[i];
            var reach = new Vector3(radius);
            var (min, max) = (centre - reach, centre + reach);
            triggerGrid.Near(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), nearTriggers);
            foreach (var index in nearTriggers)
            {
                var box = staticTriggerBoxes[index];
                if (box.Max.X < min.X || box.Min.X > max.X || box.Max.Z < min.Z || box.Min.Z > max.Z || box.Max.Y < min.Y || box.Min.Y > max.Y
                    || !SphereContact.Box(centre, radius, box.Centre, box.Rotation, box.HalfSize, out _))
                {
                    continue;
                }

                // In the simulation's order of the pair, as its own test would have reported it.
                _ = ball.ShapeId < box.Shape.ShapeId ? ReportTriggerOverlap(ball, box.Shape) : ReportTriggerOverlap(box.Shape, ball);
            }
        }
    }

    /// <summary>The static trigger boxes, their bounds and frames, and a grid of which lie over which cell.</summary>
    private void ListStaticTriggerBoxes()
    {
        staticTriggersStale = false;
        staticTriggerBoxes.Clear();
        for (var b = 0; b < bodies.Count; b++)
        {
            if (bodies[b].Simulated.MotionType != MotionType.Static)
            {
                continue;
            }

            var colliders = bodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                if (!colliders[c].IsTrigger)
                {
                    continue;
                }

                foreach (var shape in colliders[c].Shapes)
                {
                    if (PrimitiveContacts.TryBox(shape, out var centre, out var rotation, out var halfSize))
                    {
                        var bounds = shape.WorldBoundingBox;
                        staticTriggerBoxes.Add(new StaticTriggerBox(shape, bounds.Min, bounds.Max, centre, rotation, halfSize));
                    }
                }
            }
        }

        GridStaticTriggerBoxes();
    }

    private void GridStaticTriggerBoxes()
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var box in staticTriggerBoxes)
        {
            low = Vector2.Min(low, new Vector2(box.Min.X, box.Min.Z));
            high = Vector2.Max(high, new Vector2(box.Max.X, box.Max.Z));
        }

        var extent = Vector2.Max(high - low, Vector2.Zero);
        var cellSize = MathF.Max(TriggerCell, MathF.Max(extent.X, extent.Y) / MostTriggerCells);
        var columns = staticTriggerBoxes.Count == 0 ? 1 : (int)(extent.X / cellSize) + 1;
        var rows = staticTriggerBoxes.Count == 0 ? 1 : (int)(extent.Y / cellSize) + 1;
        triggerGrid.Resize(staticTriggerBoxes.Count);
        for (var i = 0; i < staticTriggerBoxes.Count; i++)
        {
            var box = staticTriggerBoxes[i];
            triggerGrid.Place(i, new Vector2(box.Min.X, box.Min.Z), new Vector2(box.Max.X, box.Max.Z));
        }

        triggerGrid.Build(low, new Vector2(cellSize), columns, rows);
    }

    /// <summary>The balls on dynamic bodies, which are the only ones that may touch a static trigger.</summary>
    private void CollectBalls()
    {
        stepBalls.Clear();
        for (var b = 0; b < bodies.Count; b++)
        {
            var simulated = bodies[b].Simulated;
            if (simulated.MotionType != MotionType.Dynamic || !simulated.IsActive)
            {
                continue;
            }

            var colliders = bodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var shapes = colliders[c].Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    if (PrimitiveContacts.TrySphere(shapes[s], out var centre, out var radius))
                    {
                        stepBalls.Add((shapes[s], centre, radius));
                    }
                }
            }
        }
    }

    /// <summary>A static trigger box as the step meets it; static bodies keep still between refits, so it keeps.</summary>
    private readonly record struct StaticTriggerBox(RigidBodyShape Shape, Vector3 Min, Vector3 Max, Vector3 Centre, Quaternion Rotation, Vector3 HalfSize);
}
