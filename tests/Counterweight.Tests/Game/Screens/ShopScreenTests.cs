/*
 * Plays the shop of the real game by pointer and checks its pages, tiles, purchases and what the
 * player then wears. Most tests get a reopened game from ShopGame.With, which sets the coins and
 * may alter the catalogue before the shop is opened and its tiles are built. Some then read the
 * saved files, or start a second game on the same data folder, to check that the changes lasted.
 * AssertWorn is shared by both runs of the restart test.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content;
using Counterweight.Game.Progression;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Screens;

public class ShopScreenTests
{
    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(5, 2, 1)]
    public void A_department_shows_four_items_a_page_with_one_dot_a_page(int items, int pages, int onLastPage)
    {
        using var g = ShopGame.With(0, shop =>
        {
            var plates = shop.GetShopDep(ShopDepType.Plates)!;
            // Keeps the first items of the authored list, before any tile exists. Five items then
            // fill one page of four and leave one on the second.
            plates.shopItems.RemoveRange(items, plates.shopItems.Count - items);
        });
        g.Open();
        g.Tap("Shop Dep plates Button");

        Assert.Equal(pages, g.Ui.currPacks.Count);
        Assert.Equal(pages, g.Ui.dotsScript.currDots.Count);
        // The children of a page are its tiles, so the last page's count is what remains after the
        // full ones.
        Assert.Equal(onLastPage, g.Ui.currPacks[^1].transform.childCount);
        Assert.Equal(g.Ui.shopDepsScripts[1].shopDepSo.depColor, g.Ui.dotsScript.currDots[0].color);
    }

    [Theory]
    [InlineData(1, false)] // the first day's menu teaches the play button alone
    [InlineData(2, false)] // the upgrade hint is showing
    [InlineData(3, true)]
    public void The_menu_offers_the_shop_only_when_no_hint_is_teaching(int day, bool offered)
    {
        // The day is set in the first run and saved when that run closes, so the menu under test
        // is built from the file and not from a late change.
        using var reopened = ReopenedGame.With(state => state.dataValuesEntity.currentDay = day);
        reopened.Game.Step(3);
        Assert.Equal(offered, reopened.Game.Runtime.Ui.FindWidget("Shop Button") != null);
    }

    [Fact]
    public void Tiles_show_premium_items_first_then_owned_ones_then_the_rest_in_authored_order()
    {
        using var g = ShopGame.With(0, shop =>
        {
            // The two are marked owned in reverse order, 5 before 3, yet 3 is expected first:
            // owned items keep the authored order, not the order of buying.
            shop.GetShopItem("hat_5", ShopDepType.Hats)!.isAvailable = true;
            shop.GetShopItem("hat_3", ShopDepType.Hats)!.isAvailable = true;
        });
        g.Open();

        var ids = g.Ui.shopItemsScripts.Select(t => t.shopItemSo.id).ToList();
        var authored = g.Shop.GetShopDep(ShopDepType.Hats)!.shopItems.Select(i => i.id);
        // The rest is taken from the catalogue itself, so adding ordinary hats does not break the
        // expected order.
        var rest = authored.Where(id => id is not ("hat_10" or "hat_default" or "hat_3" or "hat_5"));
        Assert.Equal(new[] { "hat_10", "hat_default", "hat_3", "hat_5" }.Concat(rest), ids);

        var premium = g.Tile("hat_10");
        Assert.Equal("Bought", premium.costText.text);
        Assert.True(premium.premiumPart.activeSelf);
        Assert.False(premium.buyBtn.interactable);
        // The premium tile shows its premium part in place of a model, so code that turns the
        // models has to cope with a null here.
        Assert.Null(premium.model);
        Assert.True(g.Tile("hat_default").usingObj.activeSelf);
        Assert.True(g.Tile("hat_3").boughtObj.activeSelf && !g.Tile("hat_3").usingObj.activeSelf);
        Assert.True(g.Tile("hat_2").buyObj.activeSelf);
        Assert.Equal($"{g.Tile("hat_2").shopItemSo.cost}$", g.Tile("hat_2").costText.text);

        // The turned hat hangs upside down against the others, through every turn of the shared angle.
        g.Game.StepSeconds(0.5f);
        // Rotates the Z axis by the tile's rotation and reads its Z part: 1 is upright and -1
        // upside down. A spin around that axis leaves the value alone, so it can be checked at any
        // angle.
        float Up(string id) => Vector3.Transform(Vector3.UnitZ, g.Tile(id).model!.transform.localRotation).Z;
        Assert.Equal(-1f, Up("hat_11"), 3);
        Assert.Equal(1f, Up("hat_2"), 3);
        // Shows that the shared angle had really moved during the half second, so the two checks
        // above were not made at the starting pose.
        Assert.True(g.Ui.rotValue > 0f);
    }

    [Theory]
    [InlineData(0.80f, 0.9f, 0)] // top quarter: no drag
    [InlineData(0.10f, 0.9f, 0)] // bottom 15 %: no drag
    [InlineData(0.45f, 0.69f, 0)]
    [InlineData(0.45f, 0.71f, 1)]
    [InlineData(0.45f, -0.5f, 0)] // past the first page: back to it
    [InlineData(0.45f, 19f, -1)] // past the last page: the last
    public void A_drag_in_the_middle_band_moves_on_a_page_only_past_seventy_percent(float height, float pages, int expected)
    {
        using var g = ShopGame.With(0);
        g.Open();
        // With at least three pages, moving on by one page and landing on the last page are
        // different results.
        Assert.True(g.Ui.currPacks.Count >= 3);
        // The case passes -1 for the last page because the number of pages is known only once the
        // shop has been opened.
        if (expected < 0) expected = g.Ui.currPacks.Count - 1;

        g.Drag(height, pages);

        Assert.Equal(expected, g.Ui.currOpenedPage);
        // Each page is one canvas width, so showing page 1 puts the holder at minus one width. The
        // check also proves that the snap has finished, as Drag waits 0.4 seconds after letting
        // go.
        Assert.Equal(-g.Ui.canvasWidth * expected, g.Ui.packsHolder.anchoredPosition.X, 2);
        Assert.False(g.Ui.isFocusingPages);
        Assert.Equal(g.Shop.GetShopDep(ShopDepType.Hats)!.depColor, g.Ui.dotsScript.currDots[expected].color);
        // A drag that ends over a tile is not a tap on it.
        Assert.False(g.Ui.confirmationWinWindow.activeSelf);
    }

    [Fact]
    public void The_shop_opens_on_the_first_department_and_page_and_the_shown_department_is_not_rebuilt()
    {
        using var g = ShopGame.With(0);
        g.Open();
        Assert.False(g.Game.Object("Menu UI").activeSelf);
        Assert.Same(g.Ui.shopDepsScripts[0], g.Ui.currDep);
        // Takes a copy, so that a rebuild which refilled the shop's own list would still be
        // noticed by the comparison.
        var tiles = g.Ui.shopItemsScripts.ToList();
        g.Tap("Shop Dep hats Button");
        Assert.Equal(tiles, g.Ui.shopItemsScripts);
        Assert.All(tiles, t => Assert.False(t.IsDestroyed));

        g.Tap("Shop Dep knifes Button");
        // Leaves the shop on another department and its second page, so the reopening below has
        // both to reset.
        g.Drag(0.45f, 0.9f);
        Assert.Equal(1, g.Ui.currOpenedPage);
        g.Tap("Shop Close Button");
        Assert.True(g.Game.Object("Menu UI").activeSelf);
        Assert.False(g.Shop.isOpen);

        g.Open();
        Assert.Same(g.Ui.shopDepsScripts[0], g.Ui.currDep);
        Assert.Equal((0, 0f), (g.Ui.currOpenedPage, g.Ui.packsHolder.anchoredPosition.X));
        Assert.Equal("Hats", g.Game.TextOf("Shop Dep Text"));
    }

    [Fact]
    public void Buying_pays_and_saves_and_tiles_the_new_balance_does_not_cover_stop_being_tappable()
    {
        // Enough for the mint plate, and then not for the cheapest plate.
        var prices = ShopCatalogue.Load().Single(d => d.depType == ShopDepType.Plates).shopItems.ToDictionary(i => i.id, i => i.cost);
        // One coin short of both plates. If plate_10 cost 300 and plate_2 cost 100, the player
        // would start with 399 and keep 99, so plate_2 can be bought before the purchase and not
        // after it.
        double coins = prices["plate_10"] + prices["plate_2"] - 1;
        double left = prices["plate_2"] - 1;
        using var g = ShopGame.With(coins);
        g.Open();
        g.Tap("Shop Dep plates Button");
        Assert.True(g.Tile("plate_2").buyBtn.interactable);
        Assert.False(g.Tile("plate_4").buyBtn.interactable);

        g.Tap("Shop Item plate_10");
        Assert.True(g.Ui.confirmationWinWindow.activeSelf);
        Assert.Equal($"You will pay {prices["plate_10"]}$", g.Game.TextOf("Shop Buy Price Text"));
        g.Tap("Shop Buy No Button");
        // Opening the confirmation and answering No must cost nothing; the coins are taken only on
        // Yes.
        Assert.Equal(coins, g.Values.coins);

        g.Tap("Shop Item plate_10");
        g.Tap("Shop Buy Yes Button");

        Assert.Equal(left, g.Values.coins);
        Assert.False(g.Ui.confirmationWinWindow.activeSelf);
        Assert.False(g.Tile("plate_2").buyBtn.interactable);
        // The owned plate stays tappable with too few coins, because putting it back in use is not
        // a purchase.
        Assert.True(g.Tile("plate_default").buyBtn.interactable);
        Assert.True(g.Tile("plate_10").usingObj.activeSelf);
        Assert.False(g.Tile("plate_default").usingObj.activeSelf);
        // Read while the game is still running, so the save must come from the purchase and not
        // from closing the game.
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(g.DataDir, "data", "dataValues.json")))!;
        Assert.Equal(left, saved["coins"]!.GetValue<double>());
        var shopFile = File.ReadAllText(Path.Combine(g.DataDir, "data", "shop.json"));
        // Saved together with the purchase: bought and in use, the old plate no longer in use.
        Assert.Contains("\"id\":\"plate_10\",\"isAvailable\":true,\"isUsing\":true", shopFile.Replace(" ", ""));
        // Spaces are stripped so the match does not depend on them, but it still relies on id,
        // isAvailable and isUsing being written next to each other in this order.
        Assert.Contains("\"id\":\"plate_default\",\"isAvailable\":true,\"isUsing\":false", shopFile.Replace(" ", ""));
        Assert.Equal($"{left}$", g.Game.TextOf("Coins Text"));

        // Back on the menu, an upgrade the coins no longer cover cannot be tapped.
        g.Tap("Shop Close Button");
        Assert.All(g.Game.FindAll<Counterweight.Game.Screens.UpgradeScript>(), u => Assert.False(u.btn.interactable));
    }

    [Fact]
    public void Bought_items_are_worn_at_once_and_still_in_use_after_a_restart()
    {
        // The test keeps its own folder, and not a ShopGame, because the first run must do the
        // buying and close before the second starts.
        var dir = Path.Combine(Path.GetTempPath(), "cwk-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GameHarness.Start(dataDir: dir))
            {
                first.Step(2);
                var values = first.Find<Counterweight.Game.State.CoreValuesManager>().dataValuesEntity;
                values.coins = 5000;
                values.currentDay = 5;
                // Lets the running game take up the new coins and day before the shop button is
                // tapped.
                first.Step(2);
                first.TapWidget("Shop Button");
                // Buys one item from each of the four departments, so that every kind of worn item
                // can be checked.
                foreach (var (dep, id) in new[] { ("hats", "hat_2"), ("plates", "plate_2"), ("knifes", "knife_2"), ("scales", "scales_2") })
                {
                    first.TapWidget($"Shop Dep {dep} Button");
                    first.TapWidget($"Shop Item {id}");
                    first.TapWidget("Shop Buy Yes Button");
                    first.Step();
                }
                AssertWorn(first);
                var shop = first.Find<ShopManager>();
                int price = shop.GetShopItem("hat_2", ShopDepType.Hats)!.cost + shop.GetShopItem("plate_2", ShopDepType.Plates)!.cost
                    + shop.GetShopItem("knife_2", ShopDepType.Knifes)!.cost + shop.GetShopItem("scales_2", ShopDepType.Scales)!.cost;
                Assert.Equal(5000 - price, values.coins);
                // The spending record must grow by the same sum that left the coins, over all four
                // purchases.
                Assert.Equal(price, first.Find<Counterweight.Game.State.CoreValuesManager>().playerSkillData.moneySpent);
                // The next scaling's plate is the plate in use.
                Assert.Same(PlateTemplates.For("plate_2"), first.Find<ShopManager>().GetCurrentPlate());
                first.TapWidget("Shop Close Button");
            }

            // The next scene is a bonus day: its knife is the one bought.
            var path = Path.Combine(dir, "data", "dataValues.json");
            // Edited between the two runs, since a closing game saves its own values and would
            // overwrite the change.
            var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            record["daysWithoutBonus"] = 5;
            File.WriteAllText(path, record.ToJsonString());
            // Declared inside the try, so this game is disposed before the finally block deletes
            // the folder it uses.
            using var second = GameHarness.Start(dataDir: dir);
            second.Step(3);
            Assert.True(second.Find<Counterweight.Game.Day.DayManager>().isDayBonus);
            AssertWorn(second);
        }
        finally
        {
            // A folder that is still locked or refuses access is left behind, so a failed clean-up
            // cannot hide the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Checks the bought hat, plates, knife and scales in the scene itself. Most are recognised by
    /// object names that carry the item's id, so renaming those objects breaks this check.
    /// </summary>
    static void AssertWorn(GameHarness game)
    {
        var chef = game.Find<ShopManager>().chefScript;
        Assert.Equal("Hat hat_2", chef.currHat!.name);
        foreach (var side in game.Find<ScalesScript>().scaleSides)
        {
            Assert.Equal("plate_2", side.plateScript.sceneObject.name);
            // A replaced plate may still be listed as a destroyed child, so only live children
            // count, and each side must hold exactly one.
            Assert.Single(side.plateHolder.children, c => !c.sceneObject.IsDestroyed);
        }
        Assert.Equal("Knife knife_2", game.Find<BonusDayManager>().knife.sceneObject.name);
        // The scales are recoloured and not swapped by name, so the colour of the Base mesh is
        // compared with the look registered for scales_2.
        var body = game.Object("Scales").transform.children.Single(c => c.sceneObject.name == "Base").sceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(ScalesLooks.For("scales_2").body, body.material.color);
        Assert.Equal("scales_2", game.Find<ScalesScript>().sceneObject.GetComponent<ScalesSkin>()!.worn);
    }
}
