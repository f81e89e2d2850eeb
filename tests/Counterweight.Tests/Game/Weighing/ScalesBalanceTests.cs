/*
 * Checks the scales from a product landing on a pan to the pans coming to rest, through the
 * balance figure, the moving time and the weight labels, and then the reset and the clearing of a
 * plate. Each test builds its own ScalesBench, places weights with Enemy and Ally, and steps the
 * runtime until the motion under test is over. Enemy has to come before Ally, because the enemy's
 * total is the measure for both the normalised balance and the moving time. Products are handed to
 * TakeScaleObject directly, so their volumes are exact and no fall or collision is involved.
 */
using System.Numerics;
using Counterweight.Game.Content;
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Weighing;

public class ScalesBalanceTests
{
    /// <summary>
    /// Halfway along the pans' travel on local Z, where both pans rest when the balance is level.
    /// </summary>
    static float Middle => (ScalesContent.MovingRange.X + ScalesContent.MovingRange.Y) * 0.5f;

    /// <summary>Drops the enemy's products (setting the scaling's enemy volume as the day does) and lets them settle.</summary>
    static void Enemy(ScalesBench bench, params float[] volumes)
    {
        foreach (float v in volumes)
        {
            var p = bench.Weight(bench.Scales.enemySide, v);
            // The enemy total is kept as a negative number on whichever pan it lies, while
            // balanceValue counts the right pan as plus and the left as minus. With 10 on the left
            // both are -10, which normalises to 0; with 10 on the right balanceValue is +10, which
            // normalises to 1.
            bench.Scales.initialBalanceValue -= v;
            bench.Scales.TakeScaleObject(bench.Scales.enemySide, p);
        }
        bench.StepSeconds(1.5f);
    }

    /// <summary>The player's released product lands on the ally pan.</summary>
    static ProductScript Ally(ScalesBench bench, float volume)
    {
        // The flag must be up before the product is taken, because the landing itself sets the
        // moving time and a product that lands unreleased gets the short end of the range.
        bench.Released = true;
        var p = bench.Weight(bench.Scales.allySide, volume);
        bench.Scales.TakeScaleObject(bench.Scales.allySide, p);
        return p;
    }

    [Fact]
    public void Equal_volumes_level_the_pans_at_the_middle()
    {
        using var bench = new ScalesBench();
        Enemy(bench, 10f);
        Assert.Equal(0f, bench.Scales.NormalizedBalance());
        Assert.Equal(ScalesContent.MovingRange.X, bench.Left.movingPart.transform.localPosition.Z, 3);

        Ally(bench, 10f);
        bench.StepSeconds(2.5f);

        Assert.Equal(0f, bench.Scales.balanceValue, 4);
        Assert.Equal(0.5f, bench.Scales.NormalizedBalance(), 4);
        Assert.Equal(Middle, bench.Left.movingPart.transform.localPosition.Z, 3);
        Assert.Equal(Middle, bench.Right.movingPart.transform.localPosition.Z, 3);
    }

    /// <summary>
    /// The rows follow (balanceValue - initialBalanceValue) / (2 × enemy), clamped to 0..1. In the
    /// first one the balance is 10 - 5 = 5, so (5 + 10) / 20 = 0.75. With the enemy on the left and
    /// 25 against 10 it is (15 + 10) / 20 = 1.25, cut to 1. On the tutorial day the ends are drawn
    /// in to 0.125 and 0.875.
    /// </summary>
    [Theory]
    // enemy on the right, ally 5 on the left
    [InlineData(ScalesSide.Right, 10f, 5f, false, 0.75f)]
    // more than twice the enemy clamps to the player's end
    [InlineData(ScalesSide.Left, 10f, 25f, false, 1f)]
    [InlineData(ScalesSide.Right, 10f, 25f, false, 0f)]
    // the first day keeps the result off the bar's ends
    [InlineData(ScalesSide.Left, 10f, 30f, true, 0.875f)]
    [InlineData(ScalesSide.Right, 10f, 30f, true, 0.125f)]
    public void Normalised_balance(ScalesSide enemySide, float enemy, float ally, bool tutorialDay, float expected)
    {
        using var bench = new ScalesBench(tutorialDay);
        bench.EnemyOn(enemySide);
        Enemy(bench, enemy);
        Ally(bench, ally);
        bench.StepSeconds(2.5f);

        Assert.Equal(expected, bench.Scales.NormalizedBalance(), 4);
        // The left pan's height is a straight interpolation over MovingRange by the normalised
        // balance, whichever side the enemy is on.
        float leftTarget = ScalesContent.MovingRange.X + (ScalesContent.MovingRange.Y - ScalesContent.MovingRange.X) * expected;
        Assert.Equal(leftTarget, bench.Left.movingPart.transform.localPosition.Z, 3);
        if (enemySide == ScalesSide.Right && !tutorialDay && ally == 5f)
        {
            Assert.Equal(5f, bench.Scales.balanceValue, 4);
            Assert.Equal(-10f, bench.Scales.initialBalanceValue, 4);
        }
    }

