/*
 * Checks how a scaling is stocked: how many products fall on the rival's pan, how many are
 * pre-placed on the player's, which kinds and drop points are picked, and what happens to a
 * product that never lands. The stocking tests go through ReadyWith, which sets the difficulty,
 * plays until the player may act and hands back the game so the pans can be read. The kind and
 * drop point tests call the day's methods directly on a fresh game, with no scaling started. Each
 * test builds and disposes its own game.
 */
using System.Numerics;
using Counterweight.Game.Day;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Day;

public class ScalingSpawnTests
{
    /// <summary>Plays up to the player's turn of the first scaling with the size option and counts given.</summary>
    static DayGame ReadyWith(EnemySpawnSizeType size, Vector2 enemyCount, Vector2 allyCount, AllySpawnSize allySize = AllySpawnSize.Medium, int seed = 1)
    {
        var g = DayGame.Fresh(seed);
        g.PastTutorial();
        g.PressPlay();
        // The options and counts go in before ChooseFirstPack, because the scaling that follows is
        // stocked from them; set later, they would miss the products already dropped.
        var difficulty = g.Game.Find<DifficultySystem>();
        var opt = difficulty.currDifficultyEnums;
        opt.enemySpawnSizeType = size;
        opt.allySpawnSize = allySize;
        difficulty.spawnProperties = new SpawnPropertiesSO
        {
            enemySpawnCountRange = enemyCount,
            allySpawnCountRange = allyCount,
            maxEnemyProductsType = -1,
        };
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady(30f), "the scaling never got ready");
        return g;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_big_scaling_drops_one_product_at_the_box_and_a_few_small_ones_at_most(int seed)
    {
        // Three or four rival products are asked for, yet the big option must cut that to one, and
        // it must also turn the default Medium ally size into Small.
        using var g = ReadyWith(EnemySpawnSizeType.Big, new Vector2(3, 4), new Vector2(2, 3), seed: seed);
        var enemy = g.Scales.enemySide.scalesObjects;
        Assert.Single(enemy);
        Assert.Equal(1, g.Day.allEnemyProductCount);
        Assert.Equal(AllySpawnSize.Small, g.Game.Find<DifficultySystem>().currDifficultyEnums.allySpawnSize);
        var allies = g.Scales.allySide.scalesObjects;
        Assert.InRange(allies.Count, 0, 2);
        float enemyVolume = enemy[0].volume;
        float allyVolume = 0f;
        foreach (var p in allies) allyVolume += p.volume;
        // The tiny allowance absorbs float rounding in the sum. With a rival of volume 1.0 the
        // pre-placed products may total 0.6, and an empty pan passes with 0.
        Assert.True(allyVolume <= 0.6f * enemyVolume + 1e-6f, $"pre-placed {allyVolume} against {enemyVolume}");
        // The starting balance counts the rival alone, negative on its side, even when products
        // were pre-placed on the player's pan.
        Assert.Equal(-enemyVolume, g.Scales.initialBalanceValue, 5);
    }

    [Fact]
    public void A_small_scaling_drops_at_least_two_products_and_nothing_on_the_players_pan()
    {
        // Both ranges are meant to be overruled: one rival product is raised to two, and the three
        // asked for on the player's pan become none.
        using var g = ReadyWith(EnemySpawnSizeType.Small, new Vector2(1, 1), new Vector2(3, 3));
        Assert.Equal(2, g.Scales.enemySide.scalesObjects.Count);
        Assert.Empty(g.Scales.allySide.scalesObjects);
        float sum = 0f;
        foreach (var p in g.Scales.enemySide.scalesObjects) sum += p.volume;
        Assert.Equal(-sum, g.Scales.initialBalanceValue, 5);
    }

    [Fact]
    public void Pre_placed_products_never_outweigh_six_tenths_of_the_rivals()
    {
        using var g = ReadyWith(EnemySpawnSizeType.Medium, new Vector2(4, 4), new Vector2(0, 0));
        Assert.Equal(4, g.Scales.enemySide.scalesObjects.Count);
        float enemy = 0f, ally = 0f;
        foreach (var p in g.Scales.enemySide.scalesObjects) enemy += p.volume;
        foreach (var p in g.Scales.allySide.scalesObjects) ally += p.volume;
        Assert.True(ally <= 0.6f * enemy + 1e-6f, $"pre-placed {ally} against {enemy}");
        // Every accepted or dropped set leaves no hidden leftovers behind.
        Assert.All(g.Game.FindAll<ProductScript>(), p => Assert.True(p.meshRenderer == null || p.meshRenderer.enabled));
    }

