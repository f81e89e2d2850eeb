using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Tests.Game.Services.Ads;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Autoplay;

/// <summary>The built-in player on the prize cards with the house advertisement: it presses "+3 Picks" now and then and always leads on.</summary>
public class AutoplayAdsTests
{
    [Fact]
    public void Over_the_seeds_the_player_watches_skips_and_meets_a_placement_not_ready_and_always_leaves_the_prize_cards()
    {
        var outcomes = new Dictionary<string, int> { ["watched"] = 0, ["skipped"] = 0, ["not ready"] = 0 };
        // The seeds are tried in order until each outcome has come up: a seed repeats its run exactly.
        for (int seed = 1; seed <= 30 && outcomes.Values.Any(n => n == 0); seed++)
        {
            using var g = AdsGame.ToPrizes();
            var player = new AutoPlayer(g.Game.Runtime, new AutoplaySettings { seed = seed });
            var day = g.Day;
            Assert.True(g.Game.StepWithUntil(player, () => day.IsDestroyed, 60 * 60), $"seed {seed}: the player never left the prize cards");
            Assert.Equal(1f, g.Game.Runtime.Time.timeScale);
            Assert.False(player.gaveUp);
            foreach (var e in g.Game.Logs.Entries)
            {
                if (e.Message == "Autoplay: watched the advertisement to its end.") outcomes["watched"]++;
                else if (e.Message == "Autoplay: skipped the advertisement.") outcomes["skipped"]++;
                else if (e.Message == "Autoplay: the advertisement was not ready; nothing showed.") outcomes["not ready"]++;
            }
        }
        Assert.All(outcomes, o => Assert.True(o.Value > 0, $"no seed {o.Key}: {string.Join(", ", outcomes)}"));
    }
}
