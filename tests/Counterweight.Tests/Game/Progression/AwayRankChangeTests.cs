/*
 * Pins how time spent away moves the league rank. Each test builds a ProgressionScene, writes an
 * exit time into the live values, calls CalculateAwayRankChange and reads back the signed change.
 * The size depends on the time away, while the direction is drawn at random. A text that can't be
 * parsed in the clock's culture leaves the rank alone.
 */
using System.Globalization;
using Xunit;

namespace Counterweight.Tests.Game.Progression;

public class AwayRankChangeTests
{
    [Theory]
    [InlineData(300, 0f)]
    [InlineData(600, 0f)]               // ten minutes or less: the league stands still
    [InlineData(601, 7.5f)]             // factor 1 up to an hour: 1 × 0.0015 × 5000
    [InlineData(6 * 3600, 21.136f)]     // lerp(1, 5, 18000 / 39600) ≈ 2.82
    [InlineData(24 * 3600, 37.5f)]      // the factor stays 5 beyond twelve hours
    public void Time_away_moves_the_rank_by_its_share(int secondsAway, float size)
    {
        using var s = new ProgressionScene();
        s.Values.exitTime = s.Clock.Now.AddSeconds(-secondsAway).ToString("G", ProgressionScene.Culture);

        s.Game.CalculateAwayRankChange();

        // The sign is random, so only the size is compared here; the next check ties the signed
        // value to the rank.
        Assert.Equal(size, MathF.Abs(s.Values.rankChangedValue), 2);
        Assert.Equal(5000f + s.Values.rankChangedValue, s.Values.currentRank, 2);
        if (size > 0) Assert.Equal(5000f, s.Values.prevRank);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("3/14/2025 6:00:00 AM")] // written in another culture
    public void An_empty_or_unreadable_exit_time_changes_nothing(string exitTime)
    {
        using var s = new ProgressionScene();
        s.Values.exitTime = exitTime;
        s.Game.CalculateAwayRankChange();
        Assert.Equal(5000f, s.Values.currentRank);
        Assert.Equal(0f, s.Values.rankChangedValue);
    }

    [Fact]
    public void The_league_worsens_about_four_times_in_ten()
    {
        int worse = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            using var s = new ProgressionScene(seed);
            s.Values.exitTime = s.Clock.Now.AddHours(-2).ToString("G", CultureInfo.GetCultureInfo("de-DE"));
            s.Game.CalculateAwayRankChange();
            // A larger rank number is a worse place, so a positive change counts as worsening.
            if (s.Values.rankChangedValue > 0) worse++;
        }
        Assert.InRange(worse, 55, 105); // 39 in 99 of 200 is 79
    }
}
