using System.Globalization;
using System.Text.RegularExpressions;

namespace Counterweight.Bench;

/// <summary>One day as the built-in player played it, read back from the game's log.</summary>
sealed class PlayedDay
{
    public double skill;
    public int seed;
    /// <summary>Days played before this one in the run (0 for the first).</summary>
    public int index;
    /// <summary>The day counter while it was played (a failed day is played again under the same number).</summary>
    public int day;
    public bool bonus;
    /// <summary>The difficulty level (0 the easiest); −1 on a bonus day.</summary>
    public int level = -1;
    public bool ended, completed;
    public int scalings, good, perfect;
    public double rankBefore, coinsBefore;
    /// <summary>Coins paid during the day and its ending, by where they came from.</summary>
    public readonly Dictionary<string, double> coins = new();
    /// <summary>The zone pattern and the zone of every judged scaling, in order.</summary>
    public readonly List<(string pattern, string zone)> judged = new();
}

/// <summary>What the player held when a day was prepared.</summary>
sealed class Holdings
{
    public int day;
    public double rank, coins;
    public readonly Dictionary<string, (int level, double cost)> upgrades = new();
}

/// <summary>One run of the real game: its days and the holdings at each day's preparation.</summary>
sealed class BalanceRun
{
    public double skill;
    public int seed;
    public readonly List<PlayedDay> days = new();
    public readonly List<Holdings> holdings = new();
    public readonly List<(string id, int day)> prizeItems = new();
    public string? problem;

    static readonly Regex Prepared = new(@"Day (\d+) prepared( as a bonus day)?: rank ([-\d.]+), ([-\d.]+) coins held, upgrades:(.*)$");
    static readonly Regex Upgrade = new(@"(\S+) (\d+) at ([-\d.]+)");
    static readonly Regex Starts = new(@"Day (\d+) starts at difficulty level (\d+)");
    static readonly Regex Ended = new(@"Autoplay: day \d+ ended after (\d+) scalings \((\d+) good, (\d+) perfect, lost: (True|False)\)");
    static readonly Regex BonusEnded = new(@"Autoplay: day \d+ ended, a bonus day");
    static readonly Regex Coins = new(@"Coins (-?[\d.]+) from (\S+) on day (\d+);");
    static readonly Regex Judged = new(@"Scaling judged (\w+) in (\w+)");
    static readonly Regex PrizeItem = new(@"Prize item (\S+) won on day (\d+)");

    /// <summary>Reads a run from the lines of its <c>logs/game.log</c>.</summary>
    public static BalanceRun Parse(double skill, int seed, IEnumerable<string> lines)
    {
        var run = new BalanceRun { skill = skill, seed = seed };
        PlayedDay? current = null;
        Holdings? last = null;
        foreach (var line in lines)
        {
            Match m;
            if ((m = Prepared.Match(line)).Success)
            {
                last = new Holdings { day = Int(m.Groups[1]), rank = Num(m.Groups[3]), coins = Num(m.Groups[4]) };
                foreach (Match u in Upgrade.Matches(m.Groups[5].Value))
                    last.upgrades[u.Groups[1].Value] = (Int(u.Groups[2]), Num(u.Groups[3]));
                run.holdings.Add(last);
                if (m.Groups[2].Success) current = run.Begin(last, bonus: true, level: -1);
            }
            else if ((m = Starts.Match(line)).Success)
            {
                current = run.Begin(last, bonus: false, level: Int(m.Groups[2]));
                current.day = Int(m.Groups[1]);
            }
            else if ((m = Ended.Match(line)).Success && current is { bonus: false })
            {
                current.ended = true;
                current.scalings = Int(m.Groups[1]);
                current.good = Int(m.Groups[2]);
                current.perfect = Int(m.Groups[3]);
                current.completed = m.Groups[4].Value == "False";
            }
            else if (BonusEnded.IsMatch(line) && current is { bonus: true })
            {
                current.ended = current.completed = true;
            }
            else if ((m = Coins.Match(line)).Success && current != null)
            {
                double amount = Num(m.Groups[1]);
                string source = m.Groups[2].Value;
                current.coins[source] = current.coins.GetValueOrDefault(source) + amount;
            }
            else if ((m = Judged.Match(line)).Success && current is { bonus: false })
            {
                current.judged.Add((m.Groups[2].Value, m.Groups[1].Value));
            }
            else if ((m = PrizeItem.Match(line)).Success)
            {
                run.prizeItems.Add((m.Groups[1].Value, Int(m.Groups[2])));
            }
        }
        if (run.days.Count == 0) run.problem = "no day was played";
        return run;
    }

    PlayedDay Begin(Holdings? before, bool bonus, int level)
    {
        var d = new PlayedDay
        {
            skill = skill,
            seed = seed,
            index = days.Count,
            bonus = bonus,
            level = level,
            day = before?.day ?? 0,
            rankBefore = before?.rank ?? 0,
            coinsBefore = before?.coins ?? 0,
        };
        days.Add(d);
        return d;
    }

    static int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);
    static double Num(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
}
