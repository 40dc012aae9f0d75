using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

// Trigger boxes on static bodies (a platform's edge and hole volumes) are held by the world rather than the simulation:
// its broad phase kept a pair for every ball near one of those long boxes and walked it every step, and refitted every
// box each time the platform shrank a step. Their shapes are bound to their bodies, for the same contact and ray tests,
// but only a grid of their bounds, kept until a static body moves, finds what they meet. A ball is met in closed form,
// any other moving shape by the simulation's own test, with the poses the step starts from, as the simulation would.
public sealed partial class PhysicsWorld
{
    /// <summary>Metres across a cell of the boxes' grid: about a ball or two, so that a ball looks in one to four cells.</summary>
    private const float TriggerCell = 2f;

    /// <summary>Cells along each side at most, however far apart the boxes lie.</summary>
    private const int MostTriggerCells = 64;

    private readonly List<Collider> heldTriggers = [];
    private readonly List<StaticTriggerBox> staticTriggerBoxes = [];
    private readonly List<MovingShape> movingShapes = [];
    private readonly List<RigidBodyShape> stepShapes = [];
    private bool movingShapesStale = true;
    private readonly BoxGrid triggerGrid = new();
    private readonly List<int> nearTriggers = [];
    private bool staticTriggersStale = true;

    /// <summary>Whether the world holds the collider's shapes instead of the simulation: a lone box trigger without a body.</summary>
    private static bool IsStaticTriggerBox(Collider collider, PhysicsBody body) =>
        ShapeBinding.CanBind && body.Rigidbody is null && collider.IsTrigger && collider.Shapes.Count == 1 && PrimitiveContacts.IsBox(collider.Shapes[0]);

    private void HoldShapes(Collider collider, PhysicsBody body)
    {
        foreach (var shape in collider.Shapes)
        {
            ShapeBinding.Bind(shape, body.Simulated);
            shape.UpdateWorldBoundingBox();
            shapeOwners[shape.ShapeId] = collider;
        }

        heldTriggers.Add(collider);
    }

