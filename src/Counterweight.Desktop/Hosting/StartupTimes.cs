using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Marks along the way from the process's start to its first drawn frame, for <c>--stats</c>: each
/// mark is the time since the process began (the runtime's own start-up included).
/// </summary>
public static class StartupTimes
{
    static readonly Stopwatch Since = Stopwatch.StartNew();
    // How long the process had run when the stopwatch started. Reading the process's start time takes
    // some 15 ms, so another core works it out; only the summary waits for it.
    static readonly Task<double> Before = Task.Run(() => Math.Max(0, SecondsAlive() - Since.Elapsed.TotalSeconds));
    static readonly List<(string what, double seconds)> Marks = new();

    /// <summary>Notes that a step of start-up has ended.</summary>
    public static void Mark(string what)
    {
        lock (Marks) Marks.Add((what, Since.Elapsed.TotalSeconds));
    }

    /// <summary>One line: every mark in order, in milliseconds since the process began.</summary>
    public static string Summary()
    {
        var line = new StringBuilder("start-up:");
        double before = Before.GetAwaiter().GetResult();
        lock (Marks)
            foreach (var (what, seconds) in Marks)
                line.Append(CultureInfo.InvariantCulture, $" {what} {(before + seconds) * 1000:F0} ms;");
        return line.ToString().TrimEnd(';');
    }

    static double SecondsAlive()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }
}
