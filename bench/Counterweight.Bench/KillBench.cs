/*
 * Starts the headless game again and again in parallel workers, ends each run after a random
 * delay, and judges the save folder it leaves. Run settles the executable and the remembered-day
 * limit, then gives each worker its share of kills. A worker keeps one data folder for its whole
 * loop and calls Check after every run, which counts leftovers, runs the store's recovery and
 * compares the figures in the files. Tallies are merged under a lock, and the exit code follows
 * from them.
 */
using System.Diagnostics;
using Counterweight.Engine.Platform;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Bench;

/// <summary>
/// Kills the real game at random moments while the built-in player plays (SIGKILL: no quit save),
/// then does what the next start does first (finish or drop an interrupted save) and checks that
/// the five files hold one whole save point: every file reads, the day counter matches the
/// completed days, the per-day statistics agree with each other and with the remembered days, and
/// the coins agree with the money earned and spent. Each worker plays on in its own folder, so
/// progress builds up across the kills as a player's would.
/// </summary>
static class KillBench
{
    /// <summary>How many days the saves remember, read from the tuning of the game under test.</summary>
    static int DaysInMemory = 20;

    sealed class Tally
    {
        /// <summary>
        /// kills counts every run, including those in endedAlone. One check adds to damaged or to
        /// mixed, never both, because unreadable files end it before the figures are compared.
        /// </summary>
        public int kills, endedAlone, mixed, damaged, finished, dropped, leftovers;
        public readonly List<string> problems = new();
    }

