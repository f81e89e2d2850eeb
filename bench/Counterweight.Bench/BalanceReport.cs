/*
 * Turns parsed game runs into balance tables and checks them against the tuning goals. The
 * constructor reads the level count, upgrade limits and shop prices from the tuning folder and
 * then evaluates the goals, so those fields must be filled first. The tables are not stored:
 * Print, WriteCsv and the charts call the same query methods, which work them out afresh from the
 * runs for one skill at a time. These queries go through RunsOf, which drops runs with a problem,
 * while days.csv is written from the full list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Counterweight.Bench;

/// <summary>
/// The tables of the balance report, worked out from the runs: completion and Perfect share by
/// level, days at each level, rank and coins by day, where the coins came from, when each upgrade
/// step and each shop item becomes affordable, and the goals the tuning aims at.
/// </summary>
sealed class BalanceReport
{
    /// <summary>Income sources as the report groups them; failed days' plates count as plates.</summary>
    public static readonly string[] Sources = ["plates", "bonus", "prize", "catch"];

    public readonly List<BalanceRun> runs;
    public readonly List<BalanceBench.Grid> grids;
    /// <summary>
    /// Levels are numbered from 0, so the top one is levelCount - 1.
    /// </summary>
    public readonly int levelCount;
    /// <summary>
    /// The highest level of each upgrade by its id. The ids must match those in the log's upgrade
    /// lists, since the holdings are looked up by them.
    /// </summary>
    public readonly Dictionary<string, int> maxLevels = new();
    /// <summary>
    /// Only items with a price above zero that are not premium, so coins held can be compared with
    /// each cost.
    /// </summary>
    public readonly List<(string id, string dep, double cost)> shopItems = new();
    /// <summary>
    /// Filled once by EvaluateGoals in the constructor; Print and WriteCsv only read it.
    /// </summary>
    public readonly List<(string goal, string measured, bool met)> goals = new();

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// The tuning files may hold comments and trailing commas, which the JSON parser refuses by
    /// default.
    /// </summary>
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public BalanceReport(List<BalanceRun> runs, List<BalanceBench.Grid> grids, string tuningFolder)
    {
        this.runs = runs;
        this.grids = grids;
        using (var d = Read(tuningFolder, "difficulty.json")) levelCount = d.RootElement.GetProperty("levels").GetArrayLength();
        using (var u = Read(tuningFolder, "upgrades.json"))
            foreach (var e in u.RootElement.EnumerateArray())
                maxLevels[e.GetProperty("upgradeId").GetString()!] = e.GetProperty("maxLevel").GetInt32();
        using (var s = Read(tuningFolder, "shop.json"))
            foreach (var dep in s.RootElement.EnumerateArray())
                foreach (var item in dep.GetProperty("shopItems").EnumerateArray())
                {
                    // Both properties are optional in an item: a missing isPremium means not
                    // premium, and a missing cost counts as 0, which leaves the item out.
                    bool premium = item.TryGetProperty("isPremium", out var p) && p.GetBoolean();
                    double cost = item.TryGetProperty("cost", out var c) ? c.GetDouble() : 0;
                    if (!premium && cost > 0) shopItems.Add((item.GetProperty("id").GetString()!, dep.GetProperty("depId").GetString()!, cost));
                }
        EvaluateGoals();
    }

    static JsonDocument Read(string folder, string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name)), JsonOptions);

    /// <summary>
    /// Includes a skill whose runs all had problems, so its section still appears, with 0 runs. The
    /// methods called with it must therefore cope with an empty list.
    /// </summary>
    public IEnumerable<double> Skills => runs.Select(r => r.skill).Distinct().Order();

    /// <summary>
    /// Exact comparison of doubles works here because a run carries the very skill value of its
    /// grid, and the goals' literals parse to the same numbers as the text on the command line.
    /// </summary>
    IEnumerable<BalanceRun> RunsOf(double skill) => runs.Where(r => r.skill == skill && r.problem == null);

    /// <summary>
    /// Bonus days have no scalings to judge, and a day cut off by the end of the log has no result,
    /// so neither may enter the completion shares.
    /// </summary>
    IEnumerable<PlayedDay> WeighingDays(double skill) => RunsOf(skill).SelectMany(r => r.days).Where(d => !d.bonus && d.ended);

    /// <summary>A level's days: how many, the share completed, the shares of Perfect and Good among its scalings, and the mean result (Lose 0, Good 1, Perfect 2).</summary>
    public sealed record LevelRow(int level, int days, double completed, double perfectShare, double goodShare, int scalings)
    {
        /// <summary>
        /// Shares of 0.5 Good and 0.3 Perfect give 0.5 + 2 * 0.3 = 1.1; Lose adds nothing.
        /// </summary>
        public double meanResult => goodShare + 2 * perfectShare;
    }

    public List<LevelRow> Levels(double skill) => WeighingDays(skill).GroupBy(d => d.level).OrderBy(g => g.Key).Select(g =>
    {
        // Perfect and Good are shares of the level's pooled scalings, not means of daily shares,
        // so a long day weighs more than a short one. Completion is a share of days.
        int scalings = g.Sum(d => d.scalings);
        return new LevelRow(g.Key, g.Count(), g.Count(d => d.completed) / (double)g.Count(),
            scalings == 0 ? 0 : g.Sum(d => d.perfect) / (double)scalings,
            scalings == 0 ? 0 : g.Sum(d => d.good) / (double)scalings, scalings);
    }).ToList();

    /// <summary>For each zone pattern played at a level: scalings, and the shares judged Perfect and Lose.</summary>
    public List<(int level, string pattern, int scalings, double perfect, double lose)> Patterns(double skill) =>
        WeighingDays(skill).SelectMany(d => d.judged.Select(j => (d.level, j.pattern, j.zone)))
            .GroupBy(x => (x.level, x.pattern)).OrderBy(g => g.Key.level).ThenBy(g => g.Key.pattern)
            .Select(g => (g.Key.level, g.Key.pattern, g.Count(), g.Count(x => x.zone == "Perfect") / (double)g.Count(), g.Count(x => x.zone == "Lose") / (double)g.Count()))
            .ToList();

    /// <summary>For each level: mean days played at it per run, and the median day number it was first played.</summary>
    public List<(int level, double meanDays, double firstDay, int runsReaching)> DaysAtLevels(double skill)
    {
        var list = new List<(int, double, double, int)>();
        var rs = RunsOf(skill).ToList();
        for (int level = 0; level < levelCount; level++)
        {
            // The first day at the level counts even if it never ended, and runs that never got
            // there are dropped. The median is therefore over the runs that reached the level,
            // whose number is returned beside it.
            var firsts = rs.Select(r => r.days.FirstOrDefault(d => d.level == level)).Where(d => d != null).Select(d => (double)d!.day).ToList();
            // Here runs that never reached the level count as 0, unlike in the median: 6, 4, 2 and
            // 0 days over four runs give a mean of 3.
            double mean = rs.Count == 0 ? 0 : rs.Average(r => r.days.Count(d => d.level == level && d.ended));
            list.Add((level, mean, firsts.Count == 0 ? double.NaN : Median(firsts), firsts.Count));
        }
        return list;
    }

    /// <summary>Mean rank and coins held when each day number was first prepared, over the runs that got there.</summary>
    public List<(int day, double rank, double coins, int runs)> ByDay(double skill)
    {
        var rs = RunsOf(skill).ToList();
        // The last day number any run prepared. Runs without holdings count as 0, since Max would
        // throw on an empty list.
        int max = rs.Count == 0 ? 0 : rs.Max(r => r.holdings.Count == 0 ? 0 : r.holdings.Max(h => h.day));
        var list = new List<(int, double, double, int)>();
        for (int day = 1; day <= max; day++)
        {
            // A failed day is prepared again under the same number, so a run can have several
            // holdings for it; taking the first keeps each run to one value per day. Runs that
            // ended earlier drop out, so the mean can shift as their number falls.
            var hs = rs.Select(r => r.holdings.FirstOrDefault(h => h.day == day)).Where(h => h != null).ToList();
            if (hs.Count > 0) list.Add((day, hs.Average(h => h!.rank), hs.Average(h => h!.coins), hs.Count));
        }
        return list;
    }

    /// <summary>The day number on which each run's rank first reads 1 (at a day's preparation); null when it never did.</summary>
    public List<int?> RankOneDays(double skill) => RunsOf(skill).Select(r => r.holdings.FirstOrDefault(h => h.rank < 1.5)?.day).ToList();

    /// <summary>The day number on which every upgrade first stands at its top level; null when never.</summary>
    public List<int?> AllUpgradesMaxDays(double skill) => RunsOf(skill).Select(r =>
        r.holdings.FirstOrDefault(h => maxLevels.All(m => h.upgrades.TryGetValue(m.Key, out var u) && u.level >= m.Value))?.day).ToList();

    /// <summary>Coins paid by source over the days up to <paramref name="lastDay"/>.</summary>
    public Dictionary<string, double> SourceTotals(double skill, int lastDay)
    {
        // Starting each known source at zero keeps it in the tables and charts even when it paid
        // nothing. A source with another name gets its own entry when it first pays.
        var totals = Sources.ToDictionary(s => s, _ => 0.0);
        foreach (var d in RunsOf(skill).SelectMany(r => r.days).Where(d => d.day <= lastDay))
            foreach (var (source, amount) in d.coins)
            {
                // Spending is logged as negative coins and is no income. Plates 30, failed-plates
                // 10, prize 60 and upgrade -50 come out as plates 40 and prize 60.
                if (amount <= 0) continue;
                string key = source == "failed-plates" ? "plates" : source;
                totals[key] = totals.GetValueOrDefault(key) + amount;
            }
        return totals;
    }

    /// <summary>Over the days with prize picks up to <paramref name="lastDay"/>: their plates' coins against their prize cards' coins.</summary>
    public (double plates, double prizes, int days) PlatesAgainstPrizes(double skill, int lastDay)
    {
        // Days without a prize are left out on both sides, so the two sums cover the same days.
        // Coins under failed-plates are not added to the plates here, unlike in SourceTotals.
        var withPrizes = RunsOf(skill).SelectMany(r => r.days).Where(d => d.day <= lastDay && d.coins.GetValueOrDefault("prize") > 0).ToList();
        return (withPrizes.Sum(d => d.coins.GetValueOrDefault("plates")), withPrizes.Sum(d => d.coins["prize"]), withPrizes.Count);
    }

    /// <summary>
    /// For each upgrade step (from level k to k + 1): the median day it first became affordable
    /// (coins held at a day's preparation at least its price), the median day it was bought, and in
    /// how many runs each happened.
    /// </summary>
    public List<(string id, int from, double affordable, int affordableRuns, double bought, int boughtRuns)> UpgradeSteps(double skill)
    {
        // Levels start at 1, so an upgrade with a maximum of 3 gives two rows, 1->2 and 2->3.
        var list = new List<(string, int, double, int, double, int)>();
        var rs = RunsOf(skill).ToList();
        foreach (var (id, max) in maxLevels)
            for (int k = 1; k < max; k++)
            {
                // A step bought on the visit that bought the one before it was affordable then too.
                int? Bought(BalanceRun r) => r.holdings.FirstOrDefault(h => h.upgrades.TryGetValue(id, out var u) && u.level > k)?.day;
                // Seen is the first preparation at level k with coins for the next step. A run
                // that went from level 1 to 3 between days 5 and 6 was never seen at level 2, so
                // step 2->3 falls back on the day it was bought, 6. With both days known the
                // earlier one counts.
                int? Affordable(BalanceRun r)
                {
                    int? seen = r.holdings.FirstOrDefault(h => h.upgrades.TryGetValue(id, out var u) && u.level == k && h.coins >= u.cost)?.day;
                    int? bought = Bought(r);
                    return seen == null ? bought : bought == null ? seen : Math.Min(seen.Value, bought.Value);
                }
                // Runs that never got there are dropped from these medians and show only in the
                // run counts. MedianOfDays treats them differently, so the two kinds of median
                // should not be compared.
                var afford = rs.Select(Affordable).Where(x => x != null).Select(x => (double)x!.Value).ToList();
                var bought = rs.Select(Bought).Where(x => x != null).Select(x => (double)x!.Value).ToList();
                list.Add((id, k, afford.Count == 0 ? double.NaN : Median(afford), afford.Count, bought.Count == 0 ? double.NaN : Median(bought), bought.Count));
            }
        return list;
    }

    /// <summary>For each shop item with a price: the median day the coins held first covered it, and how many runs won it on a prize card.</summary>
    public List<(string id, double cost, double affordable, int affordableRuns, int wonRuns)> ShopSteps(double skill)
    {
        var rs = RunsOf(skill).ToList();
        return shopItems.Select(item =>
        {
            // Each item is weighed alone against the coins held, without taking off what other
            // items or upgrades would cost.
            var days = rs.Select(r => r.holdings.FirstOrDefault(h => h.coins >= item.cost)?.day).Where(x => x != null).Select(x => (double)x!.Value).ToList();
            // Counts runs, not wins: a run that won the item twice adds one.
            int won = rs.Count(r => r.prizeItems.Any(p => p.id == item.id));
            return (item.id, item.cost, days.Count == 0 ? double.NaN : Median(days), days.Count, won);
        }).ToList();
    }

    /// <summary>Mean coins held when day <paramref name="day"/> was prepared, and what was still left to buy then (upgrade steps and shop items not owned).</summary>
    public (double held, double leftToBuy, int runs) HeldOnDay(double skill, int day)
    {
        var rows = new List<(double held, double left)>();
        foreach (var r in RunsOf(skill))
        {
            var h = r.holdings.FirstOrDefault(x => x.day == day);
            // Runs that never prepared this day are left out of both means.
            if (h == null) continue;
            double left = 0;
            foreach (var (id, (level, cost)) in h.upgrades)
                if (maxLevels.TryGetValue(id, out int max) && level < max) left += cost; // the next step at least
            // The log lines read here show shop items being won only on prize cards, so an item
            // counts as owned once it was won by this day.
            var owned = r.prizeItems.Where(p => p.day <= day).Select(p => p.id).ToHashSet();
            left += shopItems.Where(i => !owned.Contains(i.id)).Sum(i => i.cost);
            rows.Add((h.coins, left));
        }
        return rows.Count == 0 ? (double.NaN, double.NaN, 0) : (rows.Average(x => x.held), rows.Average(x => x.left), rows.Count);
    }

    static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        // With an even count the two middle values are averaged: 3, 5, 9, 11 give 7. Callers get
        // NaN for an empty list, which Fmt prints as a dash.
        return s.Count == 0 ? double.NaN : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Played is the length of the runs in days. In 60-day runs that got there on days 48, 55 and
    /// never, the values are 48, 55 and 61 and the median is 55. If most never got there the median
    /// is 61, which meets a goal of the form "not before day N".
    /// </summary>
    static string MedianOfDays(List<int?> days, int played, out double median)
    {
        // A run that never got there counts as after its last day.
        var xs = days.Select(d => (double)(d ?? played + 1)).ToList();
        median = Median(xs);
        int never = days.Count(d => d == null);
        var reached = days.Where(d => d != null).Select(d => d!.Value).ToList();
        return xs.Count == 0 ? "no runs"
            : $"median day {Fmt(median)}{(never > 0 ? $" ({never} of {days.Count} runs never, counted as day {played + 1})" : "")}"
              + (reached.Count > 0 ? $", earliest {reached.Min()}" : "");
    }

    /// <summary>
    /// Large numbers lose their decimals to keep the columns narrow: 123.4 prints as 123 and 12.34
    /// as 12.3.
    /// </summary>
    static string Fmt(double x) => double.IsNaN(x) ? "-" : x.ToString(Math.Abs(x) >= 100 ? "0" : "0.#", Inv);
    static string Pct(double x) => double.IsNaN(x) ? "-" : (100 * x).ToString("0.0", Inv) + " %";

    /// <summary>
    /// When a skill appears in several grids the longest one counts; a skill in no grid gives 0
    /// instead of an exception from Max.
    /// </summary>
    int DaysOf(double skill) => grids.Where(g => g.skill == skill).Select(g => g.days).DefaultIfEmpty(0).Max();

    void EvaluateGoals()
    {
        int top = levelCount - 1;
        // The goals are tied to particular skills, so a grid without one of them simply lists
        // fewer goals.
        if (Skills.Contains(0.8))
        {
            var levels = Levels(0.8);
            var low = WeighingDays(0.8).Where(d => d.level <= 2).ToList();
            if (low.Count > 0)
            {
                // Days at the three levels are pooled, so the level played most weighs most.
                // Without such days the goal is not listed at all.
                double c = low.Count(d => d.completed) / (double)low.Count;
                goals.Add(("days completed at levels 0-2, skill 0.8: >= 80 %", Pct(c), c >= 0.8));
            }
            var topRow = levels.FirstOrDefault(l => l.level == top);
            // A top level nobody reached counts as not met, so runs that are too short fail this
            // goal.
            goals.Add(($"days completed at the top level ({top}), skill 0.8: 55-70 %",
                topRow == null ? "not reached" : $"{Pct(topRow.completed)} of {topRow.days} days", topRow != null && topRow.completed is >= 0.55 and <= 0.70));

            // Shares from fewer than 30 scalings swing too much to compare. The top level's row is
            // not filtered this way, as it comes from the full list.
            var withPerfect = levels.Where(l => l.level >= 1 && l.scalings >= 30).ToList();
            var one = withPerfect.FirstOrDefault(l => l.level == 1);
            bool halves = one != null && topRow != null && topRow.perfectShare <= one.perfectShare / 2;
            // Zip pairs each kept level with the next kept one, and the check on level numbers
            // drops pairs with a gap left by the filter. A share going from 0.20 to 0.26 counts as
            // a rise; from 0.20 to 0.24 does not.
            var rises = withPerfect.Zip(withPerfect.Skip(1)).Where(p => p.Second.level == p.First.level + 1 && p.Second.perfectShare > p.First.perfectShare + 0.05).ToList();
            goals.Add(("Perfect share, skill 0.8: top level at most half of level 1's, no level more than 5 points above the one before",
                $"level 1 {Pct(one?.perfectShare ?? double.NaN)}, top {Pct(topRow?.perfectShare ?? double.NaN)}"
                + (rises.Count > 0 ? "; rises at " + string.Join(", ", rises.Select(p => $"{p.Second.level} (+{100 * (p.Second.perfectShare - p.First.perfectShare):0.0})")) : ""),
                halves && rises.Count == 0));

            // From level 2 on (level 1 brings the first perfect zones) a level plays harder than the
            // one before when its days are completed less often.
            var steady = levels.Where(l => l.days >= 10).ToList();
            // Completion within 3 points of the level before counts as the same (a day or two in the
            // sample); then the level plays harder when its results are less often Perfect.
            static bool Harder(LevelRow before, LevelRow level) => Math.Abs(level.completed - before.completed) <= 0.03
                ? level.perfectShare < before.perfectShare
                : level.completed < before.completed;
            // Completion going from 70 % to 72 % is within 3 points, so the level passes only if
            // its Perfect share fell; from 70 % to 75 % it is listed as easier whatever the
            // Perfect share. Pairs that are not neighbouring levels are skipped.
            var easier = steady.Zip(steady.Skip(1))
                .Where(p => p.Second.level == p.First.level + 1 && p.Second.level >= 2 && !Harder(p.First, p.Second)).ToList();
            goals.Add(("each level from 2 on plays harder than the one before (fewer days completed; within 3 points, fewer Perfect results), skill 0.8",
                easier.Count == 0 ? "at every level with 10 days or more" : "not at " + string.Join(", ", easier.Select(p =>
                    $"{p.Second.level} ({Pct(p.Second.completed)} after {Pct(p.First.completed)}, perfect {Pct(p.Second.perfectShare)} after {Pct(p.First.perfectShare)})")),
                easier.Count == 0));

            int played = DaysOf(0.8);
            // A rank counts as 1 when it is below 1.5. With no runs the median is NaN, which
            // compares false, so this goal and the next are then not met.
            var rankText = MedianOfDays(RankOneDays(0.8), played, out double rankMedian);
            goals.Add(("day when rank 1 is reached, skill 0.8: not before day 45", rankText, rankMedian >= 45));
            var maxText = MedianOfDays(AllUpgradesMaxDays(0.8), played, out double maxMedian);
            goals.Add(("day when both upgrades are at their maximum, skill 0.8: not before day 35", maxText, maxMedian >= 35));

            var totals = SourceTotals(0.8, 40);
            double sum = totals.Values.Sum();
            var biggest = totals.MaxBy(t => t.Value);
            // The sum is tested before dividing, so a skill with no income is not met instead of
            // being judged on NaN; its shares print as dashes.
            goals.Add(("where coins come from, days 1-40, skill 0.8: no single source above 50 %",
                string.Join(", ", totals.Select(t => $"{t.Key} {Pct(t.Value / sum)}")), sum > 0 && biggest.Value / sum <= 0.5));
            var (plates, prizes, n) = PlatesAgainstPrizes(0.8, 40);
            // Without any prize coins there is nothing to compare, and the goal counts as met.
            // Otherwise prizes of 500 call for at least 100 from plates over the same days.
            goals.Add(("a day of plates worth at least a fifth of its prize picks (days 1-40 with picks, skill 0.8)",
                $"plates {Fmt(plates)} against prizes {Fmt(prizes)} over {n} days: {Pct(prizes == 0 ? double.NaN : plates / prizes)}", prizes == 0 || plates >= prizes / 5));

            var (held, left, runsThere) = HeldOnDay(0.8, 40);
            // With no run that reached day 40 both values are NaN, and the run count keeps the
            // goal from being met.
            goals.Add(("coins held on day 40 still leave something to buy, skill 0.8",
                $"{Fmt(held)} held, {Fmt(left)} of upgrades' next steps and shop items not owned ({runsThere} runs)", runsThere > 0 && held < left));
        }
        if (Skills.Contains(0.5))
        {
            var levels = Levels(0.5).Where(l => l.days >= 10).ToList();
            // MinBy gives null when no level has enough days, and the goal is then not met.
            var worst = levels.MinBy(l => l.completed);
            goals.Add(("days completed at every level reached (10 days or more), skill 0.5: >= 50 %",
                worst == null ? "no days" : $"lowest {Pct(worst.completed)} at level {worst.level}", worst != null && worst.completed >= 0.5));
        }
        if (Skills.Contains(0.3))
        {
            var rs = RunsOf(0.3).ToList();
            int firstDay = rs.Count(r => r.days.Count > 0 && r.days[0].completed);
            // Doubling the count avoids halving an odd number: 7 days need 4 completed, since 3 *
            // 2 is below 7. Shorter runs are held to half of what they played, and bonus days
            // count among the seven.
            int week = rs.Count(r => r.days.Take(7).Count(d => d.completed) * 2 >= Math.Min(7, r.days.Count));
            goals.Add(("a beginner (skill 0.3) completes the first day in every seed", $"{firstDay} of {rs.Count} seeds", rs.Count > 0 && firstDay == rs.Count));
            goals.Add(("a beginner completes at least half of the first week's days (first 7 days played), every seed", $"{week} of {rs.Count} seeds", rs.Count > 0 && week == rs.Count));
        }
    }

    public void Print(TextWriter o)
    {
        o.WriteLine();
        o.WriteLine("Balance report: " + string.Join("; ", grids.Select(g => $"skill {g.skill.ToString(Inv)}, {g.seeds} seeds x {g.days} days")));
        foreach (var skill in Skills)
        {
            o.WriteLine();
            o.WriteLine($"== skill {skill.ToString(Inv)} ({RunsOf(skill).Count()} runs)");
            o.WriteLine("level  days  completed  perfect  good   mean result  | days at level per run  first played (median day)  runs reaching");
            var days = DaysAtLevels(skill);
            foreach (var l in Levels(skill))
            {
                // First finds a row because DaysAtLevels lists each level from 0 to levelCount -
                // 1, reached or not. It would throw for a logged level beyond the tuning file, so
                // the games must be played with the same tuning.
                var at = days.First(x => x.level == l.level);
                o.WriteLine($"{l.level,5} {l.days,5}  {Pct(l.completed),9}  {Pct(l.perfectShare),7}  {Pct(l.goodShare),7}  {l.meanResult,11:0.000}  | {Fmt(at.meanDays),21}  {Fmt(at.firstDay),26}  {at.runsReaching,13}");
            }
            o.WriteLine("level  pattern     scalings  perfect  lose");
            foreach (var p in Patterns(skill))
                o.WriteLine($"{p.level,5}  {p.pattern,-10} {p.scalings,9}  {Pct(p.perfect),7}  {Pct(p.lose),7}");
            var byDay = ByDay(skill);
            o.WriteLine("day   rank (mean)  coins held (mean)  runs");
            // Prints day 1, each fifth day and the last one, so a 7-day run shows days 1, 5 and 7.
            foreach (var r in byDay.Where(r => r.day == 1 || r.day % 5 == 0 || r.day == byDay[^1].day))
                o.WriteLine($"{r.day,3}  {Fmt(r.rank),11}  {Fmt(r.coins),17}  {r.runs,4}");
            int played = DaysOf(skill);
            o.WriteLine($"rank 1 reached: {MedianOfDays(RankOneDays(skill), played, out _)}");
            o.WriteLine($"both upgrades at their maximum: {MedianOfDays(AllUpgradesMaxDays(skill), played, out _)}");
            // int.MaxValue as the last day takes in the whole run; the first pass stops at day 40,
            // as the goals do.
            foreach (int last in new[] { 40, int.MaxValue })
            {
                var totals = SourceTotals(skill, last);
                double sum = totals.Values.Sum();
                o.WriteLine($"coins by source, {(last == int.MaxValue ? "all days" : $"days 1-{last}")}: " + string.Join(", ", totals.Select(t => $"{t.Key} {Fmt(t.Value)} ({Pct(sum == 0 ? 0 : t.Value / sum)})")));
            }
            var (plates, prizes, n) = PlatesAgainstPrizes(skill, 40);
            o.WriteLine($"days 1-40 with prize picks ({n}): plates {Fmt(plates)}, prize cards {Fmt(prizes)}, plates / prizes {Pct(prizes == 0 ? double.NaN : plates / prizes)}");
            o.WriteLine("upgrade step   affordable from (median day, runs)   bought (median day, runs)");
            foreach (var u in UpgradeSteps(skill))
                o.WriteLine($"{u.id,-8} {u.from,2}->{u.from + 1,-2}  {Fmt(u.affordable),8} ({u.affordableRuns,2})                  {Fmt(u.bought),8} ({u.boughtRuns,2})");
            o.WriteLine("shop item         cost   coins held cover it (median day, runs)   won on a prize card (runs)");
            foreach (var s in ShopSteps(skill))
                o.WriteLine($"{s.id,-15} {Fmt(s.cost),6}   {Fmt(s.affordable),8} ({s.affordableRuns,2})                       {s.wonRuns,4}");
        }
        o.WriteLine();
        o.WriteLine("== goals");
        foreach (var (goal, measured, met) in goals)
            o.WriteLine($"[{(met ? "met" : "NOT MET")}] {goal}: {measured}");
    }

    public void WriteCsv(string folder)
    {
        // Numbers are written in the invariant culture, since a decimal comma would split a cell
        // in two. NaN becomes an empty cell, and text is quoted only when it holds a comma, as
        // several goal texts do.
        static string Csv(params object?[] cells) => string.Join(",", cells.Select(c => c switch
        {
            null => "",
            double x when double.IsNaN(x) => "",
            double x => x.ToString("0.####", Inv),
            string s when s.Contains(',') => "\"" + s.Replace("\"", "\"\"") + "\"",
            _ => Convert.ToString(c, Inv),
        }));
        var sb = new StringBuilder();
        sb.AppendLine(Csv("skill", "seed", "played", "day", "bonus", "level", "completed", "scalings", "good", "perfect", "rank_before", "coins_before", "plates", "failed_plates", "catch", "bonus_coins", "prize", "upgrades_bought_after"));
        // Goes over the raw runs, so days of runs with a problem, bonus days and days that never
        // ended are here too, and sums over this file can differ from the other tables. Bonus days
        // leave the level cell empty, and the coins spent on upgrades are written as a positive
        // number.
        foreach (var d in runs.SelectMany(r => r.days))
            sb.AppendLine(Csv(d.skill, d.seed, d.index + 1, d.day, d.bonus ? 1 : 0, d.bonus ? null : d.level, d.completed ? 1 : 0, d.scalings, d.good, d.perfect, d.rankBefore, d.coinsBefore,
                d.coins.GetValueOrDefault("plates"), d.coins.GetValueOrDefault("failed-plates"), d.coins.GetValueOrDefault("catch"), d.coins.GetValueOrDefault("bonus"),
                d.coins.GetValueOrDefault("prize"), Math.Abs(d.coins.GetValueOrDefault("upgrade"))));
        File.WriteAllText(Path.Combine(folder, "days.csv"), sb.ToString());

        // One builder serves all the tables, so each must begin with Clear or it would repeat the
        // rows of the table before.
        sb.Clear().AppendLine(Csv("skill", "level", "days", "completed", "perfect_share", "good_share", "mean_result", "scalings", "days_per_run", "first_day_median", "runs_reaching"));
        foreach (var skill in Skills)
        {
            var at = DaysAtLevels(skill);
            foreach (var l in Levels(skill))
            {
                var a = at.First(x => x.level == l.level);
                sb.AppendLine(Csv(skill, l.level, l.days, l.completed, l.perfectShare, l.goodShare, l.meanResult, l.scalings, a.meanDays, a.firstDay, a.runsReaching));
            }
        }
        File.WriteAllText(Path.Combine(folder, "levels.csv"), sb.ToString());

        sb.Clear().AppendLine(Csv("skill", "day", "rank_mean", "coins_held_mean", "runs"));
        foreach (var skill in Skills)
            foreach (var r in ByDay(skill)) sb.AppendLine(Csv(skill, r.day, r.rank, r.coins, r.runs));
        File.WriteAllText(Path.Combine(folder, "by_day.csv"), sb.ToString());

        // Scalings here are judged lines of the log counted one by one, while levels.csv takes its
        // counts from the line that closes each day.
        sb.Clear().AppendLine(Csv("skill", "level", "pattern", "scalings", "perfect_share", "lose_share"));
        foreach (var skill in Skills)
            foreach (var p in Patterns(skill)) sb.AppendLine(Csv(skill, p.level, p.pattern, p.scalings, p.perfect, p.lose));
        File.WriteAllText(Path.Combine(folder, "patterns.csv"), sb.ToString());

        sb.Clear().AppendLine(Csv("skill", "days", "source", "coins", "share"));
        foreach (var skill in Skills)
            foreach (int last in new[] { 40, int.MaxValue })
            {
                var totals = SourceTotals(skill, last);
                double sum = totals.Values.Sum();
                // A skill without income gets shares of 0 here, where the division would otherwise
                // give NaN and an empty cell.
                foreach (var (source, coins) in totals) sb.AppendLine(Csv(skill, last == int.MaxValue ? "all" : $"1-{last}", source, coins, sum == 0 ? 0 : coins / sum));
            }
        File.WriteAllText(Path.Combine(folder, "sources.csv"), sb.ToString());

        sb.Clear().AppendLine(Csv("skill", "upgrade", "from_level", "affordable_day_median", "affordable_runs", "bought_day_median", "bought_runs"));
        foreach (var skill in Skills)
            foreach (var u in UpgradeSteps(skill)) sb.AppendLine(Csv(skill, u.id, u.from, u.affordable, u.affordableRuns, u.bought, u.boughtRuns));
        File.WriteAllText(Path.Combine(folder, "upgrades.csv"), sb.ToString());

        sb.Clear().AppendLine(Csv("skill", "item", "cost", "affordable_day_median", "affordable_runs", "won_runs"));
        foreach (var skill in Skills)
            foreach (var s in ShopSteps(skill)) sb.AppendLine(Csv(skill, s.id, s.cost, s.affordable, s.affordableRuns, s.wonRuns));
        File.WriteAllText(Path.Combine(folder, "shop.csv"), sb.ToString());

        sb.Clear().AppendLine(Csv("goal", "measured", "met"));
        foreach (var (goal, measured, met) in goals) sb.AppendLine(Csv(goal, measured, met ? 1 : 0));
        File.WriteAllText(Path.Combine(folder, "goals.csv"), sb.ToString());
    }
}
