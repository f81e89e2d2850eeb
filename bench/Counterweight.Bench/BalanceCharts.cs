/*
 * Draws the balance report's figures as PNG files in the output folder. Write picks the figures
 * and passes Lines a function from a skill to its points; Lines calls it once per skill and saves
 * one chart. Sources draws the grouped income bars on its own. The numbers come from
 * BalanceReport's query methods, so a change there shows in the charts as well as in the printed
 * tables.
 */
using System.Globalization;
using ScottPlot;

namespace Counterweight.Bench;

/// <summary>The report's curves as PNG charts, one line per skill.</summary>
static class BalanceCharts
{
    const int Width = 900, Height = 520;

    public static void Write(BalanceReport report, string folder)
    {
        // Levels a skill played fewer than 10 days are left out: a handful of days says little.
        Lines(report, folder, "completed_by_level.png", "Days completed by difficulty level (levels with 10 days or more)", "level", "completed (%)",
            s => report.Levels(s).Where(l => l.days >= 10).Select(l => ((double)l.level, 100 * l.completed)), wholeX: true);
        // Level 0 is left out as well, so the curve starts at level 1, as the report's goal on the
        // Perfect share does.
        Lines(report, folder, "perfect_by_level.png", "Perfect share of scalings by difficulty level (levels with 10 days or more)", "level", "perfect (%)",
            s => report.Levels(s).Where(l => l.level >= 1 && l.days >= 10).Select(l => ((double)l.level, 100 * l.perfectShare)), wholeX: true);
        // Ranks below 1 are raised to 1 so the logarithm cannot go negative or infinite: rank 1
        // plots at 0 and rank 1000 at 3.
        Lines(report, folder, "rank_by_day.png", "Rank by day (mean, log scale: 1 is the top)", "day", "log10 rank",
            s => report.ByDay(s).Select(r => ((double)r.day, Math.Log10(Math.Max(1, r.rank)))));
        Lines(report, folder, "coins_by_day.png", "Coins held by day (mean)", "day", "coins",
            s => report.ByDay(s).Select(r => ((double)r.day, r.coins)));
        // DaysAtLevels lists levels nobody reached too, so these lines run on at zero up to the
        // top level instead of stopping.
        Lines(report, folder, "days_at_level.png", "Days played at each level (mean per run)", "level", "days",
            s => report.DaysAtLevels(s).Select(l => ((double)l.level, l.meanDays)), wholeX: true);
        Sources(report, folder);
    }

    static void Lines(BalanceReport report, string folder, string file, string title, string x, string y,
        Func<double, IEnumerable<(double x, double y)>> points, bool wholeX = false)
    {
        var plot = new Plot();
        foreach (var skill in report.Skills)
        {
            var p = points(skill).ToList();
            // A skill can have no points, for instance when its runs all had problems; it then
            // gets no line and no legend entry.
            if (p.Count == 0) continue;
            var line = plot.Add.Scatter(p.Select(q => q.x).ToArray(), p.Select(q => q.y).ToArray());
            line.LegendText = "skill " + skill.ToString(CultureInfo.InvariantCulture);
            line.MarkerSize = 5;
        }
        // Levels are whole numbers, so ticks are set one apart to avoid labels such as 2.5.
        if (wholeX) plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(Path.Combine(folder, file), Width, Height);
    }

    // Where the coins came from, days 1-40, as one group of bars per skill.
    static void Sources(BalanceReport report, string folder)
    {
        var plot = new Plot();
        var skills = report.Skills.ToList();
        var palette = new ScottPlot.Palettes.Category10();
        // The outer loop goes over sources, so each source is added as one set of bars with one
        // colour and one legend entry across the skills.
        for (int s = 0; s < BalanceReport.Sources.Length; s++)
        {
            string source = BalanceReport.Sources[s];
            var bars = new List<Bar>();
            for (int k = 0; k < skills.Count; k++)
            {
                var totals = report.SourceTotals(skills[k], 40);
                double sum = totals.Values.Sum();
                // One slot per source plus an empty one between groups: with 4 sources, source 2
                // of the second skill stands at 1 * 5 + 2 = 7. Looking up totals[source] cannot
                // miss, because SourceTotals starts with an entry for each name in Sources.
                bars.Add(new Bar
                {
                    Position = k * (BalanceReport.Sources.Length + 1) + s,
                    Value = sum == 0 ? 0 : 100 * totals[source] / sum,
                    FillColor = palette.GetColor(s),
                });
            }
            var added = plot.Add.Bars(bars);
            added.LegendText = source;
        }
        // Each label sits at the middle of its group: with 4 sources the first is at 1.5 and the
        // second at 6.5.
        plot.Axes.Bottom.SetTicks(
            skills.Select((_, k) => k * (BalanceReport.Sources.Length + 1) + (BalanceReport.Sources.Length - 1) / 2.0).ToArray(),
            skills.Select(s => "skill " + s.ToString(CultureInfo.InvariantCulture)).ToArray());
        plot.Title("Where the coins came from, days 1-40 (share of income)");
        plot.YLabel("share (%)");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(Path.Combine(folder, "coin_sources.png"), Width, Height);
    }
}
