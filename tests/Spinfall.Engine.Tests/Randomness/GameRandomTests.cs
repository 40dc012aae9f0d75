/*
 * Pins GameRandom to the number sequence of System.Random for the same seed, and checks how its
 * state is saved, restored and refused. The first test draws from both generators in lockstep, the
 * second saves one source into an array and carries on in a copy, and the third damages such an
 * array. The order of draws matters throughout, since one extra or missing draw on either side
 * shifts every value after it.
 */
using Spinfall.Engine.Randomness;

namespace Spinfall.Engine.Tests.Randomness;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ASeededSourceDrawsWhatSystemRandomDrawsWithThatSeed(int seed)
    {
        // Seeded runs made before the source kept its own state must still play the same matches.
        var ours = new GameRandom(seed);
        var theirs = new Random(seed);
        for (var i = 0; i < 20_000; i++)
        {
            switch (i % 4)
            {
                case 0:
                    Assert.Equal(theirs.Next(-5, 17), ours.Range(-5, 17));
                    break;
                case 1:
                    Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
                    break;
                case 2:
                    // Value costs one integer draw from 0 to 2^24 inclusive, so 1.0 can come up,
                    // and a float holds each of those integers exactly.
                    Assert.Equal(theirs.Next((1 << 24) + 1) / (float)(1 << 24), ours.Value);
                    break;
                default:
                    Assert.Equal(theirs.Next(0, 10), ours.Range(0, 10));
                    break;
            }
        }
    }

    [Fact]
    public void ARestoredStateDrawsOnExactlyAsTheSavedSourceDid()
    {
        var source = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            source.Range(0, 100);
        }

        var state = new int[GameRandom.StateLength];
        source.SaveState(state);
        // The copy gets another seed, so that matching draws can only come from the restored
        // state.
        var copy = new GameRandom(9);
        Assert.True(copy.RestoreState(state, source.Draws));
        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal(source.Range(int.MinValue, int.MaxValue), copy.Range(int.MinValue, int.MaxValue));
            Assert.Equal(source.Value, copy.Value);
        }

        Assert.Equal(source.Draws, copy.Draws);
    }

    [Theory]
    [InlineData(56, 21, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 21, -1)]
    public void ADamagedStateIsRefusedAndChangesNothing(int next, int nextPrime, long draws)
    {
        var source = new GameRandom(5);
        var state = new int[GameRandom.StateLength];
        source.SaveState(state);
        // The last two slots hold positions into the state; each case spoils one of next,
        // nextPrime and draws.
        state[^2] = next;
        state[^1] = nextPrime;
        var expected = new GameRandom(5).Range(0, 1000);
        Assert.False(source.RestoreState(state, draws));
        Assert.False(source.RestoreState(state.AsSpan(1), 0));
        // Nothing had been drawn from the source, so its first draw must still equal that of a
        // fresh source with seed 5.
        Assert.Equal(expected, source.Range(0, 1000));
    }
}
