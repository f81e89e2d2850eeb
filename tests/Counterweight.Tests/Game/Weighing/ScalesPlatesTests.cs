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
        Assert.True(plates.Count >= 7);
        var seen = new HashSet<ModelTemplate>();
        foreach (var item in plates)
        {
            var template = ((ShopPlateSO)item).plateModelTemplate!;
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
}
