using System.Numerics;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

public class TuningLoaderTests
{
    [Fact]
    public void The_balance_file_is_copied_beside_the_game_and_sets_every_value()
    {
        var b = TuningLoader.Load<GameBalanceSO>("gameBalance.json");
        Assert.Equal((10, 60, 40), (b.goodScaleReward, b.perfectScaleReward, b.daysInMemory));
        Assert.Equal(new Vector2(0.6f, 1.6f), b.scalesMovingTimeRange);
        Assert.True(b.weightShowCoef > 0 && b.averageDayOneScalingLength > 0 && b.badProductChance > 0 && b.bonusDayWaiting > 0);
        Assert.True(b.daysUsedForCalc.Y <= b.daysInMemory);
        Vector2[] days = [b.veryShortDayLengthRange, b.shortDayLengthRange, b.mediumDayLengthRange, b.longDayLengthRange];
        Assert.InRange(days[0].X, 35, 60);
        Assert.InRange(days[^1].Y, 45, 120);
        for (int i = 0; i < days.Length; i++)
        {
            Assert.True(days[i].X <= days[i].Y);
            if (i > 0) Assert.True(days[i].X >= days[i - 1].X, "day lengths grow with the day number");
        }
        Vector2[] ranges = [b.prizeCollectionItemsRange, b.badProductRewardRange, b.bonusDaySliceMoneyRange, b.badAccuracyMoneyRange, b.goodAccuracyMoneyRange, b.perfectAccuracyMoneyRange];
        Assert.All(ranges, r => Assert.True(r.X <= r.Y && r.Y > 0));
    }

    [Fact]
    public void Ranges_read_as_objects_or_arrays_and_comments_are_allowed()
    {
        var b = TuningLoader.Parse<GameBalanceSO>("{ /* short days */ \"veryShortDayLengthRange\": [35, 45], \"daysUsedForCalc\": {\"x\": 3, \"y\": 10}, }");
        Assert.Equal(new Vector2(35, 45), b.veryShortDayLengthRange);
        Assert.Equal(new Vector2(3, 10), b.daysUsedForCalc);
    }

    [Theory]
    [InlineData("{\"goodScaleRewrad\": 10}", "goodScaleRewrad")]
    [InlineData("{\"daysUsedForCalc\": [3]}", "range")]
    [InlineData("{\"daysUsedForCalc\": {\"x\": 3}}", "range")]
    [InlineData("[1]", "GameBalanceSO")]
    public void Tuning_mistakes_fail_loudly_naming_the_file(string text, string hint)
    {
        var e = Assert.Throws<InvalidDataException>(() => TuningLoader.Parse<GameBalanceSO>(text, "gameBalance.json"));
        Assert.Contains("gameBalance.json", e.Message);
        Assert.Contains(hint, e.Message);
    }

    [Fact]
    public void A_missing_tuning_file_fails_loudly_naming_it()
    {
        var e = Assert.Throws<InvalidDataException>(() => TuningLoader.Load<GameBalanceSO>("noSuchFile.json"));
        Assert.Contains("noSuchFile.json", e.Message);
    }
}