    private void ReleaseShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            ShapeBinding.Bind(shape, null);
            shapeOwners.Remove(shape.ShapeId);
        }

        heldTriggers.Remove(collider);
        collider.HeldByWorld = false;
        collider.Shapes.Clear();
    }

    /// <summary>Records the overlaps of moving shapes with the static trigger boxes, with the poses the step starts from.</summary>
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

        if (movingShapesStale)
        {
            ListMovingShapes();
        }

        meetingHeldTrigger = true;
        stepShapes.Clear();
        var moving = CollectionsMarshal.AsSpan(movingShapes);
        for (var i = 0; i < moving.Length; i++)
        {
            ref readonly var shape = ref moving[i];
            ref var body = ref shape.Body.Data;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive)
            {
                continue;
            }

            if (shape.IsBall)
            {
                // As PrimitiveContacts.TrySphere places it.
                Vector3 centre = body.Position;
                MeetHeldBoxes(shape, shape.Placed ? centre + Vector3.Transform(shape.Offset, (Quaternion)body.Orientation) : centre);
            }
            else
            {
                stepShapes.Add(shape.Shape);
            }
        }

        for (var i = 0; i < stepShapes.Count; i++)
        {
            var shape = stepShapes[i];
            ref var body = ref shape.RigidBody.Data;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var bounds);
            triggerGrid.Near(new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z), nearTriggers);
            foreach (var index in nearTriggers)
            {
                var box = staticTriggerBoxes[index];
                if (!JBoundingBox.Disjoint(new JBoundingBox(box.Min, box.Max), bounds))
                {
                    primitives.Meet(box.Shape, shape);
                }
            }
        }

        meetingHeldTrigger = false;
    }

    /// <summary>Reports the held boxes a ball at <paramref name="centre"/> touches.</summary>
    private void MeetHeldBoxes(in MovingShape ball, Vector3 centre)
    {
        var radius = ball.Radius;
        var reach = new Vector3(radius);
        var (min, max) = (centre - reach, centre + reach);
        triggerGrid.Near(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), nearTriggers);
        var boxes = CollectionsMarshal.AsSpan(staticTriggerBoxes);
        foreach (var index in nearTriggers)
        {
            ref readonly var box = ref boxes[index];
            if (box.Max.X < min.X || box.Min.X > max.X || box.Max.Z < min.Z || box.Min.Z > max.Z || box.Max.Y < min.Y || box.Min.Y > max.Y
                || !SphereContact.TouchesBox(centre, radius, box.Centre, box.Rotation, box.HalfSize))
            {
                continue;
            }

            // In the simulation's order of the pair, as its own test would have reported it.
            if (ball.Shape.ShapeId < box.Shape.ShapeId)
            {
                ReportOverlap(ball.Collider, box.Collider);
            }
            else
            {
                ReportOverlap(box.Collider, ball.Collider);
            }
        }
    }

    /// <summary>The static trigger boxes, their bounds and frames, and a grid of which lie over which cell.</summary>
    private void ListStaticTriggerBoxes()
    {
        staticTriggersStale = false;
        staticTriggerBoxes.Clear();
        foreach (var collider in heldTriggers)
        {
            foreach (var shape in collider.Shapes)
            {
                if (PrimitiveContacts.TryBox(shape, out var centre, out var rotation, out var halfSize))
                {
                    var bounds = shape.WorldBoundingBox;
                    staticTriggerBoxes.Add(new StaticTriggerBox(collider, shape, bounds.Min, bounds.Max, centre, rotation, halfSize));
                }
            }
        }

        GridBoxes(triggerGrid, staticTriggerBoxes);
        rayBoxesStale = true;
    }

    private static void GridBoxes(BoxGrid grid, List<StaticTriggerBox> list)
    {
        var boxes = CollectionsMarshal.AsSpan(list);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        grid.Resize(boxes.Length);
        for (var i = 0; i < boxes.Length; i++)
        {
            ref readonly var box = ref boxes[i];
            var (boxLow, boxHigh) = (new Vector2(box.Min.X, box.Min.Z), new Vector2(box.Max.X, box.Max.Z));
            (low, high) = (Vector2.Min(low, boxLow), Vector2.Max(high, boxHigh));
            grid.Place(i, boxLow, boxHigh);
        }

        var extent = Vector2.Max(high - low, Vector2.Zero);
        var cellSize = MathF.Max(TriggerCell, MathF.Max(extent.X, extent.Y) / MostTriggerCells);
        var columns = boxes.Length == 0 ? 1 : (int)(extent.X / cellSize) + 1;
        var rows = boxes.Length == 0 ? 1 : (int)(extent.Y / cellSize) + 1;
        grid.Build(low, new Vector2(cellSize), columns, rows);
    }

    /// <summary>
    /// Lists the shapes of the bodies with a <see cref="Rigidbody"/>, with each ball's place in its body and radius, which
    /// change only when a collider is placed anew or its shapes come or go: the trigger pass asks for them every step.
    /// </summary>
    private void ListMovingShapes()
    {
        movingShapesStale = false;
        movingShapes.Clear();
        for (var b = 0; b < movingBodies.Count; b++)
        {
            var simulated = movingBodies[b].Simulated;
            var colliders = movingBodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var shapes = colliders[c].Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    movingShapes.Add(MovingShape.Of(shapes[s], colliders[c], simulated));
                }
            }
        }
    }

    /// <summary>A static trigger box as the step meets it; static bodies keep still between refits, so it keeps.</summary>
    private readonly record struct StaticTriggerBox(Collider Collider, RigidBodyShape Shape, Vector3 Min, Vector3 Max, Vector3 Centre, Quaternion Rotation, Vector3 HalfSize);

    /// <summary>A shape on a moving body; a ball sits at <see cref="Offset"/> in its body when <see cref="Placed"/>.</summary>
    private readonly record struct MovingShape(RigidBodyShape Shape, Collider Collider, RigidBody Body, bool IsBall, bool Placed, Vector3 Offset, float Radius)
    {
        public static MovingShape Of(RigidBodyShape shape, Collider collider, RigidBody body)
        {
            var type = shape.GetType();
            if (type == typeof(SphereShape))
            {
                return new MovingShape(shape, collider, body, true, false, Vector3.Zero, Unsafe.As<SphereShape>(shape).Radius);
            }

            if (type == typeof(TransformedShape) && Unsafe.As<TransformedShape>(shape) is { OriginalShape: var original } placed
                && original.GetType() == typeof(SphereShape))
            {
                return new MovingShape(shape, collider, body, true, true, placed.Translation, Unsafe.As<SphereShape>(original).Radius);
            }

            return new MovingShape(shape, collider, body, false, false, Vector3.Zero, 0f);
        }
    }
}
