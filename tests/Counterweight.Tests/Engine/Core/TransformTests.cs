/*
 * Checks the transform hierarchy: how local and world values convert through parents, how Euler
 * angles map to rotations, and how children are ordered and switched. Each test builds a small
 * tree in its own `GameRuntime` and reads values back directly, without stepping a frame. World
 * values depend on the whole parent chain, so setting or reparenting one object must solve for the
 * local values that give the wanted pose.
 */
using System.Numerics;
using Counterweight.Engine;

namespace Counterweight.Tests.Engine.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave small float errors. The tolerance is raised to
    /// 0.01 where the vectors hold degrees.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        using var rt = new GameRuntime();
        var parent = new SceneObject(rt, "parent");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject(rt, "child", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // A quarter turn about y takes local +x to world −z; the parent's scale doubles the offset.
        Near(new Vector3(1, 2, 1), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.lossyScale);

        // Setting a world position changes only the child's local one. The offset from the parent
        // is (4, 3, 2); undoing the quarter turn and the doubled scale gives local (-1, 1.5, 2).
        child.transform.position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), child.transform.position);
        // The parent must not move when its child is placed.
        Near(new Vector3(1, 2, 3), parent.transform.position);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 315)]
    [InlineData(350, 180, 5)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        o.transform.localEulerAngles = new Vector3(x, y, z);
        // Different angle triples can stand for one rotation, so the rotation is compared first
        // and the angles themselves after it.
        var back = Euler.ToQuaternion(o.transform.localEulerAngles);
        // Same rotation (q and −q are equal rotations).
        Assert.True(MathF.Abs(Quaternion.Dot(back, o.transform.localRotation)) > 0.99999f);
        // Angles come back between 0 and 360, so 350 must read as 350 and not as -10.
        Near(new Vector3(x, y, z), o.transform.localEulerAngles, 1e-2f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        // These angles tell the orders apart: with yaw first, forward would turn to +x and the
        // pitch about x would leave it there.
        o.transform.localEulerAngles = new Vector3(90, 90, 0);
        // Pitch forward (z → −y) then yaw: the forward axis ends pointing down.
        Near(new Vector3(0, -1, 0), o.transform.forward);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_unless_told_not_to()
    {
        using var rt = new GameRuntime();
        var a = new SceneObject(rt, "a");
        a.transform.position = new Vector3(3, 0, 0);
        a.transform.localEulerAngles = new Vector3(0, 45, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var item = new SceneObject(rt, "item");
        item.transform.position = new Vector3(1, 1, 1);
        item.transform.localEulerAngles = new Vector3(0, 10, 0);

        // By default the local values are solved again under the new parent, which is moved,
        // turned and scaled.
        item.transform.SetParent(a.transform);
        Near(new Vector3(1, 1, 1), item.transform.position);
        Near(new Vector3(0, 10, 0), item.transform.eulerAngles, 1e-2f);
        // World scale stays 1 under a parent scaled by 2, so the local scale must have become 0.5.
        Near(Vector3.One, item.transform.lossyScale);

        var b = new SceneObject(rt, "b");
        // Here the local values are kept and the world pose may jump. The new parent has no
        // offset, turn or scale, so local and world positions agree.
        item.transform.SetParent(b.transform, worldPositionStays: false);
        Near(item.transform.localPosition, item.transform.position);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var rt = new GameRuntime();
        var p = new SceneObject(rt, "p");
        var c0 = new SceneObject(rt, "c0", p.transform);
        var c1 = new SceneObject(rt, "c1", p.transform);
        var c2 = new SceneObject(rt, "c2", p.transform);
        Assert.Equal(1, c1.transform.GetSiblingIndex());

        // Moving the last child to the front shifts the others back by one without changing their
        // order.
        c2.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c2", "c0", "c1" }, p.transform.children.Select(c => c.name));

        // Out and back to the exact place, as the tutorial overlay does.
        int index = c0.transform.GetSiblingIndex();
        var overlay = new SceneObject(rt, "overlay");
        c0.transform.SetParent(overlay.transform);
        c0.transform.SetParent(p.transform);
        // Reparenting alone does not promise the old place, so the index read before leaving, 1,
        // is set again.
        c0.transform.SetSiblingIndex(index);
        Assert.Equal(new[] { "c2", "c0", "c1" }, p.transform.children.Select(c => c.name));
        Assert.Same(c1.transform, p.transform.Find("c1"));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var rt = new GameRuntime();
        var p = new SceneObject(rt, "p");
        var c = new SceneObject(rt, "c", p.transform);
        // The child's parent chain already leads to p, so accepting this would close a loop and
        // world values could never be worked out.
        Assert.Throws<InvalidOperationException>(() => p.transform.SetParent(c.transform));
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        using var rt = new GameRuntime();
        var root = new SceneObject(rt, "root");
        var mid = new SceneObject(rt, "mid", root.transform);
        var leaf = new SceneObject(rt, "leaf", mid.transform);
        root.SetActive(false);
        // The object's own switch is untouched by its parents; only `activeInHierarchy` combines
        // the two.
        Assert.True(leaf.activeSelf);
        Assert.False(leaf.activeInHierarchy);
        mid.SetActive(false);
        root.SetActive(true);
        // The root is on again, but mid is now off itself, and one inactive ancestor is enough.
        Assert.False(leaf.activeInHierarchy);
        // Moving the leaf past mid leaves only active ancestors, so it becomes active without a
        // `SetActive` call.
        leaf.transform.SetParent(root.transform);
        Assert.True(leaf.activeInHierarchy);
    }

    [Fact]
    public void Non_finite_values_are_refused_where_they_are_made()
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        // The setter throws, so the error shows at the line that made the value and not later in
        // some child's world pose.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.transform.localPosition = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.transform.localScale = new Vector3(float.PositiveInfinity));
    }
}
