using System.Globalization;
using System.Text.RegularExpressions;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Tests.Game.Autoplay;

namespace Counterweight.Tests.Game.Progression;

/// <summary>
/// The log is the only record of where coins came from and of each day's level: the balance
/// report reads it back. Played for real, the coin lines must add up to the balance the save holds,
/// and every weighing day must name its level.
/// </summary>
public class CoinLogGameTests
{
    static readonly Regex CoinLine = new(@"^Coins (-?[\d.]+) from (\S+) on day (\d+); ([\d.]+) held$");
    static readonly Regex StartLine = new(@"^Day (\d+) starts at difficulty level (\d+) \(global level (\d+)\): ");

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Every_coin_is_logged_with_its_source_and_every_day_with_its_level(int seed)
    {
        using var g = AutoplayGame.Start(seed);
        Assert.True(g.StepUntil(() => g.Player.daysEnded >= 7, 900f), "seven days were not played");

        var messages = g.Game.Logs.Entries.Select(e => e.Message).ToList();
        var known = new[] { CoinSource.Plates, CoinSource.FailedPlates, CoinSource.Catch, CoinSource.Bonus, CoinSource.Prize, CoinSource.Upgrade, CoinSource.Shop };
        double balance = 0;
        var sources = new HashSet<string>();
        foreach (var m in messages.Select(m => CoinLine.Match(m)).Where(m => m.Success))
        {
            Assert.Contains(m.Groups[2].Value, known);
            sources.Add(m.Groups[2].Value);
            // The amounts are logged to the cent, so each line is checked against the one before it.
            double held = double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.InRange(Math.Max(0, balance + double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)) - held, -0.02, 0.02);
            balance = held;
        }
        var values = g.Game.Find<CoreValuesManager>().dataValuesEntity;
        Assert.InRange(values.coins - balance, -0.01, 0.01);
        Assert.Contains(CoinSource.Plates, sources);
        Assert.Contains(CoinSource.Bonus, sources);

        var starts = messages.Select(m => StartLine.Match(m)).Where(m => m.Success).ToList();
        Assert.Equal(g.Player.daysEnded - g.Player.bonusDaysEnded, starts.Count);
        Assert.All(starts, s => Assert.Equal(int.Parse(s.Groups[2].Value) + 1, int.Parse(s.Groups[3].Value)));
    }
}
