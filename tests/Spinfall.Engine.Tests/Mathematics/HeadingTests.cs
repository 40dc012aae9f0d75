/*
 * Asks one Heading for two directions in a row and compares both answers, bit by bit, with
 * Rotations.LookRotation. The second call is the one at risk, since it runs on whatever state the
 * first left in the struct.
 */
using System.Numerics;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Engine.Tests.Mathematics;

public class HeadingTests
{
    /// <summary>
    /// The pairs cover a default-like zero first, a repeat, a change of one float step, zeros
    /// differing only in sign, a reversal, and NaN on either side.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Turns() => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 2f) },
        { new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 2.0000002f) },
        { new Vector3(0f, 0f, 1f), new Vector3(-0f, 0f, 1f) },
        { new Vector3(-0f, 0f, -1f), new Vector3(0f, 0f, -1f) },
        { new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f) },
        { new Vector3(3f, 0f, -4f), new Vector3(float.NaN, 0f, 1f) },
        { new Vector3(float.NaN, 0f, 1f), new Vector3(3f, 0f, -4f) },
    };

    /// <summary>Each answer is the look rotation of that very direction, also after one that compares equal but is not the same bits.</summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void AHeadingAnswersAsTheLookRotationToTheBit(Vector3 first, Vector3 second)
    {
        var heading = default(Heading);

        var before = heading.Facing(first);
        var after = heading.Facing(second);

        Assert.Equal(Bits(Rotations.LookRotation(first, Vector3.UnitY)), Bits(before));
        Assert.Equal(Bits(Rotations.LookRotation(second, Vector3.UnitY)), Bits(after));
    }

    /// <summary>
    /// Raw bits are compared because == treats 0 and -0 as equal and NaN as unequal to itself.
    /// </summary>
    private static (uint, uint, uint, uint) Bits(Quaternion q) =>
        (BitConverter.SingleToUInt32Bits(q.X), BitConverter.SingleToUInt32Bits(q.Y), BitConverter.SingleToUInt32Bits(q.Z), BitConverter.SingleToUInt32Bits(q.W));
}
