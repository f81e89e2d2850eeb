/*
 * Runs bonus days in a small BonusTestScene and checks the belt, the knife, the payout, the slice
 * effect pool and the gaps between products. Each test builds its own scene, so no state passes
 * between them, and time moves only when the test steps the scene. Products travel toward larger
 * X, from the entry to the knife, so a product's right end leads and its left end trails. The belt
 * stands still until StartBonusDay or a first pointer press starts the day. Tuning passed to the
 * scene pins random ranges to a single value, which lets the checks use exact counts and gaps.
 */
using Counterweight.Game.Bonus;
using Counterweight.Game.Content.Bonus;

namespace Counterweight.Tests.Game.Bonus;

public class BonusBeltTests
{
    /// <summary>
    /// The leading edge: position is the product's centre, so half the width is added.
    /// </summary>
    static float RightEnd(CuttedProductScript p) => p.transform.position.X + p.Width * 0.5f;

    [Fact]
    public void Belt_is_full_up_to_the_knife_and_stands_still_until_the_first_press_which_also_chops()
    {
        using var s = new BonusTestScene();
        var spawner = s.manager.productsSpawner;
        Assert.NotEmpty(spawner.currSpawnedProducts);
        foreach (var p in spawner.currSpawnedProducts) Assert.True(RightEnd(p) <= s.KnifeX + 1e-4f);
        // Before the day starts, entry 0 is both the product nearest the knife and the last
        // spawned one. The gap test further down has to allow for that.
        Assert.Same(spawner.currSpawnedProducts[0], s.manager.firstCuttedProduct);
        Assert.Same(spawner.currSpawnedProducts[0], spawner.lastSpawnProduct);
        Assert.True(s.menuUi.bonusMenuObj.activeSelf);
        Assert.False(s.gameUi.simpleDayObj.activeSelf);
        Assert.True(s.gameUi.bonusDayObj.activeSelf);

        float x0 = s.manager.firstCuttedProduct!.transform.position.X;
        int made = spawner.spawnedProductsCount;
        // Three idle seconds must change nothing, so the position is compared exactly, without a
        // tolerance.
        s.StepSeconds(3f);
        Assert.Equal(x0, s.manager.firstCuttedProduct.transform.position.X);
        Assert.Equal(made, spawner.spawnedProductsCount);
        Assert.False(s.manager.knife.isSlicing);

        s.Pointer(true);
        Assert.True(s.manager.isStarted);
        Assert.True(s.manager.knife.isSlicing);
        Assert.False(s.menuUi.bonusMenuObj.activeSelf);
        s.StepSeconds(1f);
        Assert.True(s.manager.firstCuttedProduct!.transform.position.X > x0);
        Assert.True(spawner.spawnedProductsCount > made);
    }

    [Fact]
    public void Holding_chops_once_and_each_new_press_chops_again_cutting_the_product_under_the_knife()
    {
        using var s = new BonusTestScene();
        s.manager.StartBonusDay();
        // Let the first product ride in until the knife is over its right half.
        var first = s.manager.firstCuttedProduct!;
        // Stops once the centre is less than a fifth of the width short of the knife. With width 1
        // and the knife at 0, the centre has passed -0.2 and the right end 0.3, so there is food
        // under the blade.
        s.StepUntil(() => first.transform.position.X + first.Width * 0.2f > s.KnifeX, 20f);

        int chops = 0;
        bool was = false;
        void Frame()
        {
            // Counts only the change from not slicing to slicing, so a chop lasting many frames
            // counts once.
            s.Step();
            if (s.manager.knife.isSlicing && !was) chops++;
            was = s.manager.knife.isSlicing;
        }

        s.manager.FingerDown();
        // The press happens outside Frame, so its chop is entered by hand and only a further one
        // would raise the count. The slice and money checks below show that this first chop really
        // cut.
        was = true;
        chops = 1;
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(1, chops);
        Assert.True(first.slices.Count < first.startSlicesCount);
        Assert.True(s.manager.moneyEarned > 0);

        s.manager.FingerUp();
        for (int press = 0; press < 2; press++)
        {
            s.manager.FingerDown();
            // A press during the chop adds nothing.
            s.manager.FingerDown();
            // The chop has to end within these 40 frames, or the next press would fall inside it
            // and add nothing.
            for (int i = 0; i < 40; i++) Frame();
            s.manager.FingerUp();
        }
        Assert.Equal(3, chops);
    }

