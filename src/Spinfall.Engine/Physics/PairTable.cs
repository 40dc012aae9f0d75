using System.Reflection;
using Jitter2.Collision;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Starts the broad phase's table of candidate pairs small. The simulation opens it with 16,384 slots and walks
/// every slot on every step, whatever the number of pairs: 20 µs a step, the whole cost of a step of a quiet world
/// and a third of a busy one. A dozen moving balls over a mesh floor (one entry, see <see cref="MeshShape"/>) among
/// fifty edge volumes make about sixty pairs; the table still grows the simulation's own way, doubling once more
/// than half of it is used.
/// </summary>
/// <remarks>
/// The table is not public, so this reaches it by name, for the simulation version this project pins. Should a
/// new version rename it, nothing changes but the speed (and a test says so).
/// </remarks>
internal static class PairTable
{
    public const int InitialSlots = 256;

    public static void StartSmall(JitterWorld simulation)
    {
        var tree = simulation.DynamicTree;
        if (tree.HashSetInfo.Count != 0
            || typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance) is not { } tableField
            || tableField.GetValue(tree) is not { } table
            || table.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance) is not { FieldType.IsArray: true } slotsField)
        {
            return;
        }

        slotsField.SetValue(table, Array.CreateInstance(slotsField.FieldType.GetElementType()!, InitialSlots));
    }
}
