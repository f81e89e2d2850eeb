/*
 * Checks the balance dial through a whole scales bench: which way the needle's tip leans and which
 * colour marks each pan. The enemy pan is loaded first, then the player's if it has any volume,
 * and the runtime steps on before the dial is read from the scene.
 */
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

public class BalanceDialTests
{
    [Theory]
    // enemy pan, enemy volume, player's volume, the needle's tip leans: −1 left, 0 upright, 1 right
    [InlineData(ScalesSide.Left, 10f, 0f, -1)]
    [InlineData(ScalesSide.Left, 10f, 10f, 0)]
    [InlineData(ScalesSide.Right, 10f, 4f, 1)]
    [InlineData(ScalesSide.Right, 10f, 16f, -1)]
    public void The_needle_leans_toward_the_lower_pan_and_the_marks_follow_whose_pan_is_whose(ScalesSide enemySide, float enemy, float ally, int lean)
    {
        using var bench = new ScalesBench();
        bench.EnemyOn(enemySide);
        var scales = bench.Scales;
        var enemyProduct = bench.Weight(scales.enemySide, enemy);
        scales.initialBalanceValue = -enemy;
        scales.TakeScaleObject(scales.enemySide, enemyProduct);
        if (ally > 0f)
        {
            // Set before the player's product is taken. A case with zero volume skips both steps,
            // leaving that pan empty.
            bench.Released = true;
            scales.TakeScaleObject(scales.allySide, bench.Weight(scales.allySide, ally));
        }
        bench.StepSeconds(2.5f);

        var dial = bench.Runtime.Scene.FindAll<BalanceDial>(true).Single();
        var needle = dial.needlePivot.children[0];
        // Measured as the tip's sideways offset from its pivot, so the test depends on where the
        // needle ends up and not on the sign of an angle.
        float tip = needle.position.X - dial.needlePivot.position.X;
        if (lean == 0) Assert.InRange(tip, -0.005f, 0.005f);
        else Assert.True(MathF.Sign(tip) == lean, $"the tip leans {tip}");

        bool enemyLeft = enemySide == ScalesSide.Left;
        Assert.Equal(enemyLeft ? GamePalette.Good : GamePalette.Danger, dial.leftMark!.sharedMaterial!.color);
        Assert.Equal(enemyLeft ? GamePalette.Danger : GamePalette.Good, dial.rightMark!.sharedMaterial!.color);
    }
}
