/*
 * Checks that TuningCopy.Of gives a deep copy: equal values, no mutable object shared, and an
 * exception for shapes it does not support. The private types supply the shapes, such as private,
 * read-only and inherited fields, nulls and nested lists. Objects collects what can be reached
 * from the record and from its copy, so that the two sets can be compared.
 */
using System.Numerics;
using System.Reflection;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

public class TuningCopyTests
{
    class CopyBase
    {
        public List<int> baseList = [1, 2];
        /// <summary>
        /// Reflection on a derived type does not return a base's private fields, so this value
        /// reaches the copy only if the copier visits the base too.
        /// </summary>
        readonly List<string> _hiddenInBase = ["a", "b"];
        public string HiddenInBase => string.Join(",", _hiddenInBase);
        public List<string> HiddenList => _hiddenInBase;
    }

    sealed class CopyRecord : CopyBase
    {
        public readonly List<CopyItem> items = [];
        CopyItem _hidden = new() { weight = 7 };
        public CopyItem Hidden => _hidden;
        public CopyItem[] array = [];
        public Dictionary<string, CopyItem> byName = new();
        public Vector2 range;
        public string name = "";
        public CopyItem? missing = null;
        public int[] numbers = [];
    }

    sealed class CopyItem
    {
        public float weight;
        public List<float> values = [];
    }

    /// <summary>
    /// Copying this struct by value would still share its list, which is why WithAStruct is
    /// expected to be refused.
    /// </summary>
    struct HoldsAList
    {
        public List<int> list;
    }

    sealed class WithASet
    {
        public HashSet<int> set = [];
    }

    sealed class WithAStruct
    {
        public HoldsAList inner = new() { list = [] };
    }

    [Fact]
    public void A_copy_has_every_field_of_the_record_and_its_bases_in_objects_of_its_own()
    {
        var record = new CopyRecord
        {
            name = "pack",
            range = new Vector2(2, 5),
            array = [new CopyItem { weight = 1, values = [0.5f] }, null!],
            byName = { ["x"] = new CopyItem { weight = 3, values = [1f, 2f] } },
            numbers = [4, 5],
        };
        record.items.Add(new CopyItem { weight = 2, values = [0.25f] });

        var copy = TuningCopy.Of(record);

        Assert.Equal(("pack", new Vector2(2, 5), "a,b", 7f), (copy.name, copy.range, copy.HiddenInBase, copy.Hidden.weight));
        Assert.Equal([1, 2], copy.baseList);
        Assert.Equal([4, 5], copy.numbers);
        Assert.Equal(2f, Assert.Single(copy.items).weight);
        Assert.Equal([0.25f], copy.items[0].values);
        Assert.Equal(1f, copy.array[0].weight);
        Assert.Null(copy.array[1]);
        Assert.Equal([1f, 2f], copy.byName["x"].values);
        Assert.Null(copy.missing);

        // Nothing but texts is shared, read-only and base-class fields included.
        var original = Objects(record);
        Assert.All(Objects(copy), o => Assert.DoesNotContain(o, original));
        // Changes made through the copy must not show in the record, even for the list behind a
        // private read-only base field.
        copy.items[0].values.Add(9);
        copy.HiddenList.Add("c");
        Assert.Equal([0.25f], record.items[0].values);
        Assert.Equal("a,b", record.HiddenInBase);
    }

    [Theory]
    [InlineData(typeof(WithASet))]
    [InlineData(typeof(WithAStruct))]
    public void Values_it_cannot_copy_are_refused(Type type) =>
        Assert.Throws<NotSupportedException>(() => TuningCopy.Of(Activator.CreateInstance(type)!));

    /// <summary>Every object, list, array and dictionary reachable from the value, by reference.</summary>
    static HashSet<object> Objects(object root)
    {
        // Compares by identity, so two equal lists count as two objects, and an object met again
        // is skipped, which also ends cycles.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var todo = new Stack<object>([root]);
        while (todo.TryPop(out var value))
        {
            if (value is string || !seen.Add(value)) continue;
            // Tested before IEnumerable, since a dictionary is that as well and its entries are
            // structs, which the list branch would drop. Keys are not followed.
            if (value is System.Collections.IDictionary dict)
            {
                foreach (System.Collections.DictionaryEntry e in dict) if (e.Value != null) todo.Push(e.Value);
                continue;
            }
            if (value is System.Collections.IEnumerable list)
            {
                foreach (var item in list) if (item != null && !item.GetType().IsValueType) todo.Push(item);
                continue;
            }
            // Climbs from the type to its bases with DeclaredOnly: CopyRecord's own fields first,
            // then those of CopyBase, its private ones included.
            for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.GetValue(value) is { } v && !v.GetType().IsValueType) todo.Push(v);
        }
        return seen;
    }
}
