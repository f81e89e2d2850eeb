using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;

namespace Counterweight.Tests.Engine.Physics;

public class PairTableTests
{
    /// <summary>A floor walled in on four sides, with a trigger zone over it that whatever is dropped falls through.</summary>
    static (GameRuntime rt, ContactLog zone) Pit(bool small)
    {
        var rt = new GameRuntime();
        rt.Physics.SmallPairs = small;
        PhysicsScene.Floor(rt);
        var zoneObject = new SceneObject(rt, "Zone");
        zoneObject.transform.position = new Vector3(0f, 3f, 0f);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.size = new Vector3(3f, 0.5f, 3f);
        zone.isTrigger = true;
        for (int wall = 0; wall < 4; wall++)
        {
            float a = wall * MathF.PI / 2f;
            var w = PhysicsScene.StaticBox(rt, new Vector3(1.6f * MathF.Cos(a), 2f, 1.6f * MathF.Sin(a)), "Wall" + wall);
            w.size = wall % 2 == 0 ? new Vector3(0.2f, 4f, 3.4f) : new Vector3(3.4f, 4f, 0.2f);
        }
        return (rt, zoneObject.AddComponent<ContactLog>());
    }

    /// <summary>Boxes of 0.5 m in layers of a 5 × 5 grid, 5 cm apart, from <paramref name="y"/> up.</summary>
    static List<Rigidbody> Drop(GameRuntime rt, int count, float y) =>
        Enumerable.Range(0, count)
            .Select(i => PhysicsScene.Box(rt, new Vector3((i % 5 - 2) * 0.55f, y + i / 25 * 0.6f, (i / 5 % 5 - 2) * 0.55f), 0.5f, "Box" + i))
            .ToList();

    static int TableSize(GameRuntime rt) => rt.Physics.Native.DynamicTree.HashSetInfo.TotalSize;

    [Fact]
    public void Boxes_landing_apart_move_to_the_bit_as_with_the_librarys_own_table()
    {
        List<ulong> Play(bool small, out List<string> heard, out int size)
        {
            var (rt, zone) = Pit(small);
            using var _ = rt;
            int ids = Collider.IdsGiven;
            var boxes = Drop(rt, 12, 5f);
            var hashes = new List<ulong>();
            for (int i = 0; i < 240; i++)
            {
                if (i == 120) boxes[3].AddForce(new Vector3(3f, 4f, 0f), ForceMode.Impulse);
                rt.Step(PhysicsScene.Dt);
                hashes.Add(rt.Physics.StateHash(ids));
            }
            heard = zone.contacts.Select(c => c.sceneObject.name).ToList();
            size = TableSize(rt);
            return hashes;
        }

        var full = Play(small: false, out var fullHeard, out int fullSize);
        var small = Play(small: true, out var smallHeard, out int smallSize);

        int first = Enumerable.Range(0, full.Count).FirstOrDefault(i => full[i] != small[i], -1);
        Assert.True(first < 0, $"the worlds part at frame {first}");
        Assert.Equal(fullHeard, smallHeard);
        Assert.Equal(12, smallHeard.Count);
        Assert.Equal(16384, fullSize);
        Assert.Equal(PairTable.SmallSlots, smallSize);
    }

    [Fact]
    public void The_table_grows_back_for_a_packed_heap_and_is_made_small_again_when_it_has_gone()
    {
        var (rt, zone) = Pit(small: true);
        using var _ = rt;
        var first = Drop(rt, 8, 5f);
        rt.Steps(120);
        Assert.Equal(PairTable.SmallSlots, TableSize(rt));

        var heap = Drop(rt, 100, 6f); // hundreds of pairs of overlapping boxes
        int largest = 0, largestPairs = 0;
        for (int i = 0; i < 300; i++)
        {
            rt.Step(PhysicsScene.Dt);
            largest = Math.Max(largest, TableSize(rt));
            largestPairs = Math.Max(largestPairs, rt.Physics.Native.DynamicTree.HashSetInfo.Count);
        }
        Assert.True(largest >= 16384, $"the heap's {largestPairs} pairs did not grow the table ({largest})");
        // Every pair was found: nothing sank through the floor or another box, or left the pit.
        Assert.All(first.Concat(heap), b => Assert.InRange(b.transform.position.Y, 0.2f, 6f));
        Assert.All(first.Concat(heap), b => Assert.InRange(MathF.Max(MathF.Abs(b.transform.position.X), MathF.Abs(b.transform.position.Z)), 0f, 1.5f));

        foreach (var b in heap) SceneObject.Destroy(b.sceneObject);
        var last = Drop(rt, 4, 6f);
        rt.Steps(300); // stale pairs are pruned over these steps
        Assert.Equal(PairTable.SmallSlots, TableSize(rt));
        Assert.True(rt.Physics.PairTableShrinks >= 2);
        Assert.All(first.Concat(last), b => Assert.InRange(b.transform.position.Y, 0.2f, 1.4f));
        Assert.Equal(112, zone.contacts.Count);
    }
}
