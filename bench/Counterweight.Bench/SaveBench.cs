/*
 * Measures the cost of a save by starting the headless game in a throwaway folder, padding its
 * live statistics in memory and timing repeated calls to SaveAllData. Run must start the runtime
 * before it takes the data manager, and Fill must run before the first save so that each one
 * writes the padded lists. Fill and Rates draw from one Random with a fixed seed, so the amount
 * and values of the data repeat between runs.
 */
using System.Diagnostics;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.State;

namespace Counterweight.Bench;

/// <summary>
/// Cost of one full save late in a long game: the real game scene in a temporary data folder,
/// statistics of 1,000 played days (12 zone patterns, 7 menu packs), files written to disk.
/// </summary>
static class SaveBench
{
    public static void Run(int days = 1000, int runs = 50)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cwk-savebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, Headless = true });
            GameStartup.Start(runtime);
            var data = JsonDataManager.instance!;
            Fill(data.coreValuesManager.playerSkillData, days);

            // Five untimed saves keep first-call compilation and the creation of the files out of
            // the samples.
            for (int i = 0; i < 5; i++) data.SaveAllData();
            var ms = new double[runs];
            for (int i = 0; i < runs; i++)
            {
                var sw = Stopwatch.StartNew();
                data.SaveAllData();
                ms[i] = sw.Elapsed.TotalMilliseconds;
            }
            // Sorting puts the minimum first and the maximum last; with 50 runs the median printed
            // is ms[25], the upper of the two middle values.
            Array.Sort(ms);
            var size = new FileInfo(Path.Combine(folder, "data", "skillData.json")).Length;
            Console.WriteLine($"SaveAllData with {days} days of statistics (skillData.json {size / 1024.0:F0} KiB): " +
                $"median {ms[runs / 2]:F2} ms, min {ms[0]:F2} ms, max {ms[^1]:F2} ms over {runs} runs");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    internal static void Fill(PlayerSkillData s, int days)
    {
        var random = new Random(5);
        for (int d = 0; d < days; d++)
        {
            s.accuracies.Add((float)random.NextDouble());
            // Falls in a straight line from 5000 on day 0 to about 134.87 on day 999, and would
            // turn negative from d = 1027.
            s.ranks.Add(5000f - d * 4.87f);
            s.averageProductCountOnEnemySide.Add(random.Next(1, 6));
            if (d % 3 == 0) s.percOfFailedDay.Add((float)random.NextDouble());
            s.winRateOfAllZonePatterns.Add(Rates(random, 12));
            s.winRateOfAllMenus.Add(Rates(random, 7));
            // With 1,000 days this adds 20 entries to each list, for days 1, 51 and so on up to
            // 951.
            if (d % 50 == 0)
            {
                s.timeBeforeReachNewDifficultyLevel.Add(random.Next(300, 900) + 0.25f);
                s.daysBeforeReachNewDifficultyLevel.Add(random.Next(3, 12));
                s.dayWhenDifficultyIncreased.Add(d + 1);
            }
        }
    }

    static WinRate Rates(Random random, int count)
    {
        var rate = new WinRate();
        // About one entry in three is -1, outside the 0 to 1 range of the others.
        for (int i = 0; i < count; i++) rate.winRate.Add(random.Next(3) == 0 ? -1f : (float)random.NextDouble());
        return rate;
    }
}
