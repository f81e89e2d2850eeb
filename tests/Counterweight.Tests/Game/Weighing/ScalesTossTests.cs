/*
 * Checks that a light product landing on the player's pan throws the enemy's products upward when
 * there are two of them, but not when there is one. TossSpeed drops real boxes onto the left pan,
 * waits until they are frozen in place, lands the light product by hand and returns the peak
 * upward speed.
 */
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Weighing;

public class ScalesTossTests
{
    /// <summary>The highest upward speed of the enemy's products after a small released product lands.</summary>
    static float TossSpeed(int enemyCount)
    {
        using var bench = new ScalesBench();
        float enemyVolume = 0f;
        for (int i = 0; i < enemyCount; i++)
        {
            var p = bench.Box(bench.Above(bench.Left, 1f + 0.7f * i) + new System.Numerics.Vector3(0.4f * i - 0.2f, 0f, 0f), 0.06f + 0.04f * i);
            enemyVolume += p.volume;
        }
        // These boxes reach the pan by falling, so the enemy total is set by hand; for two boxes
        // it is -(0.06 + 0.10) = -0.16.
        bench.Scales.initialBalanceValue = -enemyVolume;
        bench.StepSeconds(4f);
        Assert.Equal(enemyCount, bench.Left.scalesObjects.Count);
        Assert.All(bench.Left.scalesObjects, p => Assert.True(p.isFreezed));

        // A light product: a short pan motion, the side of the range that tosses.
        bench.Released = true;
        var ally = bench.Weight(bench.Right, enemyVolume * 0.1f);
        bench.Scales.TakeScaleObject(bench.Right, ally);
        // 1.1 s is the middle of the bench's 0.6 to 1.6 s range.
        Assert.True(bench.Day.scalesMovingTime < 1.1f);

        float top = 0f;
        for (int f = 0; f < 40; f++)
        {
            bench.Step();
            foreach (var p in bench.Left.scalesObjects) top = MathF.Max(top, p.rigidbody!.velocity.Y);
        }
        return top;
    }

    [Fact]
    public void Two_enemy_products_are_tossed_when_a_light_product_lands()
    {
        Assert.True(TossSpeed(2) > 0.5f);
    }

    [Fact]
    public void A_single_enemy_product_is_never_tossed()
    {
        Assert.True(TossSpeed(1) < 0.3f);
    }
}