    [Fact]
    public void The_kind_limit_decides_how_many_kinds_a_scaling_has()
    {
        using var g = DayGame.Fresh();
        var day = g.Day;
        for (int i = 0; i < 20; i++)
        {
            // The arguments are the kinds to choose from, the products wanted and the limit on
            // different kinds; -1 lifts the limit, and indexes start at 0.
            var one = day.GetProductIndexes(5, 4, 1);
            Assert.Equal(4, one.Count);
            Assert.All(one, k => Assert.Equal(one[0], k));
            var two = day.GetProductIndexes(5, 6, 2);
            // One kind is also accepted, since the limit is a ceiling and not a quota.
            Assert.InRange(two.Distinct().Count(), 1, 2);
            Assert.All(day.GetProductIndexes(5, 6, -1), k => Assert.InRange(k, 0, 4));
        }
        // Pools 150 indexes from 50 draws, so that each of the three kinds must turn up at least
        // once.
        Assert.Equal(3, Enumerable.Range(0, 50).SelectMany(_ => day.GetProductIndexes(3, 3, -1)).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => day.GetProductIndexes(5, 2, 0));
    }

    [Fact]
    public void A_drop_point_keeps_the_product_inside_the_box_or_on_its_centre_and_floor()
    {
        using var g = DayGame.Fresh();
        var box = g.Scales.enemySide.productSpawnBox;
        var centre = box.transform.position;
        var bounds = g.Day.currScales.rightSide.productSpawnBox; // a second box of known size as the product's bounds
        for (int i = 0; i < 50; i++)
        {
            var p = g.Day.RandomPointInBounds(box, bounds, 0.5f) - centre;
            // Half the play left on each axis once the scaled product is inside. A box 2 wide and
            // a product 1 wide at scale 0.5 leave (2 - 0.5) * 0.5 = 0.75 either way.
            var room = (box.size - 0.5f * bounds.size) * 0.5f;
            Assert.InRange(p.X, -room.X - 1e-5f, room.X + 1e-5f);
            Assert.InRange(p.Y, -room.Y - 1e-5f, room.Y + 1e-5f);
            Assert.InRange(p.Z, -room.Z - 1e-5f, room.Z + 1e-5f);
        }
        // Too big for the box: centred across, resting on the floor.
        var big = g.Day.RandomPointInBounds(box, bounds, 3f) - centre;
        Assert.Equal(box.center.X, big.X, 5);
        Assert.Equal(box.center.Z, big.Z, 5);
        // Half the scaled height minus half the box height puts the product's underside on the
        // floor. With a box 2 high and a product 1 high at scale 3, the centre sits at 1.5 - 1 =
        // 0.5 and the underside at -1.
        Assert.Equal(bounds.size.Y * 1.5f - box.size.Y * 0.5f, big.Y, 5);
    }

    [Fact]
    public void A_rival_product_that_never_lands_is_put_on_its_pan_when_the_landing_time_runs_out()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.PressPlay();
        var difficulty = g.Game.Find<DifficultySystem>();
        // Big gives exactly one rival product, which the Single call below relies on.
        difficulty.currDifficultyEnums.enemySpawnSizeType = EnemySpawnSizeType.Big;
        g.ChooseFirstPack();
        // The one rival product hangs in the air where it was dropped.
        var hanging = g.Game.FindAll<ProductScript>(false).Single();
        // A kinematic body ignores gravity, so it stays in the air and cannot reach the pan by
        // itself.
        hanging.rigidbody!.isKinematic = true;

        // Stops 0.2 seconds before the landing time runs out, to show that nothing is taken early
        // and the player still has to wait.
        g.Game.StepSeconds(g.Day.productDroppingWaitingTime - 0.2f);
        Assert.Empty(g.Scales.enemySide.scalesObjects);
        Assert.False(g.Extruder.canExtrude);

        // The extra second covers those last 0.2 seconds and leaves 0.8 to spare after the
        // freezing wait.
        Assert.True(g.StepUntilReady(g.Day.productFreezingWaitingTime + 1f));
        Assert.Equal(new[] { hanging }, g.Scales.enemySide.scalesObjects);
        Assert.True(hanging.isFreezed);
        // Taken where it hangs: it rides with the pan from there, well above the plate.
        Assert.True(hanging.transform.position.Y > g.Scales.enemySide.plateScript.transform.position.Y + 1f);
        Assert.Equal(-hanging.volume, g.Scales.balanceValue, 5);
    }
}