    [Fact]
    public void Belt_speeds_up_halfway_after_half_the_products_and_a_day_without_a_cut_pays_nothing()
    {
        // Equal ends of the range fix the day at 10 products, so halfway is exactly 5.
        using var s = new BonusTestScene(seed: 4, t => t.fullProductsCount = new(10f, 10f));
        var mover = s.manager.productsMover;
        Assert.Equal(10, s.manager.productsSpawner.fullProductsCount);
        Assert.InRange(mover.targetSpeed / mover.startSpeed, 1.7f, 2.4f);
        double coins = s.core.dataValuesEntity.coins;

        s.manager.StartBonusDay();
        s.StepUntil(() => s.manager.productsEnded >= 5, 120f);
        Assert.Equal(5, s.manager.productsEnded);
        // Halfway through the products the speed is the mean of start and target: from 1 to 2 it
        // would be 1.5.
        Assert.Equal((mover.startSpeed + mover.targetSpeed) / 2f, mover.speed, 4);
        Assert.True(s.manager.isStarted);

        s.StepUntil(() => !s.manager.isStarted, 120f);
        Assert.Equal(10, s.manager.productsEnded);
        Assert.Equal(10, s.manager.productsSpawner.spawnedProductsCount);
        Assert.Equal(mover.targetSpeed, mover.speed, 4);
        Assert.True(s.built.ui.resultObj.activeSelf);
        // StartBonusDay starts the belt without a press and nothing here chops, so the result
        // shows zero and the balance stays as it was.
        Assert.Equal("0$", s.built.ui.earningsText.text);
        Assert.Equal(coins, s.core.dataValuesEntity.coins);
        Assert.Equal(0, s.manager.moneyEarned);

        // The belt has stopped and the result takes every touch: a press reaches nothing.
        float x = s.manager.productsMover.transform.childCount > 0 ? s.manager.productsMover.transform.GetChild(0).position.X : 0f;
        s.Pointer(true);
        s.Pointer(false);
        Assert.False(s.manager.isStarted);
        // The belt may be empty by now; the position is compared only if a product is left on it.
        if (s.manager.productsMover.transform.childCount > 0)
            Assert.Equal(x, s.manager.productsMover.transform.GetChild(0).position.X);
    }

