using System.Numerics;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Engine.Tests.Mathematics;

public class ZTurnTests
{
    /// <summary>Each turn is the Euler turn of that very angle, whatever came before it: the first, a repeat, a change, NaN.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 20f)]
    [InlineData(20f, 20.000002f)]
    [InlineData(20f, -20f)]
    [InlineData(float.NaN, 20f)]
    [InlineData(20f, float.NaN)]
    public void ATurnIsTheEulerTurnOfItsAngleToTheBit(float first, float second)
    {
        var spin = default(ZTurn);

        var before = spin.By(first);
        var after = spin.By(second);

        Assert.Equal(Bits(Rotations.Euler(0f, 0f, first)), Bits(before));
        Assert.Equal(Bits(Rotations.Euler(0f, 0f, second)), Bits(after));
    }

    private static (uint, uint, uint, uint) Bits(Quaternion q) =>
        (BitConverter.SingleToUInt32Bits(q.X), BitConverter.SingleToUInt32Bits(q.Y), BitConverter.SingleToUInt32Bits(q.Z), BitConverter.SingleToUInt32Bits(q.W));
}
