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

    static void AssertSameFrames(List<ulong> a, List<ulong> b)
    {
        Assert.Equal(a.Count, b.Count);
        int first = Enumerable.Range(0, a.Count).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(first < 0, $"the worlds part at frame {first}");
    }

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

        AssertSameFrames(full, small);
        Assert.Equal(fullHeard, smallHeard);
        Assert.Equal(12, smallHeard.Count);
        Assert.Equal(16384, fullSize);
        Assert.InRange(smallSize, PairTable.SmallestSlots, PairTable.SmallSlots);
    }

    [Fact]
    public void The_table_grows_back_for_a_packed_heap_and_is_made_small_again_when_it_has_gone()
    {
        var (rt, zone) = Pit(small: true);
        using var _ = rt;
        var first = Drop(rt, 8, 5f);
        rt.Steps(120);
        Assert.InRange(TableSize(rt), PairTable.SmallestSlots, PairTable.SmallSlots);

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
        Assert.InRange(TableSize(rt), PairTable.SmallestSlots, PairTable.SmallSlots);
        Assert.True(TableSize(rt) >= 4 * rt.Physics.Native.DynamicTree.HashSetInfo.Count);
        Assert.True(rt.Physics.PairTableShrinks >= 2);
        Assert.All(first.Concat(last), b => Assert.InRange(b.transform.position.Y, 0.2f, 1.4f));
        Assert.Equal(112, zone.contacts.Count);
    }

    static object Slots(GameRuntime rt)
    {
        var tree = rt.Physics.Native.DynamicTree;
        var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(tree)!;
        return set.GetType().GetField("Slots")!.GetValue(set)!;
    }

    [Fact]
    public void Pairs_coming_back_in_numbers_take_the_large_table_they_left_and_the_library_makes_none()
    {
        var (rt, _) = Pit(small: true);
        using var _r = rt;
        var libraryTable = Slots(rt);
        Drop(rt, 8, 5f);
        rt.Steps(120);
        Assert.InRange(TableSize(rt), PairTable.SmallestSlots, PairTable.SmallSlots);

        // A heap built a few boxes at a time: its pairs come by the dozen, not by the hundred, in a step.
        var large = new HashSet<object>(ReferenceEqualityComparer.Instance);
        int most = 0;
        for (int batch = 0; batch < 24; batch++)
        {
            Drop(rt, 5, 6f);
            for (int i = 0; i < 25; i++)
            {
                rt.Step(PhysicsScene.Dt);
                most = Math.Max(most, rt.Physics.Native.DynamicTree.HashSetInfo.Count);
                if (TableSize(rt) > PairTable.SmallSlots) large.Add(Slots(rt));
            }
        }
        Assert.True(most > 384, $"the heap made only {most} pairs");
        Assert.Single(large);
        Assert.Same(libraryTable, large.Single());
    }

    [Theory]
    // The library's own table goes to four slots a pair and room for the headroom, at least the smallest table.
    [InlineData(16384, 0, 256)]
    [InlineData(16384, 37, 512)]
    [InlineData(16384, 256, 1024)]
    [InlineData(16384, 257, 0)] // too many pairs for a small table: the library's is kept
    // A small table moves up once it lacks either, down once emptier than a sixteenth, and stays in between.
    [InlineData(256, 0, 0)]
    [InlineData(256, 1, 512)]
    [InlineData(512, 128, 0)]
    [InlineData(512, 129, 1024)]
    [InlineData(512, 32, 0)]
    [InlineData(512, 0, 256)]
    [InlineData(1024, 65, 0)]
    [InlineData(1024, 64, 512)]
    [InlineData(1024, 256, 0)]
    [InlineData(1024, 384, 0)]
    [InlineData(1024, 385, PairTable.LibrarySize)] // too few spare slots: back to a table of the library's size
    [InlineData(16384, 385, 0)]
    public void The_table_is_sized_to_its_pairs_with_room_between_moving_up_and_down(int total, int count, int expected)
    {
        Assert.Equal(expected, PairTable.Target(total, count));
    }

    /// <summary>Counts the pairs the library's contact search is asked about, passing each on to the world's own filter.</summary>
    sealed class CountingFilter(Jitter2.Collision.IBroadPhaseFilter inner) : Jitter2.Collision.IBroadPhaseFilter
    {
        public int asked;

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            asked++;
            return inner.Filter(a, b);
        }
    }

    [Fact]
    public void Pairs_turned_away_while_neither_side_can_touch_are_kept_and_touch_once_one_can()
    {
        List<ulong> Play(bool turnAway, out int asked, out List<float> heights)
        {
            using var rt = new GameRuntime();
            rt.Physics.TurnAwayIdlePairs = turnAway;
            var counting = new CountingFilter(rt.Physics.Native.BroadPhaseFilter!);
            rt.Physics.Native.BroadPhaseFilter = counting;
            PhysicsScene.Floor(rt);
            int ids = Collider.IdsGiven;
            var boxes = Enumerable.Range(0, 6).Select(i => PhysicsScene.Box(rt, new Vector3(i * 0.7f - 1.75f, 0.6f + i * 0.1f, 0f), 0.5f, "Box" + i)).ToList();
            // A kinematic paddle standing among static posts: a pair with nothing dynamic in it.
            for (int i = 0; i < 3; i++) PhysicsScene.StaticBox(rt, new Vector3(i * 1.2f - 1.2f, 0.4f, 2f), "Post" + i).size = new Vector3(0.3f, 0.8f, 0.3f);
            var paddle = new SceneObject(rt, "Paddle");
            paddle.transform.position = new Vector3(-3f, 0.35f, 2f);
            paddle.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.6f);
            paddle.AddComponent<Rigidbody>().isKinematic = true;
            Rigidbody? held = null;
            var hashes = new List<ulong>();
            for (int frame = 0; frame < 600; frame++)
            {
                // A box held still on the floor, then let go: its pair with the floor was never met while it was held.
                if (frame == 100) (held = PhysicsScene.Box(rt, new Vector3(0f, 0.24f, -2f), 0.5f, "Held")).isKinematic = true;
                if (frame == 150) held!.isKinematic = false;
                // The boxes land and fall asleep; then the paddle sweeps through the posts, turns and
                // sweeps back along the sleeping boxes' row, waking and pushing them.
                if (frame >= 200) paddle.transform.position = frame < 320
                    ? new Vector3(-3f + (frame - 200) * 0.05f, 0.35f, 2f)
                    : new Vector3(3f - (frame - 320) * 0.01f, 0.35f, 2f - MathF.Min(2f, (frame - 320) * 0.02f));
                rt.Step(PhysicsScene.Dt);
                hashes.Add(rt.Physics.StateHash(ids));
            }
            asked = counting.asked;
            boxes.Add(held!);
            heights = boxes.Select(b => b.transform.position.Y).ToList();
            Assert.All(heights, y => Assert.InRange(y, 0.2f, 0.3f)); // on the floor: no pair was lost
            Assert.InRange(boxes[5].transform.position.X, -5f, 1.5f); // the paddle pushed the row along
            return hashes;
        }

        var every = Play(turnAway: false, out int askedEvery, out var everyHeights);
        var turned = Play(turnAway: true, out int askedTurned, out var turnedHeights);
        AssertSameFrames(every, turned);
        Assert.Equal(everyHeights, turnedHeights);
        Assert.True(askedTurned < askedEvery, $"{askedTurned} pairs asked about with the idle ones turned away, {askedEvery} without");
    }
}
