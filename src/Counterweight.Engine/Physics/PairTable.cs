using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Counterweight.Engine.Physics;

/// <summary>
/// The broad phase keeps the pairs of shapes whose boxes overlap in an open-addressed table that never
/// holds fewer than 16,384 slots, and every step walks all of them to find the pairs to test: about
/// 14–20 µs a step on this kind of machine, most of a step in a world of a few dozen bodies. Our world
/// mostly holds a few dozen such pairs (a few hundred at most), so the table is moved into a small one
/// of its own kind, sized to its pairs: between <see cref="SmallestSlots"/> and <see cref="SmallSlots"/>
/// slots, at least four for each pair and room for <see cref="Headroom"/> more before it is half full,
/// made larger as pairs come and smaller once most have gone (with room between the two, so that a count
/// going to and fro does not move it every step). A step can bring dozens of pairs at once (a pan swinging
/// into a heap), and a table the library finds half full is replaced by a new one of the library's size,
/// made in that step: the headroom keeps that from happening in play. The small
/// tables are made once, with the world, and taken in turn. The library keeps using the table as its
/// own: lookups, adds and removals probe it the same way, it grows back to the library's size by itself
/// once it is half full, and the pruning of stale pairs covers every slot at the same pace whatever the
/// table's size. Only the order in which a step meets the pairs changes, and that order already
/// differs from process to process (the table's hash is seeded per process). Where several contacts
/// begin in one step the library's bits can follow that order; the game's seeded saves have not.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots of the largest small table (a power of two); with more pairs than a quarter of it the library's own is kept.</summary>
    public const int SmallSlots = 1024;

    /// <summary>Slots of the smallest table (a power of two).</summary>
    public const int SmallestSlots = 256;

    /// <summary>Pairs a small table has room for beyond those it holds before the library would grow it.</summary>
    public const int Headroom = 128;

    /// <summary><see cref="Target"/>'s answer for pairs too many for a small table: back to a table of the library's size.</summary>
    public const int LibrarySize = -1;

    // The table and its slots are the library's own; they are found once by name, and a build of the
    // library without them keeps its table as it is.
    static readonly FieldInfo? s_set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    static readonly FieldInfo? s_slots = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2")?.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
    static readonly bool s_usable = s_set != null && s_slots != null && s_set.FieldType == s_slots.DeclaringType
        && s_slots.FieldType.GetElementType() is { IsValueType: true, StructLayoutAttribute.Size: 8 };

    // One table of each small size, made up front so that no step allocates one.
    readonly Array[] _tables = [];
    // The last table of the library's size the pairs left, taken again when they come back in numbers,
    // so that the library never makes one for them.
    Array? _large;

    public PairTable()
    {
        if (!s_usable) return;
        int sizes = 0;
        for (int n = SmallestSlots; n <= SmallSlots; n *= 2) sizes++;
        _tables = new Array[sizes];
        for (int i = 0, n = SmallestSlots; i < sizes; i++, n *= 2) _tables[i] = Array.CreateInstanceFromArrayType(s_slots!.FieldType, n);
    }

    /// <summary>
    /// The size a table of <paramref name="total"/> slots holding <paramref name="count"/> pairs should be
    /// moved to, or 0 to leave it: a table of the library's size, or one too full for four slots a pair and
    /// the headroom, goes to the smallest size that has them; a small one emptier than a sixteenth goes down
    /// the same way. More pairs than a quarter of the largest small table keep the library's own; a small
    /// table that has come to lack the headroom goes back to one of the library's size
    /// (<see cref="LibrarySize"/>).
    /// </summary>
    internal static int Target(int total, int count)
    {
        if (count > SmallSlots / 4) return total <= SmallSlots && 2 * (count + Headroom) > total ? LibrarySize : 0;
        int need = Math.Max(count * 4, 2 * (count + Headroom));
        int fit = SmallestSlots;
        while (fit < need) fit *= 2;
        if (fit == total) return 0;
        if (total > SmallSlots || need > total || count * 16 <= total) return fit;
        return 0;
    }

    /// <summary>Moves the world's pairs into the table of the size they need, if its own is not that size; whether it did.</summary>
    public bool KeepSmall(World world)
    {
        var (total, count) = world.DynamicTree.HashSetInfo;
        int size = Target(total, count);
        if (size == 0 || _tables.Length == 0) return false;
        var set = s_set!.GetValue(world.DynamicTree);
        if (s_slots!.GetValue(set) is not Array { Rank: 1 } old || old.Length != total) return false;
        Array table;
        if (size == LibrarySize)
        {
            if (_large == null) return false;
            table = _large;
        }
        else
        {
            if (total > SmallSlots) _large = old;
            table = _tables[BitOperations.Log2((uint)(size / SmallestSlots))];
        }
        if (ReferenceEquals(table, old)) return false;
        var slots = Unsafe.As<long[]>(table);
        Array.Clear(slots);
        Rehash(Unsafe.As<long[]>(old), slots);
        s_slots.SetValue(set, table);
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
