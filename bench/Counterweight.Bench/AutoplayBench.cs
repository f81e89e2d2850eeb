using System.Diagnostics;
using System.Globalization;

namespace Counterweight.Bench;

/// <summary>
/// Autoplay as it is used: the built game (a release-configuration build, compiled ahead of time as it
/// ships) started as its own process, `--headless --autoplay` for a seeded run of days, from launch to
/// exit, in fresh folders each time. The game time it played is its frames at 60 a second; its speed is
/// that against the wall clock, start-up included, and against the wall clock after its first frame.
/// </summary>
static class AutoplayBench
{
    const string StatsLine = "stats: ";

    public static int Run(int runs, int days, List<string>? into = null, string? exe = null)
    {
        string game = exe ?? KillBench.BuildDesktop();
        var rows = into ?? new List<string>();
        var whole = new List<double>();
        var played = new List<double>();
        double gameSeconds = 0;
        // The first run (files in the cache) is not counted.
        for (int run = -1; run < runs; run++)
        {
            var (wall, firstFrame, frames) = Play(game, days);
            if (run < 0) continue;
            gameSeconds = frames / 60.0;
            whole.Add(gameSeconds / wall);
            played.Add(gameSeconds / (wall - firstFrame));
        }
        rows.Add($"{$"autoplay, {days} days, whole process ({gameSeconds:F0} s of play)",-44} {PerfBench.Median(whole),10:F0} x {"real time",12} {"",7}  >= 500x");
        rows.Add($"{"  after its first frame",-44} {PerfBench.Median(played),10:F0} x {"real time",12}");
        if (into == null) foreach (var r in rows) Console.WriteLine(r);
        return 0;
    }

    /// <summary>One run: its wall-clock seconds, when its first frame was done, and how many frames it played.</summary>
    static (double wall, double firstFrame, long frames) Play(string game, int days)
    {
        var folder = PerfBench.TempFolder("cwk-perf-autoplay");
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { game, "--headless", "--autoplay", "--seed", "3", "--days", days.ToString(CultureInfo.InvariantCulture), "--stats",
                "--data-dir", Path.Combine(folder, "data"), "--prefs-dir", Path.Combine(folder, "prefs") })
                info.ArgumentList.Add(a);
            var sw = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            double firstFrame = double.NaN;
            long frames = -1;
            string? line;
            while ((line = process.StandardError.ReadLine()) != null)
            {
                if (double.IsNaN(firstFrame) && line.StartsWith(WindowBench.StartupLine, StringComparison.Ordinal)) firstFrame = sw.Elapsed.TotalSeconds;
                if (line.StartsWith(StatsLine, StringComparison.Ordinal)) frames = long.Parse(line[StatsLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
            }
            process.WaitForExit();
            double wall = sw.Elapsed.TotalSeconds;
            if (process.ExitCode != 0 || frames <= 0 || double.IsNaN(firstFrame))
                throw new InvalidOperationException($"the autoplayed run failed (exit code {process.ExitCode}, {frames} frames)");
            return (wall, firstFrame, frames);
        }
        finally
        {
            PerfBench.Delete(folder);
        }
    }
}
