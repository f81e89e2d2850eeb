/*
 * Plays a batch of headless autoplayed games and hands their parsed logs to the report. Run checks
 * the arguments, Grids settles which skills, seeds and days to play, and Play spreads one job per
 * seed over parallel workers, each starting a game process in PlayOne and reading its log into a
 * BalanceRun. When the workers are done, BalanceReport computes the tables and BalanceCharts draws
 * from that same report. The static Playing table is shared by the workers and the stop handlers,
 * so a process is entered right after its start and taken out before it is disposed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Counterweight.Bench;

/// <summary>
/// The balance report: plays the real game headless with the built-in player, one process a run
/// (the game's managers live in statics, so a process holds one game), a bounded number at once,
/// then reads every run's log back and prints how the difficulty and the economy unfold, writing
/// the same tables as CSV and charts into the output folder.
/// </summary>
static class BalanceBench
{
    /// <summary>A group of runs: one skill, seeds 1 to <c>seeds</c>, each for <c>days</c> days.</summary>
    public sealed record Grid(double skill, int seeds, int days);

    /// <summary>
    /// The standard grid: the skilled player long, the weaker and the perfect one shorter, and a
    /// beginner's first week.
    /// </summary>
    public static readonly Grid[] StandardGrid = [new(0.8, 20, 60), new(0.5, 10, 40), new(1.0, 10, 40), new(0.3, 10, 7)];

    const string Usage = "usage: balance [--seeds N] [--days D] [--skills S[:N[:D]],...] [--out DIR] [--workers W] [--exe DLL]";

    /// <summary>
    /// Returns 2 when the arguments are refused, 1 when a run ended with a problem, and 0
    /// otherwise. Goals that are not met do not change the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        int? seeds = null, days = null;
        string? skills = null, exe = null;
        string output = "balance-report";
        int workers = Math.Min(Environment.ProcessorCount, 8);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the option's value, so the loop's own i++ then steps past it. When no
            // value follows, i stays put and the message still names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {Usage}");
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--days": days = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--skills": skills = Next(); break;
                case "--out": output = Next(); break;
                case "--workers": workers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--exe": exe = Next(); break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}. {Usage}");
                    return 2;
            }
        }
        var grids = Grids(skills, seeds, days);
        // Checked before the build and the output folder, so a refused command line leaves nothing
        // behind. An empty grid list comes from a --skills value with no parts in it, such as ",".
        if (grids.Count == 0 || workers < 1 || grids.Any(g => g.seeds < 1 || g.days < 1 || g.skill is < 0 or > 1))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        exe ??= KillBench.BuildDesktop();
        var root = RepositoryRoot();
        var tuning = Path.Combine(root, "src", "Counterweight.Game", "content", "tuning");
        Directory.CreateDirectory(output);
        var runs = Play(exe, grids, workers, Path.Combine(output, "logs"));
        var report = new BalanceReport(runs, grids, tuning);
        report.Print(Console.Out);
        report.WriteCsv(output);
        BalanceCharts.Write(report, output);
        Console.WriteLine($"CSV and charts in {Path.GetFullPath(output)}");
        return runs.Any(r => r.problem != null) ? 1 : 0;
    }

    /// <summary>
    /// Without --skills, giving --seeds or --days replaces the standard grid with a single one at
    /// skill 0.8. With it, they fill in what a part leaves out: "0.8:5,0.3" with --days 20 gives 5
    /// seeds at 0.8 and 10 seeds at 0.3, both for 20 days.
    /// </summary>
    static List<Grid> Grids(string? skills, int? seeds, int? days)
    {
        if (skills == null)
            return seeds == null && days == null
                ? StandardGrid.ToList()
                : [new Grid(0.8, seeds ?? 20, days ?? 60)];
        var grids = new List<Grid>();
        foreach (var part in skills.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bits = part.Split(':');
            double skill = double.Parse(bits[0], CultureInfo.InvariantCulture);
            int n = bits.Length > 1 ? int.Parse(bits[1], CultureInfo.InvariantCulture) : seeds ?? 10;
            int d = bits.Length > 2 ? int.Parse(bits[2], CultureInfo.InvariantCulture) : days ?? 40;
            grids.Add(new Grid(skill, n, d));
        }
        return grids;
    }

    /// <summary>
    /// Climbs from the folder of the running program until it meets the solution file. The tuning
    /// files are read from that checkout, even when --exe names a game built elsewhere.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Counterweight.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run the balance report from inside the repository.");
    }

    /// <summary>Plays every run of the grids, at most <paramref name="workers"/> at once, with a progress line.</summary>
    static List<BalanceRun> Play(string exe, List<Grid> grids, int workers, string logs)
    {
        Directory.CreateDirectory(logs);
        var jobs = grids.SelectMany(g => Enumerable.Range(1, g.seeds).Select(seed => (g, seed))).ToList();
        // Longest first, so the last runs to finish are short ones.
        jobs.Sort((a, b) => b.g.days.CompareTo(a.g.days));
        // Each job writes only the slot of its own index, so the workers need no lock here and no
        // run depends on the order in which they finish.
        var runs = new BalanceRun[jobs.Count];
        int done = 0;
        var sw = Stopwatch.StartNew();
        var progress = new object();
        void Report(string what)
        {
            lock (progress)
            {
                // Mean wall time per finished run times the runs left: 20 of 80 done after 60 s
                // gives 3 s each and 180 s to go. Before the first run ends there is nothing to
                // divide by, so it shows 0.
                double eta = done == 0 ? 0 : sw.Elapsed.TotalSeconds / done * (jobs.Count - done);
                // The carriage return rewrites the same console line, and the padding blanks out
                // the end of a longer text written before.
                Console.Error.Write($"\r[{done,3}/{jobs.Count}] {sw.Elapsed:mm\\:ss} elapsed, about {TimeSpan.FromSeconds(eta):mm\\:ss} left; {what}".PadRight(100));
            }
        }
        Report($"{workers} at once");
        // The games are processes of their own and could go on playing after the report is
        // stopped, so both ways of ending call StopPlaying.
        Console.CancelKeyPress += (_, _) => StopPlaying();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopPlaying();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            var (g, seed) = jobs[i];
            var run = PlayOne(exe, g, seed, logs);
            runs[i] = run;
            Interlocked.Increment(ref done);
            Report($"skill {g.skill:0.0##} seed {seed} {(run.problem == null ? $"{run.days.Count} days" : run.problem)}");
        });
        Console.Error.WriteLine();
        foreach (var r in runs.Where(r => r.problem != null))
            Console.Error.WriteLine($"skill {r.skill} seed {r.seed}: {r.problem}");
        return runs.OrderBy(r => r.skill).ThenBy(r => r.seed).ToList();
    }

    // The games still playing, ended with the report when it is stopped.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Process> Playing = new();

    static void StopPlaying()
    {
        // A game may exit between being listed and being killed; Kill then throws
        // InvalidOperationException, which must not keep the remaining games from being ended.
        foreach (var p in Playing.Values)
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
    }

    static BalanceRun PlayOne(string exe, Grid g, int seed, string logs)
    {
        // A folder of its own gives each run fresh save data and preferences, and keeps games
        // playing at the same time from sharing a log.
        var folder = Path.Combine(Path.GetTempPath(), "cwk-balance-" + Guid.NewGuid().ToString("N"));
        string skill = g.skill.ToString("0.###", CultureInfo.InvariantCulture);
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { exe, "--headless", "--autoplay", "--autoplay-skill", skill, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                         "--days", g.days.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"), "--prefs-dir", Path.Combine(folder, "prefs") })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            Playing[process.Id] = process;
            // Both pipes are drained while the game plays. A redirected pipe that nobody reads can
            // fill up and block the game, which would then look like a run that hit the time
            // limit.
            var err = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            // A generous bound: a 60-day run takes well under a minute of one core.
            if (!process.WaitForExit(TimeSpan.FromSeconds(60 + g.days * 10)))
            {
                // After the kill the process must be waited for, since ExitCode can be read only
                // once it has exited. Its log is still parsed, so the days played up to then are
                // kept.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            Playing.TryRemove(process.Id, out _);
            var log = Path.Combine(folder, "data", "logs", "game.log");
            if (!File.Exists(log)) return new BalanceRun { skill = g.skill, seed = seed, problem = $"no log (exit {process.ExitCode}): {Tail(err.Result)}" };
            File.Copy(log, Path.Combine(logs, $"skill{skill}-seed{seed}.log"), overwrite: true);
            var run = BalanceRun.Parse(g.skill, seed, File.ReadLines(log));
            // A problem found by the parser is kept in preference to the exit code. Either way the
            // run is left out of the report's tables.
            if (process.ExitCode != 0 && run.problem == null) run.problem = $"exit {process.ExitCode}: {Tail(err.Result)}";
            return run;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "" : lines[^1].Trim();
    }
}
