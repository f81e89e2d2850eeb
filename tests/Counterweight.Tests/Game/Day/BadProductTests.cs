/*
 * Covers the spoiled product that can turn up among the rival's foods: which one spoils, how it
 * looks, and what a tap on it does. StartScaling plays a fresh day up to the first drop with a
 * chosen number and choice of foods; Bad then finds the spoiled product and TapOn touches it
 * through the camera and the real input. A catch must act on several things together: the pan's
 * list, its weight text, the balance, the coins and the reward text. The tests therefore record
 * balance and coins before the tap and compare them afterwards.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Day;

public class BadProductTests
{
    /// <summary>
    /// A day whose first scaling drops <paramref name="enemyCount"/> rival products, each one of
    /// <paramref name="foods"/>, onto the enemy pan (small scalings: no pre-placed products).
    /// Returns once the pack is chosen and the first product is on its way.
    /// </summary>
    // A catch pays a share of the day's reference coins (300 before two days are remembered) drawn
    // from the balance's range.
    static void AssertCatchPay(DayGame g, double paid)
    {
        var share = g.State.gameBalance.badProductRewardRange;
        // The lower limit is truncated because the pay may be cut to whole coins: a lowest share
        // worth 46.5 must still allow 46.
        Assert.InRange(paid, (int)(share.X * 300), share.Y * 300);
    }

    /// <summary>
    /// A null chance leaves the day's own spoiling chance in place.
    /// </summary>
    static DayGame StartScaling(int seed, int enemyCount, params string[] foods) => StartScaling(seed, enemyCount, chance: null, foods);

    /// <summary>
    /// The order matters: spawn settings and pack contents have to be replaced before
    /// ChooseFirstPack, since choosing a pack starts the scaling that reads them.
    /// </summary>
    static DayGame StartScaling(int seed, int enemyCount, int? chance, params string[] foods)
    {
        var g = DayGame.Fresh(seed);
        g.PastTutorial();
        g.PressPlay();
        if (chance is { } c) g.Day.badProductChance = c;
        var difficulty = g.Game.Find<DifficultySystem>();
        difficulty.currDifficultyEnums.enemySpawnSizeType = enemyCount == 1 ? EnemySpawnSizeType.Big : EnemySpawnSizeType.Small;
        // Equal ends turn the random count into a fixed one, and the zero ally range keeps
        // products of the player's side out of the weights.
        difficulty.spawnProperties = new SpawnPropertiesSO
        {
            enemySpawnCountRange = new Vector2(enemyCount, enemyCount),
            allySpawnCountRange = Vector2.Zero,
            maxEnemyProductsType = -1,
        };
        var templates = new List<ModelTemplate>();
        foreach (var food in foods) templates.Add(FoodTemplates.Get(food));
        // All packs get the same foods, so it does not matter which are on offer; each receives
        // its own list, so a change to one pack cannot reach another.
        foreach (var pack in g.Manager.allMenuPacks) pack.packObjects = new List<ModelTemplate>(templates);
        g.ChooseFirstPack();
        return g;
    }

    /// <summary>
    /// Searches the whole game rather than the enemy pan, so a spoiled product is found while it is
    /// still falling.
    /// </summary>
    static List<ProductScript> Bad(DayGame g) => g.Game.FindAll<ProductScript>().FindAll(p => p.isBad);

    /// <summary>Presses and lifts the finger where the product shows on screen, through the in-day touch area.</summary>
    static void TapOn(DayGame g, ProductScript product)
    {
        // The point is worked out from where the product is at this moment, so a moving product
        // has to be tapped straight away.
        var camera = Camera.Main(g.Game.Runtime)!;
        var screen = camera.WorldToScreenPoint(product.transform.position);
        g.Game.Tap(new Vector2(screen.X, screen.Y));
    }

    static float Sum(List<ProductScript> products)
    {
        float sum = 0f;
        foreach (var p in products) sum += p.volume;
        return sum;
    }

    [Theory]
    [InlineData(new[] { "Cube", "Apple", "Steak" }, 30, 1)]
    [InlineData(new[] { "Steak", "Apple" }, 30, 0)]
    [InlineData(new[] { "Ball", "Cube", "Tomato" }, 30, 2)]
    [InlineData(new[] { "Cube", "Ball" }, 30, -1)]
    [InlineData(new[] { "Apple" }, 30, -1)]
    [InlineData(new[] { "Cube", "Apple", "Steak" }, 0, -1)]
    public void The_first_real_food_in_drop_order_of_a_scaling_with_several_products_spoils(string[] dropOrder, int chance, int expectedBad)
    {
        using var g = DayGame.Fresh();
        var day = g.Day;
        day.badProductChance = chance;
        // Cleared so that the check after the loop proves that marking sets it again.
        day.isDayBad = false;
        bool placed = false;
        var products = new List<ProductScript>();
        foreach (var food in dropOrder)
        {
            var p = FoodTemplates.Get(food).Instantiate<ProductScript>(g.Game.Runtime);
            // The caller carries the placed flag from drop to drop. With Ball, Cube, Tomato the
            // first two calls return false and the third true, giving index 2; with Steak, Apple
            // the first call returns true and the Apple stays good.
            if (day.MarkBadProduct(p, dropOrder.Length, placed)) placed = true;
            products.Add(p);
        }

        // This holds in the cases where nothing spoils as well, so the flag does not mean that a
        // spoiled product exists.
        Assert.True(day.isDayBad);
        for (int i = 0; i < products.Count; i++)
        {
            var p = products[i];
            Assert.Equal(i == expectedBad, p.isBad);
            Assert.Equal(i == expectedBad, p.badProductEffect != null);
            var template = FoodTemplates.Get(dropOrder[i]).material;
            if (i == expectedBad)
            {
                // The spoiled skin of its family goes on this copy's own material only.
                Assert.Same(day.menuPacksManager!.badProductsTextures[(int)p.productType], p.meshRenderer!.material.mainTexture);
                Assert.NotSame(template, p.meshRenderer.material);
                Assert.True(p.badProductEffect!.transform.parent == p.transform);
            }
            else
            {
                Assert.Null(p.meshRenderer!.sharedMaterial!.mainTexture);
            }
            // The template's material is shared by later copies of the food; a texture left on it
            // would make them all look spoiled.
            Assert.Null(template.mainTexture);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_real_scaling_spoils_its_first_real_food_and_a_single_product_never(int seed)
    {
        // The single-product game is disposed before the next one starts. Apple and Steak could
        // both spoil, so only the count of one keeps them good.
        using (var single = StartScaling(seed, 1, "Apple", "Steak"))
        {
            Assert.True(single.StepUntilReady());
            Assert.Empty(Bad(single));
            Assert.True(single.Day.isDayBad);
        }

        using var g = StartScaling(seed, 3, "Cube", "Apple", "Steak");
        Assert.True(g.StepUntilReady());
        // The foods are drawn at random, so the expectation is built from the actual draw: indexes
        // 0, 2, 1 mean Cube, Steak, Apple, and the Steak at position 1 should be the spoiled one.
        var families = g.Day.productIndexes.ConvertAll(i => FoodTemplates.Get(new[] { "Cube", "Apple", "Steak" }[i]).family);
        int first = families.FindIndex(f => f != ProductFamily.Geom);
        var bad = Bad(g);
        // The draw may consist of Cubes only, and geometric shapes do not spoil.
        if (first < 0)
        {
            Assert.Empty(bad);
            return;
        }
        Assert.Single(bad);
        Assert.Equal(families[first], bad[0].productType);
        Assert.Contains(bad[0], g.Scales.enemySide.scalesObjects);
        Assert.True(bad[0].badProductEffect!.isPlaying);
    }

    [Fact]
    public void With_the_chance_at_zero_no_product_spoils()
    {
        using var g = StartScaling(1, 4, chance: 0, "Apple", "Tomato", "Steak");
        Assert.True(g.StepUntilReady());
        // Confirms that four products really landed, so the empty result below is not due to a
        // missing drop.
        Assert.Equal(4, g.Scales.enemySide.scalesObjects.Count);
        Assert.Empty(Bad(g));
        Assert.All(g.Scales.enemySide.scalesObjects, p => Assert.Null(p.meshRenderer!.sharedMaterial!.mainTexture));
    }

    [Fact]
    public void A_tap_on_a_falling_bad_product_does_nothing_and_once_it_lies_on_the_pan_the_tap_catches_it()
    {
        using var g = StartScaling(2, 3, "Apple");
        var bad = Assert.Single(Bad(g));
        double coins = g.Values.coins;
        // One step puts the product into its fall; the check after the tap confirms it was still
        // in the air when touched.
        g.Game.Step();
        Assert.False(bad.isGrounded);
        // The finger is really over it: the ray through that point crosses its landing trigger.
        var camera = Camera.Main(g.Game.Runtime)!;
        var point = camera.WorldToScreenPoint(bad.transform.position);
        var hits = g.Game.Runtime.Physics.RaycastAllFromScreen(camera, new Vector2(point.X, point.Y));
        Assert.Contains(hits, h => h.collider.sceneObject.CompareTag(ProductScript.ScaleObjectTriggerTag) && h.collider.GetComponentInParent<ProductScript>() == bad);
        TapOn(g, bad);
        Assert.False(bad.isGrounded);
        Assert.Equal(coins, g.Values.coins);

        Assert.True(g.StepUntilReady());
        var enemy = g.Scales.enemySide;
        Assert.Contains(bad, enemy.scalesObjects);
        float balance = g.Scales.balanceValue;
        float initial = g.Scales.initialBalanceValue;
        TapOn(g, bad);

        Assert.DoesNotContain(bad, enemy.scalesObjects);
        // The balance is signed by side, and a catch moves it towards zero: a rival on the left at
        // -6 who loses a weight of 2 ends at -4, one on the right goes from 6 to 4.
        float sign = enemy.scalesSide == ScalesSide.Right ? -1f : 1f;
        Assert.Equal(balance + sign * bad.volume, g.Scales.balanceValue, 4);
        // The rival's total stays: the player now needs less to balance.
        Assert.Equal(initial, g.Scales.initialBalanceValue);
        // A kinematic body is no longer moved by gravity or collisions, so the caught product
        // cannot push the others while it shrinks.
        Assert.True(bad.rigidbody!.isKinematic);
        Assert.False(bad.badProductEffect!.isEmitting);
        Assert.Equal(ScaleSideScript.FormatWeight(Sum(enemy.scalesObjects), g.State.gameBalance.weightShowCoef), enemy.indicatorText.text);
        double paid = g.Values.coins - coins;
        AssertCatchPay(g, paid);
        Assert.Equal($"+{(int)paid}$", g.Game.TextOf("Money Reward Text"));

        // It shrinks away and is gone a little over a second later; the scaling goes on.
        g.Game.StepSeconds(0.3f);
        Assert.True(bad.transform.localScale.X < 1e-3f);
        g.Game.StepSeconds(1.2f);
        Assert.False(bad.Exists());
        Assert.True(g.Extruder.canExtrude);
    }

    [Fact]
    public void A_double_tap_pays_once_and_takes_the_weight_off_once()
    {
        using var g = StartScaling(3, 3, "Tomato", "Steak");
        Assert.True(g.StepUntilReady());
        var bad = Assert.Single(Bad(g));
        double coins = g.Values.coins;
        float balance = g.Scales.balanceValue;
        TapOn(g, bad);
        // The second tap follows at once and the third 0.1 s later, while the product is shrinking
        // but still exists; neither may find it catchable.
        TapOn(g, bad);
        g.Game.StepSeconds(0.1f);
        TapOn(g, bad);

        float sign = g.Scales.enemySide.scalesSide == ScalesSide.Right ? -1f : 1f;
        Assert.Equal(balance + sign * bad.volume, g.Scales.balanceValue, 4);
        AssertCatchPay(g, g.Values.coins - coins);
        Assert.Single(g.Game.FindAll<Counterweight.Game.Screens.MoneyReward>());
    }

    [Fact]
    public void After_the_release_a_tap_on_the_bad_product_does_nothing()
    {
        using var g = StartScaling(1, 3, "Apple", "Steak");
        Assert.True(g.StepUntilReady());
        var bad = Assert.Single(Bad(g));
        g.HoldAndRelease();
        Assert.True(g.Extruder.isExtruded);
        double coins = g.Values.coins;
        float balance = g.Scales.balanceValue;
        // The release settles the weighing, so the product stays on the pan and both coins and
        // balance must be exactly what they were.
        TapOn(g, bad);
        Assert.Contains(bad, g.Scales.enemySide.scalesObjects);
        Assert.Equal(coins, g.Values.coins);
        Assert.Equal(balance, g.Scales.balanceValue);
    }

    /// <summary>
    /// The pan's landing wait counts the scaling's rival products; a product caught while others are
    /// still in the air must leave that count, or the wait runs into its time-out and puts the caught
    /// product back on the pan, weight and all.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 1f)]
    public void A_catch_while_the_others_still_fall_neither_stalls_the_scaling_nor_puts_the_product_back(bool afterTheLastDrop, float landingTime)
    {
        using var g = StartScaling(1, 5, "Apple");
        // The two times expose different failures. With 10 s a stalled wait outlasts the 4 s
        // allowed below; with 1 s the time-out would fire within them and return the caught
        // product to the pan.
        g.Day.productDroppingWaitingTime = landingTime;
        var bad = Assert.Single(Bad(g));
        var enemySide = g.Scales.enemySide;
        Assert.True(g.Game.StepUntil(() => bad.isGrounded, 120));
        if (afterTheLastDrop)
        {
            // The last product is out of the box and the spawn has gone on to wait for the landings.
            Assert.True(g.Game.StepUntil(() => g.Game.FindAll<ProductScript>().FindAll(p => p.transform.parent == null || p.scaleSideScript == enemySide).Count == 5, 240));
            g.Game.StepSeconds(0.35f);
        }
        // Guards the premise: with all five landed, the catch would no longer test the landing
        // count.
        Assert.True(enemySide.scalesObjects.Count < 5, "every product had landed before the catch");
        TapOn(g, bad);
        Assert.DoesNotContain(bad, enemySide.scalesObjects);

        Assert.True(g.StepUntilReady(4f), "the scaling waited for the caught product to land");
        var enemy = enemySide.scalesObjects;
        Assert.Equal(4, enemy.Count);
        Assert.DoesNotContain(bad, enemy);
        // Long enough for the caught product to vanish, and for a late return of its weight to
        // show in the balance.
        g.Game.StepSeconds(1.5f);
        Assert.False(bad.Exists());
        Assert.Equal(Sum(enemy), MathF.Abs(g.Scales.balanceValue), 3);
        // The starting balance still counts all five products, the caught one included, while the
        // current balance above holds only the remaining four.
        Assert.Equal(-(Sum(enemy) + bad.volume), g.Scales.initialBalanceValue, 3);
    }
}
