/*
 * Checks which meshes reach the list of things to draw, in what order and with what matrix, colour
 * and outline. SceneDrawList.Collect walks the runtime's hierarchy and refills the given list,
 * while CollectSubtree draws one object and its children at a given placement, even when the world
 * list leaves them out. AddMesh gives an object the filter, mesh, renderer and material it needs
 * to be drawn, and the tests then take one of these away or switch it off.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

public class SceneDrawListTests
{
    /// <summary>
    /// Makes a new material per call, so a test can change one object's look without touching
    /// another's. The renderer is returned so that a caller can disable it or reach its object.
    /// </summary>
    static MeshRenderer AddMesh(SceneObject o, Color color, Mesh? mesh = null)
    {
        o.AddComponent<MeshFilter>().sharedMesh = mesh ?? Meshes.Cube();
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(color);
        return r;
    }

    [Fact]
    public void Collects_active_enabled_meshes_in_hierarchy_order_with_world_matrices()
    {
        using var rt = new GameRuntime();
        var table = new SceneObject(rt, "table");
        table.transform.position = new Vector3(1, 0, 0);
        table.transform.localScale = new Vector3(2, 2, 2);
        AddMesh(table, Color.White);
        var plate = new SceneObject(rt, "plate", table.transform);
        plate.transform.localPosition = new Vector3(0, 1, 0);
        plate.transform.localEulerAngles = new Vector3(0, 90, 0);
        AddMesh(plate, Color.Black);
        var banana = new SceneObject(rt, "banana", plate.transform);
        banana.transform.localPosition = new Vector3(0, 0, 1);
        AddMesh(banana, Color.Hex("#F9D648"));

        // From here on come objects that must be left out, each for a different reason: inactive,
        // renderer disabled, filter without a mesh, renderer without a filter, and a child that is
        // active itself under an inactive parent.
        var off = new SceneObject(rt, "off");
        AddMesh(off, Color.White);
        off.SetActive(false);
        var disabled = new SceneObject(rt, "disabled");
        AddMesh(disabled, Color.White).enabled = false;
        var noMesh = new SceneObject(rt, "noMesh");
        AddMesh(noMesh, Color.White);
        noMesh.GetComponent<MeshFilter>()!.sharedMesh = null;
        var rendererOnly = new SceneObject(rt, "rendererOnly");
        rendererOnly.AddComponent<MeshRenderer>();
        var inactiveParent = new SceneObject(rt, "inactiveParent");
        inactiveParent.SetActive(false);
        AddMesh(new SceneObject(rt, "child", inactiveParent.transform), Color.White);

        var items = new List<SceneDrawItem>();
        SceneDrawList.Collect(rt, items);

        Assert.Equal(["table", "plate", "banana"], items.Select(i => i.source.name));
        // banana: (0,0,1) under a plate turned 90° about y at (0,1,0), under a table scaled 2 at (1,0,0).
        var bananaCentre = Vector3.Transform(Vector3.Zero, items[2].world);
        // Traced from the inside out: the quarter turn takes (0, 0, 1) to (1, 0, 0), the plate's
        // offset makes it (1, 1, 0), the table's scale (2, 2, 0) and its position (3, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(3, 2, 0), bananaCentre) < 1e-4f, bananaCentre.ToString());
        // Compared without tolerance: the item carries the transform's own matrix, not one worked
        // out differently.
        Assert.Equal(banana.transform.localToWorldMatrix, items[2].world);
        Assert.Equal(Color.Hex("#F9D648"), items[2].color);
    }

    [Fact]
    public void Hidden_from_world_subtrees_are_left_out_but_drawn_when_placed()
    {
        using var rt = new GameRuntime();
        var shopItem = new SceneObject(rt, "shopItem");
        // Far off and turned, so that the checks below can tell the position, which the placement
        // replaces, from the rotation, which is kept.
        shopItem.transform.position = new Vector3(50, 0, 0);
        shopItem.transform.localEulerAngles = new Vector3(0, 30, 0);
        // Sits on the root alone, yet must hide the hat below it as well.
        var hidden = shopItem.AddComponent<HiddenFromWorld>();
        AddMesh(shopItem, Color.White);
        var hat = new SceneObject(rt, "hat", shopItem.transform);
        hat.transform.localPosition = new Vector3(0, 1, 0);
        AddMesh(hat, Color.White);
        AddMesh(new SceneObject(rt, "switchedOff", shopItem.transform), Color.White).sceneObject.SetActive(false);

        var items = new List<SceneDrawItem>();
        SceneDrawList.Collect(rt, items);
        Assert.Empty(items);

        // The tile places the model's root at the tile's spot, here 2 up, keeping the root's own turn.
        var placement = Matrix4x4.CreateTranslation(0, 2, 0);
        // The root being inactive must not stop CollectSubtree, but an inactive child is still
        // skipped, so switchedOff stays out.
        shopItem.SetActive(false);
        SceneDrawList.CollectSubtree(shopItem, placement, items);
        Assert.Equal(["shopItem", "hat"], items.Select(i => i.source.name));
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), items[0].world.Translation) < 1e-5f);
        // Tests the kept turn: the root's x axis must come out rotated by its 30° and lifted by 2.
        // A placement that dropped the rotation would leave it at (1, 2, 0).
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, shopItem.transform.localRotation) + new Vector3(0, 2, 0), Vector3.Transform(Vector3.UnitX, items[0].world)) < 1e-5f);
        // The hat is 1 above the root on the axis of the turn, so the turn does not move it and it
        // ends at 2 + 1.
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), items[1].world.Translation) < 1e-5f);

        shopItem.SetActive(true);
        // Disabling the component is enough to bring the root and hat back into the world list.
        hidden.enabled = false;
        SceneDrawList.Collect(rt, items);
        Assert.Equal(2, items.Count);
    }

    [Fact]
    public void Outline_and_material_reach_the_item_while_enabled()
    {
        using var rt = new GameRuntime();
        var product = new SceneObject(rt, "product");
        var renderer = AddMesh(product, Color.Hex("#E8483B"));
        renderer.material.glossiness = 0.7f;
        renderer.material.unlit = true;
        var picture = new Texture(2, 2);
        renderer.material.mainTexture = picture;
        var outline = product.AddComponent<Outline>();
        outline.OutlineColor = Color.Hex("#FFC83D");
        outline.OutlineWidth = 1.5f;
        outline.OutlineMode = OutlineMode.OutlineHidden;

        var items = new List<SceneDrawItem>();
        SceneDrawList.Collect(rt, items);
        var item = Assert.Single(items);
        Assert.Equal((Color.Hex("#FFC83D"), 1.5f, OutlineMode.OutlineHidden), (item.outlineColor, item.outlineWidth, item.outlineMode));
        Assert.Equal((0.7f, true, picture), (item.glossiness, item.unlit, item.texture));

        // A width of 0 is how an item says that it has no outline; the object itself must still be
        // listed.
        outline.enabled = false;
        SceneDrawList.Collect(rt, items);
        Assert.Equal(0f, Assert.Single(items).outlineWidth);
    }

    [Fact]
    public void Collecting_again_allocates_nothing()
    {
        using var rt = new GameRuntime();
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject(rt, "o" + i);
            AddMesh(o, Color.White);
            AddMesh(new SceneObject(rt, "child", o.transform), Color.White);
            // Outlines go on the parents but not the children, so the measured calls cover items
            // with and without one.
            o.AddComponent<Outline>();
        }
        var items = new List<SceneDrawItem>();
        // Warm-up: the list grows to its full size here, so the ten measured calls can reuse it.
        SceneDrawList.Collect(rt, items);
        SceneDrawList.Collect(rt, items);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) SceneDrawList.Collect(rt, items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 parents and 20 children. The count also shows that repeated calls replace the items
        // instead of adding to them.
        Assert.Equal(40, items.Count);
    }
}