    [Fact]
    public void Effect_pool_runs_dry_within_a_second_and_frees_up_after()
    {
        using var s = new BonusTestScene(tune: t =>
        {
            t.sliceEffectsCount = 3;
            t.sliceEffectMaxDuration = 1f;
        });
        s.manager.StartBonusDay();
        var pool = s.manager.sliceEffectsPs;
        // Three plays take all three effects, so no free one is left.
        for (int i = 0; i < 3; i++) s.manager.PlaySliceEffect(Counterweight.Engine.Rendering.Color.White);
        Assert.Null(s.manager.GetFreeSliceEffect());
        s.StepSeconds(0.5f);
        // Stopping the particles by hand does not free an effect. Only half of its one second has
        // passed, so the next play finds none and nothing starts.
        foreach (var e in pool) e.ps.Stop(clear: true);
        s.manager.PlaySliceEffect(Counterweight.Engine.Rendering.Color.White);
        Assert.All(pool, e => Assert.False(e.ps.isPlaying));

        // Now 1.1 seconds have passed since the plays, more than the 1 second maximum, so the
        // effects are free again, the first in the pool coming first.
        s.StepSeconds(0.6f);
        Assert.Same(pool[0], s.manager.GetFreeSliceEffect());
        s.manager.PlaySliceEffect(Counterweight.Engine.Rendering.Color.White);
        Assert.True(pool[0].ps.isPlaying);
        // Asking for a free effect does not take it; playing does. That is why the answer moves on
        // to the second one only now.
        Assert.Same(pool[1], s.manager.GetFreeSliceEffect());
    }
    [Fact]
    public void Groups_of_three_are_split_by_group_gaps_in_the_initial_fill_and_during_the_day()
    {
        // The scene is left unprepared because PrepareBonusDay fills the belt, and the product
        // list must be replaced before that.
        using var s = new BonusTestScene(seed: 5, t =>
        {
            t.productInGroupRange = new(3f, 3f);
            t.disBetweenProducts = new(0.2f, 0.2f);
            t.disBetweenGroups = new(0.8f, 0.8f);
            t.fullProductsCount = new(40f, 40f);
        }, prepare: false);
        var spawner = s.manager.productsSpawner;
        // One kind of product, so every gap is the drawn one (the room watch measures between centres).
        spawner.toSpawnProducts = new() { SlicedProducts.Loaf() };
        s.manager.PrepareBonusDay();

        var fill = new List<CuttedProductScript>(spawner.currSpawnedProducts);
        fill.Reverse(); // from the entry toward the knife
        var fillGaps = new List<float>();
        for (int i = 1; i < fill.Count; i++) fillGaps.Add(LeftEnd(fill[i]) - RightEnd(fill[i - 1]));
        Assert.True(fillGaps.Count >= 2, "the belt should start with at least three products");
        // Counted from the entry, gaps 0 and 1 lie inside a group and gap 2 ends it, then the
        // pattern repeats.
        for (int i = 0; i < fillGaps.Count; i++) Assert.Equal(i % 3 == 2 ? 0.8f : 0.2f, fillGaps[i], 3);

        // During the day each product is released when the one before has moved its gap on; the
        // gap is fixed from then on. A frame's travel of slack at most.
        s.manager.StartBonusDay();
        var dayGaps = new List<float>();
        // Until the first release the last product is the one nearest the knife; gaps count from there on.
        var last = spawner.lastSpawnProduct!;
        bool first = true;
        // The condition runs as the scene steps and doubles as the recorder: it notes a gap
        // whenever the last spawned product changes.
        s.StepUntil(() =>
        {
            var now = spawner.lastSpawnProduct!;
            if (now != last)
            {
                // The older product is ahead, so the gap runs from the new one's right end to the
                // older one's left end.
                if (!first) dayGaps.Add(LeftEnd(last) - RightEnd(now));
                first = false;
                last = now;
            }
            return dayGaps.Count >= 7;
        }, 60f);
        // Seven gaps hold at least two large ones wherever in a group the counting began: at worst
        // they are numbers 2 and 5.
        var large = new List<int>();
        for (int i = 0; i < dayGaps.Count; i++)
        {
            // 0.5 lies midway between the two tuned gaps, 0.2 and 0.8, so slack cannot blur them.
            bool group = dayGaps[i] > 0.5f;
            Assert.InRange(dayGaps[i] - (group ? 0.8f : 0.2f), 0f, 0.04f);
            if (group) large.Add(i);
        }
        Assert.True(large.Count >= 2);
        // Only the distance between large gaps is checked, because the first gap recorded may fall
        // anywhere in a group.
        for (int i = 1; i < large.Count; i++) Assert.Equal(3, large[i] - large[i - 1]);
    }

    [Fact]
    public void The_foods_are_close_enough_in_length_that_the_smallest_gap_keeps_them_apart()
    {
        // The room watch brings a long product after a short one closer by half the difference.
        var tuning = BonusTuning.Load();
        float shortest = float.MaxValue, longest = 0f;
        foreach (var t in SlicedProducts.All())
        {
            float length = ((SlicedProductTemplate)t).Length;
            shortest = MathF.Min(shortest, length);
            longest = MathF.Max(longest, length);
        }
        // Lengths of 0.6 and 1.0, for example, would need a smallest gap above 0.2.
        Assert.True(tuning.disBetweenProducts.X > (longest - shortest) * 0.5f,
            $"lengths {shortest}..{longest} need gaps above {(longest - shortest) * 0.5f}");
        // With no foods the check above would pass by itself, since longest stays 0 and shortest
        // stays at its maximum.
        Assert.True(SlicedProducts.All().Count >= 6);
    }

    /// <summary>
    /// The trailing edge, on the side of the entry.
    /// </summary>
    static float LeftEnd(CuttedProductScript p) => p.transform.position.X - p.Width * 0.5f;
}
