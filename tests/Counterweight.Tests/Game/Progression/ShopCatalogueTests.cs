/*
 * Checks the shipped shop, menu, upgrade and hint content, and the shop rules that depend on it.
 * Some tests load the catalogues directly; others go through ProgressionScene, where the save
 * decides what is owned and in use. An edit to the tuning files can therefore fail here without
 * any code change.
 */
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Xunit;

namespace Counterweight.Tests.Game.Progression;

public class ShopCatalogueTests
{
    [Theory]
    [InlineData(ShopDepType.Hats, 8, typeof(ShopHatSO))]
    [InlineData(ShopDepType.Plates, 6, typeof(ShopPlateSO))]
    [InlineData(ShopDepType.Knifes, 6, typeof(ShopKnifeSO))]
    [InlineData(ShopDepType.Scales, 3, typeof(ShopItemSO))]
    public void Each_department_has_its_kind_one_default_item_a_premium_item_and_fair_prices(ShopDepType type, int atLeast, Type kind)
    {
        var deps = ShopCatalogue.Load();
        var dep = deps.Single(d => d.depType == type);

        Assert.True(dep.shopItems.Count >= atLeast);
        // IsType wants the exact class, so a subclass of ShopItemSO among the scales would fail.
        Assert.All(dep.shopItems, i => Assert.IsType(kind, i));
        Assert.All(dep.shopItems, i => Assert.Equal(type, i.shopDepType));
        Assert.All(dep.shopItems, i => Assert.True(i.id.Split('_').Length >= 2, i.id));
        Assert.Single(dep.shopItems, i => i.IsDefault);
        Assert.Contains(dep.shopItems, i => i.isPremium);
        Assert.False(dep.shopItems.Single(i => i.IsDefault).isPremium);
        // A ladder: each department's ordinary items rise in price in display order, from a first
        // day's pay to the savings of many weeks.
        var prices = dep.shopItems.Where(i => !i.isPremium && !i.IsDefault).Select(i => i.cost).ToList();
        Assert.All(prices, c => Assert.InRange(c, 50, 3_000_000));
        // Sorting must leave the list as it is; equal neighbouring prices are allowed.
        Assert.Equal(prices.Order(), prices);
    }

    [Fact]
    public void Ids_are_unique_and_knives_are_named_by_position()
    {
        var deps = ShopCatalogue.Load();
        var ids = deps.SelectMany(d => d.shopItems).Select(i => i.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());

        var knives = deps.Single(d => d.depType == ShopDepType.Knifes).shopItems;
        // The number is the position counted from one, and the first place belongs to the default.
        // The second knife is therefore knife_2, and inserting one in the middle means renaming
        // those after it.
        Assert.Equal(knives.Select((_, i) => i == 0 ? "knife_default" : $"knife_{i + 1}"), knives.Select(k => k.id));
    }

    [Fact]
    public void The_prize_pool_holds_what_is_neither_owned_nor_premium_in_catalogue_order()
    {
        using var s = new ProgressionScene();
        var pool = s.Shop.GetAllShopItemsIds();

        var expected = s.Shop.shopDeps.SelectMany(d => d.shopItems).Where(i => !i.IsDefault && !i.isPremium).Select(i => i.id);
        // Compares the keys in sequence, so the pool's order counts as well as its contents.
        Assert.Equal(expected, pool.Keys);
        Assert.Equal(ShopDepType.Plates, pool["plate_2"]);

        s.Shop.MakeItemAvailable("plate_2", ShopDepType.Plates);
        s.Shop.MakeItemAvailable("plate_2", ShopDepType.Plates); // granting twice changes nothing more
        Assert.True(s.Shop.GetShopItem("plate_2", ShopDepType.Plates)!.isAvailable);
        Assert.False(s.Shop.GetShopItem("plate_2", ShopDepType.Plates)!.isUsing);
        Assert.DoesNotContain("plate_2", s.Shop.GetAllShopItemsIds().Keys);

        // Grants the defaults and premium items too; with nothing left unowned the pool must be
        // empty, not fail.
        foreach (var item in s.Shop.shopDeps.SelectMany(d => d.shopItems)) s.Shop.MakeItemAvailable(item.id, item.shopDepType);
        Assert.Empty(s.Shop.GetAllShopItemsIds());
    }

    [Fact]
    public void A_new_save_uses_each_default_and_rivals_never_wear_a_premium_hat()
    {
        using var s = new ProgressionScene();
        foreach (var dep in s.Shop.shopDeps)
        {
            Assert.True(dep.shopItems.Single(i => i.isUsing).IsDefault);
            // Premium items count as available from the start, so availability alone can't tell
            // whether an item belongs in the prize pool or on a rival's head.
            Assert.All(dep.shopItems.Where(i => i.isPremium), i => Assert.True(i.isAvailable));
        }

        var hats = s.Shop.GetShopDep(ShopDepType.Hats)!.shopItems.OfType<ShopHatSO>().ToList();
        // Gives each hat its own template, so that the reference comparisons below can tell which
        // hat was returned.
        foreach (var hat in hats) hat.hatModelTemplate = Counterweight.Engine.ModelTemplate.From(hat.id, _ => { });
        var premium = hats.Where(h => h.isPremium).Select(h => h.hatModelTemplate).ToHashSet();
        for (int i = 0; i < 200; i++) Assert.DoesNotContain(s.Shop.GetRandHat(), premium);
        Assert.Same(hats.Single(h => h.IsDefault).hatModelTemplate, s.Shop.GetCurrentHat());
    }

    [Fact]
    public void Menu_packs_unlock_in_file_order_and_upgrades_and_hints_load()
    {
        var packs = MenuPackSO.LoadAll();
        Assert.True(packs.Count >= 6);
        Assert.Equal(packs.Count, packs.Select(p => p.menuId).Distinct().Count());
        Assert.Equal("Fruit Stand", packs[0].menuName);

        var upgrades = ProgressionContent.LoadUpgradeSos();
        // The order matters: the checks below take index 0 as earnings and index 1 as the menu.
        Assert.Equal(["earnings", "menu"], upgrades.Select(u => u.upgradeId));
        // A top level may not equal a fixed threshold of its table; the menu's top level opens every pack.
        Assert.DoesNotContain(upgrades[0].maxLevel, new[] { 1, 3, 6, 8 });
        Assert.DoesNotContain(upgrades[1].maxLevel, new[] { 2, 4, 6, 8 });
        // The menu opens one pack per level, so adding a pack to the file means raising this top
        // level with it.
        Assert.Equal(packs.Count, upgrades[1].maxLevel);

        Assert.Single(ProgressionContent.LoadTutors());
    }
}
