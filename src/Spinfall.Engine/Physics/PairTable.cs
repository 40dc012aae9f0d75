using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of candidate pairs about four times as large as the pairs in it. The simulation
/// opens it with 16,384 slots, never goes below that, and walks every slot on every step, whatever the number of
/// pairs: 20 µs a step, the whole cost of a step of a quiet world and a third of a busy one. A dozen moving balls
/// over a mesh floor (one entry, see <see cref="MeshShape"/>; the static edge volumes are not in the broad phase)
/// make a dozen or two pairs. Left to itself, the table jumps back to 16,384 slots the first time it is half full (a
/// scene with a crowd) and stays there for the world's life; so it is grown early and shrunk again here, by the
/// table's own rehash.
/// </summary>
/// <remarks>
/// The table is not public, so this reaches it by name, for the simulation version this project pins. Should a
/// new version rename it, nothing changes but the speed (and a test says so).
/// </remarks>
internal sealed class PairTable
{
    public const int InitialSlots = 256;

    // Named in full, so that a trimmed build keeps the members looked up below.
    private const string TableType = "Jitter2.Collision.PairHashSet, Jitter2";

    private readonly DynamicTree tree;
    private readonly object? table;
    private readonly MethodInfo? resize;

    private PairTable(DynamicTree tree, object? table, MethodInfo? resize) => (this.tree, this.table, this.resize) = (tree, table, resize);

    /// <summary>Starts the table of <paramref name="simulation"/>, which must hold no pairs yet, small.</summary>
    public static PairTable StartSmall(JitterWorld simulation)
    {
        var tree = simulation.DynamicTree;
        if (tree.HashSetInfo.Count != 0
            || typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance) is not { } tableField
            || tableField.GetValue(tree) is not { } table
            || Type.GetType(TableType) is not { } tableType
            || tableType != table.GetType()
            || tableType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance) is not { FieldType.IsArray: true } slotsField
            || tableType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]) is not { } resize)
        {
            return new PairTable(tree, null, null);
        }

        slotsField.SetValue(table, Array.CreateInstanceFromArrayType(slotsField.FieldType, InitialSlots));
        return new PairTable(tree, table, resize);
    }

    /// <summary>
    /// Before a step: a table more than three-eighths full doubles before the simulation's own growth would take it
    /// to 16,384 slots, and one less than an eighth full (after a crowd has gone) shrinks to four times its pairs.
    /// </summary>
    public void Fit()
    {
        var (slots, pairs) = tree.HashSetInfo;
        if (resize is null || (pairs * 8 <= slots * 3 && (pairs * 8 >= slots || slots <= InitialSlots)))
        {
            return;
        }

        var fitted = Math.Max(InitialSlots, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 4)));
        if (fitted != slots)
        {
            resize.Invoke(table, [fitted]);
        }
    }
}
