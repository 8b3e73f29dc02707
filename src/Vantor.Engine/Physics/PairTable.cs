using System.Reflection;
using Jitter2.Collision;

namespace Vantor.Engine.Physics;

/// <summary>
/// Sizes the world's table of candidate contact pairs to our scenes. Jitter walks every slot of it each step, and it
/// starts at 16,384 slots, a fixed 10–20 µs a step, where our scenes hold a few dozen pairs. Nothing public sizes it,
/// so a new world's empty table is swapped for a smaller one; once pairs fill half of it, Jitter grows it to its own
/// size as it always does. Where the library's insides differ from what this expects, the table is left as it is.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's table: room for 512 pairs, about 1 µs a step to walk.</summary>
    public const int Slots = 1024;

    // DynamicTree.potentialPairs (a PairHashSet) and its public array of slots, in Jitter2 2.13.
    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
    private static bool _warned;

    public static void Fit(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (count != 0 || size <= Slots) return;
        if (PairsField?.GetValue(tree) is not { } pairs || SlotsField?.FieldType.GetElementType() is not { } slot || SlotsField.GetValue(pairs) is not Array { Length: var length } || length != size)
        {
            if (!_warned) Log.Warning("Physics: this Jitter2 keeps its pair table elsewhere; it stays at {0} slots, about 10–20 µs a step.", size);
            _warned = true;
            return;
        }
        SlotsField.SetValue(pairs, Array.CreateInstance(slot, Slots));
    }
}
