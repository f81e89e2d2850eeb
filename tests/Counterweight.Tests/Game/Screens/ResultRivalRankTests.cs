/*
 * Checks the two rival ranks that GameUIManager.DrawRivalRanks picks for a player's prior rank,
 * over twenty fixed seeds. Near the top the pair must be the same for every seed; from 3 on, only
 * range and distinctness are held.
 */
using Counterweight.Engine;
using Counterweight.Game.Screens;
using Xunit;

namespace Counterweight.Tests.Game.Screens;

public class ResultRivalRankTests
{
    [Theory]
    [InlineData(1f, new[] { 2, 3 })]       // the leader: the two places just below
    [InlineData(2f, new[] { 1, 3 })]       // rank 2: the leader and the place below
    [InlineData(2.5f, new[] { 1, 2 })]
    public void Near_the_top_rivals_take_the_free_places_nearest_the_player(float prior, int[] expected)
    {
        var ranks = new List<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            // The list is shared by all twenty draws, so the equality holds only if each call
            // replaces the ranks of the one before.
            GameUIManager.DrawRivalRanks(new GameRandom(seed), prior, 2, ranks);
            Assert.Equal(expected, ranks.Order().ToArray());
        }
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(40f)]
    [InlineData(4999.5f)]
    public void Elsewhere_rivals_are_distinct_whole_ranks_in_the_range_and_never_the_players(float prior)
    {
        var ranks = new List<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            GameUIManager.DrawRivalRanks(new GameRandom(seed), prior, 2, ranks);
            Assert.Equal(2, ranks.Distinct().Count());
            // The upper bound is cut to a whole rank: a prior of 3 gives 2.25, so 2, which leaves
            // exactly 1 and 2 for the rivals.
            Assert.All(ranks, r => Assert.InRange(r, 1, (int)(0.75f * prior)));
            // Only a whole prior could equal a rival's rank; for 4999.5 the check looks for -1,
            // which the range above already excludes.
            Assert.DoesNotContain((int)prior == prior ? (int)prior : -1, ranks);
        }
    }
}
