/*
 * Checks the food catalogue from three sides: each template as an instantiated product, its
 * behaviour under physics, and the tuning and menu data that refer to foods by name. The first two
 * theories take their cases from the catalogue's own name list, so a food added there is tested
 * without touching these tests. Each test that needs products builds its own runtime and disposes
 * it, while the templates and their models are reached through the static catalogue and shared
 * between tests.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;
using Counterweight.Game.Content.Food;
using Counterweight.Game.Day;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Content;

public class FoodTemplateTests
{
    public static TheoryData<string> FoodNames()
    {
        // Cases carry names rather than templates, so a failure reports which food broke and each
        // test looks its template up afresh.
        var data = new TheoryData<string>();
        foreach (var name in FoodTemplates.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(FoodNames))]
    public void Every_food_is_a_whole_product(string name)
    {
        using var rt = new GameRuntime();
        var template = FoodTemplates.Get(name);
        var product = template.Instantiate<ProductScript>(rt, null, new Vector3(0f, 5f, 0f), Quaternion.Identity);

        Assert.Same(product.GetComponent<Rigidbody>(), product.rigidbody);
        Assert.Equal(template.family, product.productType);
        Assert.Equal(Vector3.UnitY, product.verticalVector);
        // The upper limit is the range's own maximum, so this also proves that the minimum does
        // not exceed it.
        Assert.InRange(product.scaleRange.X, 0.1f, product.scaleRange.Y);
        Assert.True(product.spawnRotYRange.Y > product.spawnRotYRange.X);

        // The visible mesh, its renderer and a switched-off outline, all on the "mesh" child.
        Assert.Equal("mesh", product.mesh.name);
        var model = product.mesh.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(model.triangleCount > 0);
        Assert.Same(product.mesh.GetComponent<MeshRenderer>(), product.meshRenderer);
        Assert.NotNull(product.outline);
        Assert.False(product.outline!.enabled);

        // The volume collider of its shape kind, solid, on the body.
        Collider volumeCollider = product switch
        {
            BoxProduct b => b.volumeCollider,
            ProductFruit f => f.sphereCollider,
            CapsuleScaleObject c => c.capsuleCollider,
            SphericalScaleObject s => s.volumeCollider,
            _ => throw new InvalidOperationException(product.GetType().Name),
        };
        // The pattern switch above would accept a subclass as well; comparing the exact runtime
        // type ties each shape kind to one product class. A new kind needs an arm here, or it is
        // expected to be spherical.
        Assert.Equal(template.kind switch
        {
            FoodShapeKind.Box => typeof(BoxProduct),
            FoodShapeKind.Fruit => typeof(ProductFruit),
            FoodShapeKind.Capsule => typeof(CapsuleScaleObject),
            _ => typeof(SphericalScaleObject),
        }, product.GetType());
        Assert.False(volumeCollider.isTrigger);
        Assert.Same(product.rigidbody, volumeCollider.attachedRigidbody);

        // Other products land on its tagged trigger, whose parents lead back to the product.
        var trigger = product.sceneObject.GetComponentsInChildren<Collider>().Single(c => c.sceneObject.CompareTag(ProductScript.ScaleObjectTriggerTag));
        // Single has already thrown unless exactly one collider carries the tag, so a second
        // landing trigger on a food fails the test too.
        Assert.True(trigger.isTrigger);
        Assert.Same(product, trigger.sceneObject.GetComponentInParent<ProductScript>());

        // Volume: positive, and cubic in the scale.
        product.CalculateMyVolume();
        float volume = product.GetVolume();
        Assert.True(volume > 0f);
        // Calculating the volume must leave the collider switched on, or the product would fall
        // through whatever it lands on.
        Assert.True(volumeCollider.enabled);
        product.transform.localScale = new Vector3(2f);
        product.CalculateMyVolume();
        // Doubling each side multiplies the volume by 2 x 2 x 2 = 8. The tolerance is a thousandth
        // of the first volume, so it suits small and large foods alike.
        Assert.Equal(8f * volume, product.GetVolume(), volume * 1e-3f);

        // The bounds box holds the whole model (the mesh child sits unmoved on the root, like the bounds).
        var bounds = product.boundsCollider;
        Assert.True(bounds.enabled);
        // These three checks put the model's bounds and the box in the same local space; without
        // them the corner comparison below would mean nothing.
        Assert.Equal(Vector3.Zero, product.mesh.transform.localPosition);
        Assert.Equal(Vector3.One, product.mesh.transform.localScale);
        Assert.Equal(Vector3.One, bounds.transform.localScale);
        var lo = bounds.center - bounds.size * 0.5f;
        var hi = bounds.center + bounds.size * 0.5f;
        const float eps = 1e-4f;
        Assert.True(model.boundsMin.X >= lo.X - eps && model.boundsMin.Y >= lo.Y - eps && model.boundsMin.Z >= lo.Z - eps, $"{name}: {model.boundsMin} below {lo}");
        Assert.True(model.boundsMax.X <= hi.X + eps && model.boundsMax.Y <= hi.Y + eps && model.boundsMax.Z <= hi.Z + eps, $"{name}: {model.boundsMax} above {hi}");
        // ...and is about the size of a food at scale 1, so the pans and the extruder's limits fit them all.
        Assert.InRange(MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z)), 0.5f, 1.4f);
    }

    [Theory]
    [MemberData(nameof(FoodNames))]
    public void Every_food_comes_to_rest_on_a_floor_as_its_model_shows(string name)
    {
        using var rt = new GameRuntime();
        var floor = new SceneObject(rt, "Floor");
        // The box is 1 high and centred at -0.5, which puts the floor's surface at y = 0, the
        // height the lowest vertex is measured against.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { size = new Vector3(20f, 1f, 20f) });
        var product = FoodTemplates.Get(name).Instantiate<ProductScript>(rt, null, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        product.transform.localScale = new Vector3(0.7f);
        // Four simulated seconds, enough for the fall from 1.5 and for any rolling to die down.
        for (int i = 0; i < 240; i++) rt.Step(1f / 60f);

        // Rest is checked first, because the height of a product still bouncing or rolling would
        // say nothing about its collider.
        Assert.True(product.rigidbody!.velocity.Length() < 0.05f, $"{name} still moves at {product.rigidbody.velocity}");
        // The model's lowest point lies on the floor: the collider neither sinks it nor floats it.
        var model = product.mesh.GetComponent<MeshFilter>()!.sharedMesh!;
        // Taken after the simulation, so it holds the final position, the tilt and the 0.7 scale.
        // Going through the vertices gives the true lowest point even when the food has come to
        // rest on its side.
        var toWorld = product.mesh.transform.localToWorldMatrix;
        float lowest = float.MaxValue;
        foreach (var v in model.vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, toWorld).Y);
        Assert.InRange(lowest, -0.12f, 0.06f);
    }

    [Fact]
    public void The_kitchen_covers_every_family_and_every_shape_kind()
    {
        var all = FoodTemplates.All;
        Assert.True(all.Count >= 24);
        // Enumerating the enum makes a newly added family fail here until some food belongs to it;
        // the loop below does the same for shape kinds.
        foreach (var family in Enum.GetValues<ProductFamily>())
            Assert.Contains(all, t => t.family == family);
        foreach (var kind in Enum.GetValues<FoodShapeKind>())
            Assert.Contains(all, t => t.kind == kind);
        // Foods are looked up by name, so two templates sharing one would make the lookup
        // ambiguous.
        Assert.Equal(all.Count, all.Select(t => t.name).Distinct().Count());
    }

    [Fact]
    public void The_products_tuning_names_only_foods_that_exist()
    {
        var tuning = ProductTuning.LoadAll();
        // A misspelt key in the tuning data would otherwise match no food, and its values would go
        // unused.
        Assert.DoesNotContain(tuning.Keys, k => !FoodTemplates.TryGet(k, out _));
        foreach (var (name, t) in tuning)
        {
            Assert.True(t.scaleRange.X > 0f && t.scaleRange.X <= t.scaleRange.Y, name);
        }
    }

    [Fact]
    public void Menu_packs_start_simple_and_grow_mixed()
    {
        var packs = MenuPackSO.LoadAll();
        Assert.True(packs.Count >= 6);
        foreach (var pack in packs)
        {
            Assert.NotEmpty(pack.packObjects);
            // Equal counts show that each listed name was resolved to an object and none was
            // dropped on the way.
            Assert.Equal(pack.products.Count, pack.packObjects.Count);
        }

        var first = packs[0].packObjects.Cast<FoodTemplate>().ToList();
        // The opening pack keeps to one family but, as checked below, mixes two or three shape
        // kinds, so its foods still differ in form.
        Assert.Single(first.Select(t => t.family).Distinct());
        Assert.InRange(first.Count, 2, 3);
        Assert.InRange(first.Select(t => t.kind).Distinct().Count(), 2, 3);

        var last = packs[^1].packObjects.Cast<FoodTemplate>().ToList();
        Assert.True(last.Select(t => t.family).Distinct().Count() >= 3);
    }

    [Fact]
    public void A_pack_naming_an_unknown_food_is_refused()
    {
        var pack = new MenuPackSO { menuId = "broken", products = { "Apple", "Unobtainium" } };
        // One valid name stands before the unknown one, so a single bad entry is enough to refuse
        // the pack, and the message must name the culprit.
        var e = Assert.Throws<InvalidDataException>(pack.ResolveProducts);
        Assert.Contains("Unobtainium", e.Message);
    }

    [Fact]
    public void Models_made_ahead_on_another_core_are_the_ones_products_carry_and_match_a_fresh_build()
    {
        FoodTemplates.PrepareModels();
        using var rt = new GameRuntime();
        foreach (var template in FoodTemplates.All)
        {
            var product = template.Instantiate<ProductScript>(rt, null, Vector3.Zero, Quaternion.Identity);
            var carried = product.mesh.GetComponent<MeshFilter>()!.sharedMesh!;
            // Reference equality: products share the template's mesh instead of building their
            // own, so changing a carried mesh would change it for every product of that food.
            Assert.Same(template.model, carried);

            // Made on whichever thread came first, the model is the one this thread would make.
            var fresh = template.recipe.model();
            // Calling the recipe again bypasses the stored model. The arrays must match exactly,
            // without tolerance, so a recipe that drew on shared random state or on the order of
            // calls would fail here.
            Assert.Equal(fresh.vertices, carried.vertices);
            Assert.Equal(fresh.normals, carried.normals);
            Assert.Equal(fresh.colors, carried.colors);
            Assert.Equal(fresh.triangles, carried.triangles);
            Assert.Equal(fresh.boundsSize, template.model.boundsSize);
        }
    }
}
