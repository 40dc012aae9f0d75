namespace Spinfall.Engine.Randomness;

/// <summary>
/// The one source of game randomness. Unseeded by default; a seed makes a whole run repeat. Its whole state can be
/// read out and put back (<see cref="SaveState"/>, <see cref="RestoreState"/>), so that a recorded match restarts
/// from the very draw it began with. The numbers are those of <see cref="System.Random"/> with the same seed (Knuth's
/// subtractive generator), kept here because that class does not hand out its state.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Integers in a saved state: the 56 slots of the generator and its two cursors.</summary>
    public const int StateLength = Slots + 2;

    // 2^24 steps keep every float in the unit interval reachable, both ends included.
    private const int FloatSteps = 1 << 24;

    private const int Slots = 56;
    private const int Seed0 = 161803398;

    private readonly int[] slots = new int[Slots];
    private int next;
    private int nextPrime;

    /// <summary>Seeded for a repeatable run; unseeded, from the shared random source.</summary>
    public GameRandom(int? seed = null) => Reseed(seed ?? System.Random.Shared.Next(int.MinValue, int.MaxValue));

    /// <summary>Draws since the source was made or its state restored, counting on from the restored count.</summary>
    public long Draws { get; private set; }

    internal void Reseed(int seed)
    {
        Array.Clear(slots);
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Seed0 - subtraction;
        slots[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55)
            {
                ii -= 55;
            }

            slots[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }

            mj = slots[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < Slots; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                slots[i] -= slots[1 + n];
                if (slots[i] < 0)
                {
                    slots[i] += int.MaxValue;
                }
            }
        }

        next = 0;
        nextPrime = 21;
        Draws = 0;
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var range = (long)maxExclusive - minInclusive;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minInclusive
            : (int)((long)(LargeRangeSample() * range) + minInclusive);
    }

    /// <summary>A uniform float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => (int)(Sample() * (FloatSteps + 1)) / (float)FloatSteps;

    /// <summary>Writes the generator's state into <paramref name="state"/>, which holds <see cref="StateLength"/> integers.</summary>
    public void SaveState(Span<int> state)
    {
        slots.CopyTo(state);
        state[Slots] = next;
        state[Slots + 1] = nextPrime;
    }

    /// <summary>
    /// Puts back a state that <see cref="SaveState"/> wrote; false (and the source unchanged) for one it cannot have
    /// written, such as a damaged copy with a cursor out of range.
    /// </summary>
    public bool RestoreState(ReadOnlySpan<int> state, long draws)
    {
        if (state.Length != StateLength || (uint)state[Slots] >= Slots || (uint)state[Slots + 1] >= Slots || draws < 0)
        {
            return false;
        }

        state[..Slots].CopyTo(slots);
        next = state[Slots];
        nextPrime = state[Slots + 1];
        Draws = draws;
        return true;
    }

    private double Sample() => NextInt() * (1.0 / int.MaxValue);

    private double LargeRangeSample()
    {
        var result = NextInt();
        if (NextInt() % 2 == 0)
        {
            result = -result;
        }

        return (result + (double)(int.MaxValue - 1)) / (2.0 * int.MaxValue - 1);
    }

    private int NextInt()
    {
        Draws++;
        var i = next + 1 >= Slots ? 1 : next + 1;
        var j = nextPrime + 1 >= Slots ? 1 : nextPrime + 1;
        var value = slots[i] - slots[j];
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        slots[i] = value;
        next = i;
        nextPrime = j;
        return value;
    }
}
