/*
 * Checks how transforms combine local placements into world ones, how parents and root order
 * change, and how the rotation helpers behave. Simple cases compare hand-worked positions through
 * AssertNear. A seeded random run compares versions and positions with a chain of matrices worked
 * out separately in the test. The last two theories compare the engine's LocalMatrix and Euler
 * results bit by bit with the plain System.Numerics products, so even the sign of a zero has to
 * match.
 */
using System.Numerics;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ChildPlacementFollowsTheParentsMoveTurnAndScale()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);

        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The child's offset (0, 0, 2) is scaled to (0, 0, 4), turned by 90 degrees about Y to (4,
        // 0, 0), then moved by the parent's 10 to give 14.
        AssertNear(new Vector3(14, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOnlyWhenAsked()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 1, 0);
        var kept = world.CreateObject("kept").Transform;
        var moved = world.CreateObject("moved").Transform;
        kept.Position = moved.Position = new Vector3(0, 0, 3);

        // To stay at (0, 0, 3) under a parent at (5, 1, 0), the local position has to become (-5,
        // -1, 3). The other child keeps its local (0, 0, 3) and so lands at (5, 1, 3).
        kept.SetParent(parent, worldPositionStays: true);
        moved.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(0, 0, 3), kept.Position);
        AssertNear(new Vector3(5, 1, 3), moved.Position);
        Assert.Equal(["parent"], world.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void TheRootsKeepTheirOrderAsObjectsTakeParentsLeaveThemAndAreDestroyed()
    {
        var world = TestWorld.Create();
        var made = new List<GameObject>();
        foreach (var name in (string[])["a", "b", "c", "d", "e"])
        {
            made.Add(world.CreateObject(name));
        }

        // The roots go from a, b, c, d, e to a, c, d, e here. Destroying c leaves a, d, e; d going
        // under a leaves a, e; and b, freed from its parent, joins at the end. The object f starts
        // under b and is never a root.
        made[1].Transform.SetParent(made[4].Transform);
        world.Destroy(made[2]);
        // Destruction waits for the end of the frame, so c leaves the roots only through this
        // step.
        world.Step(1f / 60f);
        made[3].Transform.SetParent(made[0].Transform);
        made[1].Transform.SetParent(null);
        world.CreateObject("f", made[1].Transform);

        Assert.Equal(["a", "e", "b"], world.RootObjects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(55f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(20f, 135f, 40f)]
    [InlineData(0f, 0f, 350f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Rotations.Euler(Rotations.ToEuler(Rotations.Euler(x, y, z)));
        var original = Rotations.Euler(x, y, z);
        // Rotations are compared instead of angles, because different angles can describe one
        // rotation. The absolute value is needed since a quaternion and its negative turn alike.
        Assert.True(MathF.Abs(Quaternion.Dot(original, back)) > 0.9999f, $"{Rotations.ToEuler(original)}");
    }

    [Fact]
    public void PositiveTurnAboutYSwingsForwardTowardsRightAndTiltAboutXLooksDown()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        // A tilt of 55 degrees gives forward a Y of -sin 55°, about -0.82, just past the limit.
        Assert.True(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(55, 0, 0)).Y < -0.8f);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(new Vector3(3, 0, 3))));
    }

    /// <summary>
    /// Reads of versions and positions, moves and re-parentings in a seeded jumble over a small tree: after any move that
    /// shifts a transform's world placement, a read of its version never gives the value read before the move, and a
    /// read of its position is the one its chain of local placements gives now. The physics and the UI re-place a body
    /// or a rect only when the version they saw has changed; a move that skips marking a child must leave it waiting.
    /// </summary>
    [Fact]
    public void ReadsAfterAChangeOfPlacementNeverGiveTheVersionOrThePositionFromBeforeIt()
    {
        var world = TestWorld.Create();
        var nodes = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            // Parents follow the layout of a binary heap: n1 and n2 sit under n0, n3 and n4 under
            // n1, n5 and n6 under n2, and n7 under n3. That gives chains up to four deep.
            nodes.Add(world.CreateObject("n" + i, i == 0 ? null : nodes[(i - 1) / 2]).Transform);
        }

        // Null until a node's version is first read, so a node that has no earlier reading is not
        // compared.
        var lastRead = new int?[nodes.Count];
        var movedSinceRead = new bool[nodes.Count];
        // The fixed seed makes the run repeat exactly, so the step number in a failure message can
        // be reached again.
        var random = new Random(7);
        for (var step = 0; step < 5000; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            var index = nodes.IndexOf(node);
            switch (random.Next(4))
            {
                case 0:
                    var version = node.Version;
                    // Only a version that stays the same or falls after a move fails. One that
                    // rises without a move is not checked.
                    if (movedSinceRead[index] && lastRead[index] is not null)
                    {
                        Assert.True(version > lastRead[index], $"step {step}: {node.GameObject.Name} moved but still reads {version}");
                    }

                    (lastRead[index], movedSinceRead[index]) = (version, false);
                    break;
                case 1:
                    // Re-parentings that keep the world placement pile up offsets, so the two products' rounding is allowed for.
                    var (position, placed) = (node.Position, PlacedByChain(node));
                    // The allowed error grows with distance from the origin: 0.0001 near zero, and
                    // 0.001 at a length of 9.
                    Assert.True(Vector3.Distance(placed, position) < 1e-4f * (1f + placed.Length()), $"step {step}: {node.GameObject.Name} reads {position}, its chain places it at {placed}");
                    break;
                case 2:
                    node.LocalPosition += Vector3.UnitX;
                    Moved(node);
                    break;
                default:
                    var parent = nodes[random.Next(nodes.Count)];
                    // Putting a node under its own descendant would close a loop, and its present
                    // parent would change nothing. As every other node hangs below n0, this also
                    // keeps n0 the root throughout.
                    if (!parent.IsChildOf(node) && parent != node.Parent)
                    {
                        node.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                        // Marked even when the world placement is kept, so the version has to rise
                        // after a re-parenting of either kind.
                        Moved(node);
                    }

                    break;
            }
        }

        void Moved(Transform moved)
        {
            for (var i = 0; i < nodes.Count; i++)
            {
                // A move shifts the whole subtree, so descendants are marked as well. The mark is
                // kept by the or until that node's version is read.
                movedSinceRead[i] |= nodes[i].IsChildOf(moved);
            }
        }

        static Vector3 PlacedByChain(Transform node)
        {
            var matrix = Matrix4x4.Identity;
            for (var t = node; t is not null; t = t.Parent)
            {
                // System.Numerics treats vectors as rows, so the node's own matrix comes first and
                // each ancestor's is multiplied on the right. The reverse order would apply the
                // root's placement first.
                matrix *= Transform.LocalMatrix(t.LocalPosition, t.LocalRotation, t.LocalScale);
            }

            return matrix.Translation;
        }
    }

    /// <summary>Placements whose matrices hold zeros of either sign, besides ordinary ones: a world matrix's -0 differs from +0 in the replays' pose hash.</summary>
    public static TheoryData<Vector3, Quaternion, Vector3> Placements() => new()
    {
        { Vector3.Zero, Quaternion.Identity, Vector3.One },
        { new Vector3(-0f, 0f, -0f), new Quaternion(-0f, 0f, -0f, 1f), new Vector3(1f, -1f, 1f) },
        { new Vector3(3f, -0f, 2f), Rotations.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f) },
        { new Vector3(1f, 2f, 3f), Rotations.Euler(180f, 0f, 0f), new Vector3(-0.5f, 0f, 4f) },
        { new Vector3(-7.25f, 0.5f, 1e-30f), Rotations.Euler(20f, 135f, 40f), new Vector3(0.3f, 1.7f, 1e5f) },
        { new Vector3(1e6f, -3f, 0f), Quaternion.Normalize(new Quaternion(0.1f, -0.7f, 0.2f, 0.4f)), new Vector3(-0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ALocalMatrixIsTheProductOfScaleRotationAndTranslationToTheBit(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // With row vectors the leftmost factor acts first: scale, then rotation, then translation.
        var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

        var local = Transform.LocalMatrix(position, rotation, scale);

        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Comparing the bits tells -0 from +0, which the float operator treats as equal.
                Assert.True(
                    BitConverter.SingleToInt32Bits(product[row, column]) == BitConverter.SingleToInt32Bits(local[row, column]),
                    $"[{row}, {column}]: {product[row, column]} from the product, {local[row, column]}");
            }
        }
    }

    /// <summary>Turns about Z alone, and a -0 or a real turn about another axis beside them, which take the general way.</summary>
    public static TheoryData<float, float, float> Turns() => new()
    {
        { 0f, 0f, 0f },
        { 0f, 0f, -0f },
        { 0f, 0f, 1e-8f },
        { 0f, 0f, 0.37f },
        { 0f, 0f, -90f },
        { 0f, 0f, 180f },
        { 0f, 0f, 360f },
        { 0f, 0f, -12345.678f },
        { -0f, 0f, 30f },
        { 0f, -0f, -30f },
        { 10f, 0f, 30f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ATurnAboutZAloneIsTheThreeFactorsProductToTheBit(float x, float y, float z)
    {
        // In this product the rightmost factor acts first, so the turn is about Z, then X, then Y.
        // Euler has to give the same bits whichever way it takes.
        var product = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rotations.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rotations.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rotations.Deg2Rad);

        var euler = Rotations.Euler(x, y, z);

        Assert.Equal(
            (Bits(product.X), Bits(product.Y), Bits(product.Z), Bits(product.W)),
            (Bits(euler.X), Bits(euler.Y), Bits(euler.Z), Bits(euler.W)));
    }

    /// <summary>
    /// Keeps zeros of different sign apart: +0 gives 0, while -0 gives int.MinValue.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// The tolerance is a fixed distance, which suits the small coordinates used here but would be
    /// too strict for very large ones.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
