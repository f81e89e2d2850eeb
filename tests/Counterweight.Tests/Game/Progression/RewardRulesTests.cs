/*
 * Pins the arithmetic of the economy in GameManager: coin and crown rewards, the loss for ending
 * early, the balance, the remembered day reward and the rank. Each test sets the inputs directly
 * on a fresh ProgressionScene and calls one rule or a small group of them. Random rules are drawn
 * repeatedly and checked against their bounds.
 */
using Counterweight.Game.State;
using Xunit;

namespace Counterweight.Tests.Game.Progression;

public class RewardRulesTests
{
    [Theory]
    [InlineData(1f, 0, 0, 0)]       // a lost plate pays nothing
    [InlineData(1.2f, 10, 10, 13)]  // trunc(12 × [0.85, 1.15])
    [InlineData(1f, 21, 17, 24)]
    [InlineData(1.44f, 7, 8, 11)]   // the multiplier is truncated before the draw: trunc(10.08) = 10
    public void Coin_reward_is_the_truncated_multiplied_base_times_a_fifteen_percent_draw(float coef, int baseReward, int min, int max)
    {
        using var s = new ProgressionScene();
        s.Game.coinsCoef = coef;
        int lo = int.MaxValue, hi = int.MinValue;
        // Both ends must actually turn up, not just bound the draws. For a base of 21 the range is
        // 17.85 to 24.15, so 24 comes up in only about one draw in forty, and a short loop could
        // miss it.
        for (int i = 0; i < 400; i++)
        {
            int c = s.Game.GetCoinReward(baseReward);
            lo = Math.Min(lo, c);
            hi = Math.Max(hi, c);
        }
        Assert.Equal(min, lo);
        Assert.Equal(max, hi);
    }

    /// <summary>
    /// Above rank 100 a perfect plate is worth 5% of the rank and a good one 2%. From 100 down to 5
    /// the values run in a straight line to their floors: 52.5 is halfway, so perfect is (0.5 + 5)
    /// / 2 = 2.75 and the early loss (3 + 5) / 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(5000f, 250f, 100f, 250f)]
    [InlineData(6000f, 250f, 100f, 250f)]  // worse than the start counts as the start
    [InlineData(2550f, 127.5f, 51f, 127.5f)]
    [InlineData(101f, 5.05f, 2.02f, 5.05f)]
    [InlineData(100f, 5f, 2f, 5f)]         // at 100 exactly the lower scales apply
    [InlineData(52.5f, 2.75f, 1.1f, 4f)]
    [InlineData(5f, 0.5f, 0.2f, 3f)]
    [InlineData(1f, 0.5f, 0.2f, 3f)]
    public void Crowns_and_early_end_loss_follow_the_rank_scales(float rank, float perfect, float good, float earlyLoss)
    {
        using var s = new ProgressionScene();
        s.Values.startRank = 5000f;
        s.Values.currentRank = rank;
        Assert.Equal(perfect, s.Game.GetPerfectCrowns(), 2);
        Assert.Equal(good, s.Game.GetGoodCrowns(), 2);
        for (int i = 0; i < 50; i++)
        {
            float loss = s.Game.GetEarlyEndRankLoss();
            Assert.InRange(loss, earlyLoss * 0.9f - 1e-3f, earlyLoss * 1.1f + 1e-3f);
            float crowns = s.Game.GetCrowns(perfect);
            Assert.InRange(crowns, perfect * 0.9f - 1e-3f, perfect * 1.1f + 1e-3f);
        }
        Assert.Equal(0f, s.Game.GetCrowns(0f));
    }

    [Theory]
    [InlineData(30.0, -50.0, 0.0, 0, 50)]     // never below 0, the whole charge counts as spent
    [InlineData(100.0, 25.7, 125.7, 25, 0)]   // statistics truncate, the balance keeps the fraction
    [InlineData(100.0, -10.9, 89.1, 0, 10)]
    [InlineData(100.0, 0.0, 100.0, 0, 0)]     // nothing changes, but it still saves
    public void TakeCoins_changes_the_balance_and_statistics_and_saves_every_time(double start, double amount, double coins, int earned, int spent)
    {
        using var s = new ProgressionScene();
        s.Values.coins = start;
        // Counted after the scene is built, so that writes made while loading don't satisfy the
        // check below.
        int writes = s.Files.writeCount;

        s.Game.TakeCoins(amount);

        Assert.Equal(coins, s.Values.coins, 9);
        Assert.Equal(earned, s.Core.playerSkillData.moneyEarned);
        Assert.Equal(spent, s.Core.playerSkillData.moneySpent);
        Assert.True(s.Files.writeCount > writes);
        Assert.Equal(coins, s.SavedValues().coins, 9);

        // A save point every time: whatever memory holds reaches the files, even when the coins stay.
        s.Values.nick = "Saved again";
        s.Game.TakeCoins(amount);
        Assert.Equal("Saved again", s.SavedValues().nick);
    }

    /// <summary>
    /// One remembered day is not enough, so 500 alone still gives 300. With two, (100 + 201) / 2 =
    /// 150.5 is cut to 150.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 300)]
    [InlineData(new[] { 500 }, 300)]
    [InlineData(new[] { 100, 201 }, 150)]
    [InlineData(new[] { 100, 200, 301 }, 200)]
    public void Day_reward_is_300_until_two_days_are_remembered_then_their_truncated_mean(int[] rewards, int expected)
    {
        using var s = new ProgressionScene();
        s.Values.dayScalingEntities = rewards.Select(r => new DayEntity { moneyReward = r }).ToList();
        Assert.Equal(expected, s.Game.GetDayReward());
    }

    /// <summary>
    /// Rank 1 is the top, so 4 − 10 stops at 1. The previous rank is the one held before the call,
    /// even when the result is clamped.
    /// </summary>
    [Theory]
    [InlineData(4f, -10f, 1f)]
    [InlineData(10f, -8.5f, 1.5f)]
    [InlineData(5000f, 250f, 5250f)]
    public void AddRank_remembers_the_previous_rank_and_never_passes_the_top(float rank, float add, float expected)
    {
        using var s = new ProgressionScene();
        s.Values.currentRank = rank;
        s.Game.AddRank(add);
        Assert.Equal(expected, s.Values.currentRank);
        Assert.Equal(rank, s.Values.prevRank);
    }
}