    /// <summary>
    /// The rows fit a share of the enemy's volume divided by 1.4, clamped to 0..1 and spread over
    /// the bench's range of 0.6 to 1.6 s. For 7 against 10 that is 0.7 / 1.4 = 0.5, hence 1.1 s; 14
    /// already reaches the long end, so 20 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(14f, 1.6f)]
    [InlineData(20f, 1.6f)]
    [InlineData(0f, 0.6f)]
    [InlineData(7f, 1.1f)]
    public void A_released_product_sets_the_pans_moving_time_by_its_share_of_the_enemy(float volume, float expected)
    {
        using var bench = new ScalesBench();
        Enemy(bench, 10f);
        Ally(bench, volume);
        Assert.Equal(expected, bench.Day.scalesMovingTime, 4);
    }

    [Fact]
    public void Products_before_the_release_move_the_pans_at_the_short_end()
    {
        using var bench = new ScalesBench();
        bench.Scales.UpdateWeightIndicators();
        Enemy(bench, 10f);
        // The same volume of 14 gives 1.6 s once released, so 0.6 s here can only come from the
        // missing release.
        var preplaced = bench.Weight(bench.Scales.allySide, 14f);
        bench.Scales.TakeScaleObject(bench.Scales.allySide, preplaced);

        Assert.Equal(0.6f, bench.Day.scalesMovingTime, 4);
        // The player's pan keeps its question mark while only pre-placed products land.
        Assert.Equal("?", bench.Scales.allySide.indicatorText.text);
    }

    [Fact]
    public void Weight_read_out_shows_volume_times_the_coefficient_with_one_decimal()
    {
        using var bench = new ScalesBench();
        bench.Scales.UpdateWeightIndicators();
        Assert.Equal("0", bench.Left.indicatorText.text);
        Assert.Equal("?", bench.Right.indicatorText.text);

        Enemy(bench, 1.25f);

        Assert.Equal("2.5", bench.Left.indicatorText.text);
        Assert.Equal("2.5", ScaleSideScript.FormatWeight(1.25f, 2f));
    }

