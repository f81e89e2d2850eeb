using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Counterweight.Engine.Physics;

/// <summary>
/// The broad phase keeps the pairs of shapes whose boxes overlap in an open-addressed table that never
/// holds fewer than 16,384 slots, and every step walks all of them to find the pairs to test: about
/// 14–20 µs a step on this kind of machine, most of a step in a world of a few dozen bodies. Our world
/// rarely holds more than a few dozen such pairs, so the table is moved into a small one of its own kind
/// whenever it is far larger than its pairs need. The library keeps using it as its own: lookups, adds
/// and removals probe it the same way, it grows back to the library's size by itself once it is half
/// full (and is made small again when its pairs have gone), and the pruning of stale pairs covers it at
/// the same pace. Only the order in which a step meets the pairs changes, and that order already differs
/// from process to process (the table's hash is seeded per process). Where several contacts begin in
/// one step the library's bits can follow that order; the game's seeded saves have not.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of the small table (a power of two).</summary>
    public const int SmallSlots = 1024;

    // The table and its slots are the library's own; they are found once by name, and a build of the
    // library without them keeps its table as it is.
    static readonly FieldInfo? s_set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    static readonly FieldInfo? s_slots = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2")?.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
    static readonly bool s_usable = s_set != null && s_slots != null && s_set.FieldType == s_slots.DeclaringType
        && s_slots.FieldType.GetElementType() is { IsValueType: true, StructLayoutAttribute.Size: 8 };

    /// <summary>Moves the world's pairs into a small table if its own is far larger than they need; whether it did.</summary>
    public static bool KeepSmall(World world)
    {
        var (total, count) = world.DynamicTree.HashSetInfo;
        if (total <= SmallSlots || count > SmallSlots / 4 || !s_usable) return false;
        var set = s_set!.GetValue(world.DynamicTree);
        if (s_slots!.GetValue(set) is not Array { Rank: 1 } old || old.Length != total) return false;
        var small = Array.CreateInstanceFromArrayType(old.GetType(), SmallSlots);
        Rehash(Unsafe.As<long[]>(old), Unsafe.As<long[]>(small));
        s_slots.SetValue(set, small);
        return true;
    }

    /// <summary>
    /// Puts every pair of <paramref name="from"/> into <paramref name="to"/> as the library places them: a
    /// pair is the two ids (smaller first) in one 64-bit word, zero marks an empty slot, and a pair sits at
    /// the first free slot from its hash on.
    /// </summary>
    internal static void Rehash(long[] from, long[] to)
    {
        int mask = to.Length - 1;
        for (int i = 0; i < from.Length; i++)
        {
            long id = from[i];
            if (id == 0) continue;
            int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (to[slot] != 0) slot = (slot + 1) & mask;
            to[slot] = id;
        }
    }
}
