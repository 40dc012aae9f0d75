using Spinfall.Engine;
using Spinfall.Game.Core;
using Spinfall.Game.Match;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// A 32-bit FNV-1a hash of what a frame leaves behind: the match state, the clock, the random draws and every
/// spinner's pose. Two runs that agree on it frame after frame played the same match.
/// </summary>
internal static class PoseHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of(World world)
    {
        var hash = Offset;
        hash = Add(hash, (ulong)BitConverter.DoubleToInt64Bits(world.Time.TimeAsDouble));
        hash = Add(hash, (ulong)world.Random.Draws);
        if (GameManager.instance != null && ReferenceEquals(GameManager.instance.World, world))
        {
            hash = Add(hash, (ulong)GameManager.GetGameState());
        }

        var spawner = PlayersSpawner.instance;
        if (spawner == null || !ReferenceEquals(spawner.World, world))
        {
            return hash;
        }

        var players = spawner.players;
        for (var i = 0; i < players.Count; i++)
        {
            hash = Add(hash, players[i].Transform);
        }

        return hash;
    }

    private static uint Add(uint hash, Transform transform)
    {
        var position = transform.Position;
        var rotation = transform.Rotation;
        hash = Add(hash, Pair(position.X, position.Y));
        hash = Add(hash, Pair(position.Z, rotation.X));
        hash = Add(hash, Pair(rotation.Y, rotation.Z));
        return Add(hash, BitConverter.SingleToUInt32Bits(rotation.W));
    }

    private static ulong Pair(float low, float high) => BitConverter.SingleToUInt32Bits(low) | ((ulong)BitConverter.SingleToUInt32Bits(high) << 32);

    private static uint Add(uint hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (i * 8))) * Prime;
        }

        return hash;
    }
}