    [Theory]
    [InlineData(1.25f, 2f, "2.5")]
    [InlineData(0.04f, 1f, "0.0")]
    [InlineData(0.05001f, 1f, "0.1")]
    [InlineData(61.97f, 1f, "62.0")]
    [InlineData(999.94f, 1f, "999.9")]
    [InlineData(999.96f, 1f, "1000.0")]
    [InlineData(12345.6f, 1f, "12345.6")]
    [InlineData(-3.2f, 1f, "-3.2")]
    public void A_weight_label_shows_the_formatted_figure_and_a_figure_seen_before_takes_no_new_text(float volume, float coef, string shown)
    {
        using var bench = new ScalesBench();
        var label = bench.Left.indicatorText;
        ScaleSideScript.ShowWeight(label, volume, coef);
        Assert.Equal(shown, label.text);
        Assert.Equal(ScaleSideScript.FormatWeight(volume, coef), label.text);
        var first = label.text;

        // Another figure is shown in between, so that the next call has to put the text back
        // instead of finding the label unchanged.
        ScaleSideScript.ShowWeight(label, volume + 5000f, coef);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ScaleSideScript.ShowWeight(label, volume, coef);
        // Figures from 0.0 to 999.9 have at most five characters and no minus sign, and for these
        // the same string object must come back with no allocation. Longer or negative ones, such
        // as 1000.0 and -3.2, need only read correctly.
        bool shared = shown.Length <= 5 && shown[0] != '-';
        if (shared)
        {
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(first, label.text);
        }
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void Taking_a_product_twice_counts_it_once()
    {
        using var bench = new ScalesBench();
        var p = bench.Weight(bench.Left, 3f);
        bench.Scales.TakeScaleObject(bench.Left, p);
        bench.Scales.TakeScaleObject(bench.Left, p);

        Assert.Single(bench.Left.scalesObjects);
        // The left pan counts as minus, so a second count would show here as -6.
        Assert.Equal(-3f, bench.Scales.balanceValue);
    }

    [Fact]
    public void The_settle_ends_its_first_phase_after_four_tenths_of_the_moving_time()
    {
        using var bench = new ScalesBench();
        Enemy(bench, 10f);
        Ally(bench, 14f);
        Assert.True(bench.Scales.isMoving);

        // A volume of 14 against 10 gives the full 1.6 s, so the first phase lasts 0.64 s. The
        // flag is read at about 0.59 s and again at about 0.69 s, on either side of that moment.
        bench.StepSeconds(0.4f * 1.6f - 0.05f);
        Assert.True(bench.Scales.isMoving);
        bench.StepSeconds(0.1f);
        Assert.False(bench.Scales.isMoving);
    }

    [Fact]
    public void Reset_levels_both_pans_in_half_a_second()
    {
        using var bench = new ScalesBench();
        Enemy(bench, 4f);
        Assert.NotEqual(Middle, bench.Left.movingPart.transform.localPosition.Z, 3);

        bench.Scales.StartSequence(bench.Scales.ResetScales());
        // The time is already set when StartSequence returns, before any frame has been stepped.
        Assert.Equal(0.5f, bench.Day.scalesMovingTime);
        bench.StepSeconds(0.6f);

        Assert.Equal(Middle, bench.Left.movingPart.transform.localPosition.Z, 3);
        Assert.Equal(Middle, bench.Right.movingPart.transform.localPosition.Z, 3);
    }

    [Fact]
    public void Clearing_the_enemy_plate_spins_it_the_long_way_and_destroys_its_products()
    {
        using var bench = new ScalesBench();
        Enemy(bench, 1f, 2f);
        // A copy is taken because clearing empties the list, and the products must still be
        // reachable to see that they were destroyed.
        var products = bench.Left.scalesObjects.ToArray();
        var plate = bench.Left.plateScript.transform;
        var startPosition = plate.localPosition;
        var startUp = Vector3.Transform(Vector3.UnitZ, plate.localRotation);

        bench.Scales.StartSequence(bench.Scales.ClearEnemySidePlate());
        // Lifted and half way through a whole turn, the plate's top faces away: not a one-degree nudge back.
        bench.StepSeconds(0.2f + 0.2f);
        Assert.True(Vector3.Dot(startUp, Vector3.Transform(Vector3.UnitZ, plate.localRotation)) < 0f);
        bench.StepSeconds(0.8f);

        Assert.Empty(bench.Left.scalesObjects);
        Assert.All(products, p => Assert.True(p.sceneObject.IsDestroyed));
        Assert.Equal(startPosition.Z, plate.localPosition.Z, 3);
        // A quaternion and its negative are the same rotation, and a whole turn can end on either,
        // so the sign of the dot product is dropped.
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(Quaternion.Identity, plate.localRotation)), 3);
    }

    [Fact]
    public void Clearing_acts_on_the_judged_enemy_pan_after_the_roles_change()
    {
        using var bench = new ScalesBench();
        bench.Scales.UpdateWeightIndicators();
        Enemy(bench, 1f, 2f);
        Ally(bench, 3f);
        // Everything comes to rest before the roles change, leaving two products on the left pan
        // and one on the right. A clearing that looked up the enemy side afresh would empty the
        // right pan instead.
        bench.StepSeconds(2f);
        // The next scaling weighs the other way round; this one's plate is cleared afterwards.
        bench.EnemyOn(ScalesSide.Right);

        bench.Scales.StartSequence(bench.Scales.ClearEnemySidePlate());
        bench.StepSeconds(1.2f);

        Assert.Empty(bench.Left.scalesObjects);
        Assert.Single(bench.Right.scalesObjects);
        Assert.False(bench.Right.scalesObjects[0].sceneObject.IsDestroyed);
    }
}