    /// <summary>
    /// Returns 0 only when no start was mixed or damaged; dropped saves, leftovers and runs that
    /// ended alone do not affect it.
    /// </summary>
    public static int Run(int kills, int workers, string? exe)
    {
        exe ??= BuildDesktop();
        // Set before the workers start, since they all read this static field without a lock.
        DaysInMemory = TunedDaysInMemory(exe);
        Console.WriteLine($"killing {exe} {kills} times over {workers} workers");
        var total = new Tally();
        var sw = Stopwatch.StartNew();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            // The remainder goes to the first workers: 10 kills over 4 workers gives 3, 3, 2 and
            // 2.
            var tally = Worker(exe, w, kills / workers + (w < kills % workers ? 1 : 0));
            lock (total)
            {
                total.kills += tally.kills;
                total.endedAlone += tally.endedAlone;
                total.mixed += tally.mixed;
                total.damaged += tally.damaged;
                total.finished += tally.finished;
                total.dropped += tally.dropped;
                total.leftovers += tally.leftovers;
                total.problems.AddRange(tally.problems);
            }
        });
        Console.WriteLine($"{total.kills} kills in {sw.Elapsed.TotalSeconds:F0} s ({total.endedAlone} runs ended before their kill)");
        Console.WriteLine($"starts that saw a mixed save: {total.mixed}");
        Console.WriteLine($"starts that found a damaged file: {total.damaged}");
        Console.WriteLine($"interrupted saves finished at start: {total.finished}; unfinished ones dropped: {total.dropped}");
        Console.WriteLine($"temporary files left by the kills (removed at start): {total.leftovers}");
        foreach (var p in total.problems.Take(20)) Console.WriteLine("  " + p);
        return total.mixed + total.damaged == 0 ? 0 : 1;
    }

    static Tally Worker(string exe, int worker, int kills)
    {
        var tally = new Tally();
        var folder = Path.Combine(Path.GetTempPath(), $"cwk-kills-{worker}-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        // A fixed seed per worker repeats the same series of delays on each bench run, though
        // where in its work the game gets hit still depends on the machine's speed.
        var random = new Random(1000 + worker);
        try
        {
            for (int i = 0; i < kills; i++)
            {
                var start = new ProcessStartInfo("dotnet")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                // Game seeds stay distinct while a worker has at most 1000 kills: worker 2 starts
                // at 2001. The data folder is the same each time, so every run continues from the
                // saves the last one left.
                foreach (var a in new[] { exe, "--headless", "--autoplay", "--seed", (worker * 1000 + i + 1).ToString(), "--data-dir", data, "--prefs-dir", Path.Combine(folder, "prefs") })
                    start.ArgumentList.Add(a);
                using var process = Process.Start(start)!;
                // Both redirected streams are drained in the background; a full pipe would block
                // the game and it would stop playing.
                process.StandardError.ReadToEndAsync();
                process.StandardOutput.ReadToEndAsync();
                // The delay lies between 0.3 and 3.8 seconds.
                if (process.WaitForExit(TimeSpan.FromSeconds(0.3 + random.NextDouble() * 3.5))) tally.endedAlone++;
                else
                {
                    process.Kill(entireProcessTree: true);
                    // Kill only requests the end, so wait for it; otherwise Check could read the
                    // folder while the game still writes.
                    process.WaitForExit();
                }
                tally.kills++;
                Check(data, tally, $"worker {worker} kill {i + 1}");
            }
        }
        finally
        {
            // Also covers a folder that was never created, as when the worker's share is 0.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return tally;
    }

    static void Check(string data, Tally tally, string where)
    {
        if (!Directory.Exists(data)) return;
        var names = Directory.GetFiles(data).Select(Path.GetFileName).ToList();
        // The leftovers must be counted before Recover runs, because it clears them away. A commit
        // file marks an interrupted save as one to finish; next files without it count as dropped.
        bool committed = names.Contains(SaveFileStore.CommitFileName);
        int next = names.Count(n => n!.EndsWith(SaveFileStore.NextSuffix, StringComparison.Ordinal));
        tally.leftovers += names.Count(n => n!.EndsWith(".tmp", StringComparison.Ordinal)) + next;
        if (committed) tally.finished++;
        else if (next > 0) tally.dropped++;

        var files = new LocalFileSystem(data);
        new SaveFileStore(files, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, new SystemClock()).Recover();
        if (!File.Exists(Path.Combine(data, "skillData.json"))) return; // killed before the first run wrote its files

        DataValuesEntity values;
        PlayerSkillData skill;
        try
        {
            values = SaveJson.Read<DataValuesEntity>(files.ReadAllText("dataValues.json"));
            skill = SaveJson.Read<PlayerSkillData>(files.ReadAllText("skillData.json"));
            // These three only have to be readable when present; their contents are not parsed or
            // compared.
            foreach (var name in new[] { "upgrades.json", "shop.json", "tutors.json" })
                if (files.Exists(name)) files.ReadAllText(name);
        }
        catch (Exception e) when (e is SaveFormatException or InvalidDataException or IOException)
        {
            tally.damaged++;
            tally.problems.Add($"{where}: {e.Message}");
            return;
        }

        var problems = new List<string>();
        int days = skill.accuracies.Count;
        // Failed days do not advance the counter: 3 completed days mean currentDay 4, however many
        // failed.
        if (values.currentDay != 1 + skill.daysCompleted) problems.Add($"currentDay {values.currentDay} after {skill.daysCompleted} completed days");
        foreach (var (name, count) in new[] { ("ranks", skill.ranks.Count), ("averageProductCountOnEnemySide", skill.averageProductCountOnEnemySide.Count), ("winRateOfAllZonePatterns", skill.winRateOfAllZonePatterns.Count), ("winRateOfAllMenus", skill.winRateOfAllMenus.Count) })
            if (count != days) problems.Add($"{name} has {count} entries, accuracies {days}");
        // Accuracies cover completed and failed days alike, so 7 entries with 5 completed days
        // call for 2 here.
        if (skill.percOfFailedDay.Count != days - skill.daysCompleted) problems.Add($"percOfFailedDay has {skill.percOfFailedDay.Count} entries for {days - skill.daysCompleted} failed days");
        // The list is capped: 25 days with a limit of 20 leave 20. Its last entry is compared only
        // once the count fits, which keeps the index off an empty list.
        if (values.dayScalingEntities.Count != Math.Min(days, DaysInMemory)) problems.Add($"{values.dayScalingEntities.Count} remembered days for {days} statistics entries");
        else if (days > 0 && values.dayScalingEntities[^1].dayAccuracy != skill.accuracies[^1]) problems.Add("the last remembered day is not the last day of the statistics");
        // Each payment's fraction is dropped from the statistics, a few per day at most.
        double ledger = skill.moneyEarned - skill.moneySpent;
        // The tolerance grows with play: after 3 started days, coins may differ from the ledger by
        // up to 25.
        if (Math.Abs(values.coins - ledger) > 5 * (skill.daysStarted + 2)) problems.Add($"coins {values.coins:F0} but earned minus spent {ledger}");
        if (problems.Count == 0) return;
        tally.mixed++;
        tally.problems.Add($"{where}: {string.Join("; ", problems)}");
    }

    /// <summary>The remembered days the game beside <paramref name="exe"/> is tuned for (20 when its tuning does not say).</summary>
    static int TunedDaysInMemory(string exe)
    {
        var file = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(exe))!, "content", "tuning", "gameBalance.json");
        if (!File.Exists(file)) return 20;
        // The parser rejects comments and trailing commas by default, so both are allowed
        // explicitly.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.TryGetProperty("daysInMemory", out var days) && days.TryGetInt32(out int n) ? n : 20;
    }

    internal static string BuildDesktop()
    {
        // Climbs from the bench's own binaries until a folder holds the solution file; dir turns
        // null above the root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Counterweight.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Run the kill test from inside the repository, or give --exe.");
        var project = Path.Combine(dir.FullName, "src", "Counterweight.Desktop");
        using var build = Process.Start("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", project])!;
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("The game did not build.");
        // Must match the build configuration above and the project's target framework, or the
        // workers start a path that does not exist.
        return Path.Combine(project, "bin", "Release", "net10.0", "Counterweight.Desktop.dll");
    }
}
