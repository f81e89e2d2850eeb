using Counterweight.Game.Bonus;

namespace Counterweight.Tests.Game.Bonus;

public class BonusBeltTests
{
    static float RightEnd(CuttedProductScript p) => p.transform.position.X + p.Width * 0.5f;

    [Fact]
    public void Belt_is_full_up_to_the_knife_and_stands_still_until_the_first_press_which_also_chops()
    {
        using var s = new BonusTestScene();
        var spawner = s.manager.productsSpawner;
        Assert.NotEmpty(spawner.currSpawnedProducts);
        foreach (var p in spawner.currSpawnedProducts) Assert.True(RightEnd(p) <= s.KnifeX + 1e-4f);
        Assert.Same(spawner.currSpawnedProducts[0], s.manager.firstCuttedProduct);
        Assert.Same(spawner.currSpawnedProducts[0], spawner.lastSpawnProduct);
        Assert.True(s.menuUi.bonusMenuObj.activeSelf);
        Assert.False(s.gameUi.simpleDayObj.activeSelf);
        Assert.True(s.gameUi.bonusDayObj.activeSelf);

        float x0 = s.manager.firstCuttedProduct!.transform.position.X;
        int made = spawner.spawnedProductsCount;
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
        s.StepUntil(() => first.transform.position.X + first.Width * 0.2f > s.KnifeX, 20f);

        int chops = 0;
        bool was = false;
        void Frame()
        {
            s.Step();
            if (s.manager.knife.isSlicing && !was) chops++;
            was = s.manager.knife.isSlicing;
        }

        s.manager.FingerDown();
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
            for (int i = 0; i < 40; i++) Frame();
            s.manager.FingerUp();
        }
        Assert.Equal(3, chops);
    }

    [Fact]
    public void Belt_speeds_up_halfway_after_half_the_products_and_a_day_without_a_cut_pays_nothing()
    {
        using var s = new BonusTestScene(seed: 4, t => t.fullProductsCount = new(10f, 10f));
        var mover = s.manager.productsMover;
        Assert.Equal(10, s.manager.productsSpawner.fullProductsCount);
        Assert.InRange(mover.targetSpeed / mover.startSpeed, 1.7f, 2.4f);
        double coins = s.core.dataValuesEntity.coins;

        s.manager.StartBonusDay();
        s.StepUntil(() => s.manager.productsEnded >= 5, 120f);
        Assert.Equal(5, s.manager.productsEnded);
        Assert.Equal((mover.startSpeed + mover.targetSpeed) / 2f, mover.speed, 4);
        Assert.True(s.manager.isStarted);

        s.StepUntil(() => !s.manager.isStarted, 120f);
        Assert.Equal(10, s.manager.productsEnded);
        Assert.Equal(10, s.manager.productsSpawner.spawnedProductsCount);
        Assert.Equal(mover.targetSpeed, mover.speed, 4);
        Assert.True(s.built.ui.resultObj.activeSelf);
        Assert.Equal("0$", s.built.ui.earningsText.text);
        Assert.Equal(coins, s.core.dataValuesEntity.coins);
        Assert.Equal(0, s.manager.moneyEarned);

        // The belt has stopped and the result takes every touch: a press reaches nothing.
        float x = s.manager.productsMover.transform.childCount > 0 ? s.manager.productsMover.transform.GetChild(0).position.X : 0f;
        s.Pointer(true);
        s.Pointer(false);
        Assert.False(s.manager.isStarted);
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
        for (int i = 0; i < 3; i++) s.manager.PlaySliceEffect(Counterweight.Engine.Rendering.Color.White);
        Assert.Null(s.manager.GetFreeSliceEffect());
        s.StepSeconds(0.5f);
        foreach (var e in pool) e.ps.Stop(clear: true);
        s.manager.PlaySliceEffect(Counterweight.Engine.Rendering.Color.White);
        Assert.All(pool, e => Assert.False(e.ps.isPlaying));

        s.StepSeconds(0.6f);
        Assert.Same(pool[0], s.manager.GetFreeSliceEffect());
        s.manager.PlaySliceEffect(Counterweight.Engine.Rendering.Color.White);
        Assert.True(pool[0].ps.isPlaying);
        Assert.Same(pool[1], s.manager.GetFreeSliceEffect());
    }
}
