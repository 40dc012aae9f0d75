namespace Spinfall.Engine.Randomness;

/// <summary>
/// The one source of game randomness. Unseeded by default; a seed makes a whole run repeat.
/// </summary>
public sealed class GameRandom
{
    // 2^24 steps keep every float in the unit interval reachable, both ends included.
    private const int FloatSteps = 1 << 24;

    private Random random;

    public GameRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;
}
