using System.Globalization;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Frame timings for <c>--stats</c>: the interval between frame starts (what the player sees) and
/// the work of a frame (input, the frame, drawing and presenting; the wait for the next frame left out).
/// </summary>
public sealed class FrameStats
{
    // Ten minutes at 60 frames per second; older samples are overwritten.
    const int Capacity = 36_000;
    readonly double[] _interval = new double[Capacity];
    readonly double[] _work = new double[Capacity];
    readonly double[] _allocated = new double[Capacity];
    long _count;
    long _overBudget;
    readonly int _gen0AtStart = GC.CollectionCount(0);

    /// <summary>One frame at 60 frames per second.</summary>
    public const double Budget = 1.0 / 60.0;

    public long Count => _count;

    /// <summary>Frames whose work alone took longer than <see cref="Budget"/> (each one a visible hitch).</summary>
    public long OverBudget => _overBudget;

    /// <param name="allocatedBytes">Managed memory the frame allocated (steady play should allocate nothing).</param>
    public void Record(double intervalSeconds, double workSeconds, long allocatedBytes = 0)
    {
        int i = (int)(_count % Capacity);
        _interval[i] = intervalSeconds;
        _work[i] = workSeconds;
        _allocated[i] = allocatedBytes;
        _count++;
        if (workSeconds > Budget) _overBudget++;
    }

    public static double Percentile(double[] samples, int count, double p)
    {
        if (count == 0) return 0;
        var sorted = samples[..count];
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    /// <summary>One line for standard error, times in milliseconds.</summary>
    public string Summary()
    {
        int n = (int)Math.Min(_count, Capacity);
        var interval = _interval[..n];
        var work = _work[..n];
        int m = n;
        double sum = 0, bytes = 0;
        foreach (var s in interval) sum += s;
        foreach (var b in _allocated[..n]) bytes += b;
        double fps = sum > 0 ? m / sum : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {_count} frames, {fps:F1} fps average; frame time median {Ms(Percentile(interval, m, 50))} ms, p99 {Ms(Percentile(interval, m, 99))} ms; work median {Ms(Percentile(work, m, 50))} ms, p99 {Ms(Percentile(work, m, 99))} ms; allocated {bytes / Math.Max(1, m):F0} bytes a frame on average, median {Percentile(_allocated[..n], m, 50):F0}; {_overBudget} frames of work over 16.7 ms; {GC.CollectionCount(0) - _gen0AtStart} Gen0 collections");
    }

    static string Ms(double seconds) => (seconds * 1000).ToString("F2", CultureInfo.InvariantCulture);
}
