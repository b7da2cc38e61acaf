using System.Reflection;
using Jitter2.Collision;

namespace Torvane.Runtime;

public sealed partial class PhysicsWorld
{
    /// <summary>Slots of the simulation's candidate-pair table to start with: room for 512 pairs.</summary>
    const int PairTableSlots = 1024;

    /// <summary>
    /// The simulation keeps its candidate pairs in an open hash table of at least 16 384 slots and
    /// walks every slot on every step, which costs a race more than its few real pairs do. Before
    /// anything is paired, the table is given a small slot array of the same kind. The table grows
    /// when it is half full, and always to at least its usual size: past 512 pairs it goes
    /// straight back to 16 384 slots and, since it never shrinks below that, stays there for good,
    /// slower again but correct. Should the table not be found (another simulation version), the
    /// usual size stays: slower, but the same results. Only with <see cref="FastPairs"/>.
    /// </summary>
    static void StartSmallPairTable(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0) return;
        try
        {
            var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
            var slots = table?.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
            if (table is null || slots is null || !slots.FieldType.IsArray || slots.GetValue(table) is not Array current) return;
            if (current.Length <= PairTableSlots) return;
            slots.SetValue(table, Array.CreateInstance(slots.FieldType.GetElementType()!, PairTableSlots));
        }
        catch (Exception e) when (e is TargetException or FieldAccessException or ArgumentException or MemberAccessException)
        {
            // Keep the simulation's own table.
        }
    }
}
