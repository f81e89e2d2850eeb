/*
 * Checks the plates in their two uses: as working parts on the scales' pans and as plain models in
 * the shop. The first test fills the shop from ProgressionContent, lets PlateTemplates.Apply
 * attach the models, and instantiates both kinds for each item. The second hangs one board plate
 * on both pans of a ScalesBench and compares its directions.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Weighing;

public class ScalesPlatesTests
{
    [Fact]
    public void Every_plate_of_the_shop_gets_its_own_pan_template_and_a_flat_shop_model()
    {
        using var rt = new GameRuntime();
        rt.Components.BeginBuild();
        var o = new SceneObject(rt, "Managers");
        var shop = o.AddComponent<ShopManager>();
        ProgressionContent.Apply(o.AddComponent<UpgradesManager>(), shop, o.AddComponent<TutorManager>(), o.AddComponent<GameManager>());
        rt.Components.EndBuild();

        PlateTemplates.Apply(shop);

        var plates = shop.GetShopDep(ShopDepType.Plates)!.shopItems;
        // A minimum count keeps the loop below from passing on an empty or nearly empty list.
        Assert.True(plates.Count >= 7);
        var seen = new HashSet<ModelTemplate>();
        foreach (var item in plates)
        {
            var template = ((ShopPlateSO)item).plateModelTemplate!;
            // Add returns false for a template already met, so two items sharing one fail with the
            // later item's id.
            Assert.True(seen.Add(template), $"{item.id} shares a template");
            if (item.id != "plate_default") Assert.NotSame(PlateTemplates.Default, template);

            var onPan = template.Instantiate(rt);
            Assert.NotNull(onPan.GetComponent<PlateScript>());
            Assert.NotNull(onPan.GetComponent<BoxCollider>());
            var shown = item.itemModel!.Instantiate(rt);
            Assert.Null(shown.GetComponentInChildren<PlateScript>());
            Assert.Null(shown.GetComponentInChildren<Collider>());
        }
    }

    [Fact]
    public void Both_pans_carry_their_plates_alike_upright_and_with_a_boards_handle_to_the_back()
    {
        using var bench = new ScalesBench();
        foreach (var side in bench.Scales.scaleSides)
        {
            // The plate goes under each pan's own holder, so a holder turned differently on one
            // side would show up in the directions measured below.
            var board = PlateTemplates.For("plate_3").Instantiate(bench.Runtime, side.plateHolder);
            var model = board.transform.children[0];
            Assert.True(Vector3.Distance(Vector3.UnitY, model.up) < 1e-3f, $"the {side.scalesSide} plate is not upright");
            // The handle lies along the model's x: away from the camera, which looks from the front (−z).
            Assert.True(Vector3.Distance(Vector3.UnitZ, model.TransformDirection(Vector3.UnitX)) < 1e-3f, $"the {side.scalesSide} board's handle points elsewhere");
        }
    }
}
