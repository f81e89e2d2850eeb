/*
 * Plays a whole bonus day with the built-in player, at full skill and at none, and follows it to
 * the menu of the next day. The first wait ends when the player counts the bonus day as ended, the
 * second when it stops after its one allowed day. Cuts are counted from the money earned and
 * compared with the player's chops.
 */
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Tests.Game.Bonus;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Autoplay;

public class AutoplayBonusDayTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, 0f)]
    public void It_chops_through_a_bonus_day_collects_and_quits_at_the_next_menu(int seed, float skill)
    {
        using var g = BonusGame.Open(seed);
        var game = g.Game;
        var player = new AutoPlayer(game.Runtime, new AutoplaySettings { skill = skill, seed = seed, days = 1 });
        double coinsBefore = g.Values.coins;
        var bonus = g.Bonus;
        int cuts = 0, lastEarned = 0;
        bool ended = game.StepWithUntil(player, () =>
        {
            // The condition runs once a frame, so a change in the money marks a cut; several cuts
            // paid in one frame count as one.
            if (bonus.moneyEarned != lastEarned) cuts++;
            lastEarned = bonus.moneyEarned;
            return player.bonusDaysEnded == 1;
        }, 120 * 60);
        Assert.True(ended, $"the bonus day did not end ({bonus.productsEnded} of {bonus.productsSpawner.fullProductsCount} products passed)");
        Assert.Equal(1, player.daysEnded);
        Assert.True(cuts > 0 && player.chops > 0);
        // A good player's chops nearly all land; every cut paid.
        if (skill >= 0.8f) Assert.True(cuts >= 0.8 * player.chops, $"{cuts} cuts of {player.chops} chops");
        Assert.Equal(coinsBefore + bonus.moneyEarned, g.Values.coins, 3);

        Assert.True(game.StepWithUntil(player, () => player.stopped, 20 * 60), "the result was not left");
        Assert.False(player.gaveUp);
        Assert.True(game.Runtime.QuitRequested);
        // The manager is looked up again because leaving the result brings in a new day.
        var next = game.Find<DayManager>();
        Assert.False(next.isDayBonus);
        Assert.True(game.Object("Play Button").activeInHierarchy);
    }
}
