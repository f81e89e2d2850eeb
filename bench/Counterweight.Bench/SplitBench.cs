using System.Diagnostics;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;

namespace Counterweight.Bench;

/// <summary>
/// Where a weighing frame's time goes: the built-in player plays, and each frame is run phase by phase
/// in the order of <see cref="GameRuntime.RunFrame"/> (<see cref="FramePhases"/>), each phase timed and its
/// allocated bytes counted. With SPLIT_TYPES=1 the per-frame steps are run one by one, timed by
/// component type through the runner's probe (the timing itself then weighs on that phase). SPLIT_KIND=day-end (or menu, bonus)
/// times the frames of that kind in place of the weighing frames.
/// </summary>
static class SplitBench
{
    const float FrameTime = 1f / 60f;
    const int WarmUpFrames = 600;
    static readonly string[] Names = FramePhases.Names;
    static readonly bool ByType = Environment.GetEnvironmentVariable("SPLIT_TYPES") == "1";
    static readonly string Kind = Environment.GetEnvironmentVariable("SPLIT_KIND") is { Length: > 0 } k ? k : "weighing";

    /// <summary>The kind of frame the game is in: a weighing day, the end of a day, the bonus day or the menu.</summary>
    internal static string KindOf(DayManager? day) =>
        day == null ? "menu" : day.isDayBonus ? "bonus" : day.HasEnded ? "day-end" : day.dayStarted ? "weighing" : "menu";

    public static void Run(int wanted)
    {
        if (Kind is not ("weighing" or "day-end" or "menu" or "bonus"))
        {
            Console.WriteLine($"SPLIT_KIND={Kind}: not a kind of frame (weighing, day-end, menu, bonus)");
            return;
        }
        Split(wanted);
    }

    static void Split(int wanted)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cwk-split-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false });
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, LoggerFactory = factory, Headless = true });
            GameStartup.Start(runtime);
            var player = new AutoPlayer(runtime, new AutoplaySettings { seed = 1, days = 40, quitWhenStuck = true });
            var samples = Names.Select(_ => new List<double>()).ToArray();
            var allocFrames = new int[Names.Length];
            var allocBytes = new long[Names.Length];
            var types = new Dictionary<string, (double us, int n, long bytes, int allocating)>();
            var t = new long[Names.Length + 1];
            var a = new long[Names.Length + 1];
            int counted = 0, frames = 0;
            DayManager? day = null;
            var probe = new TypeProbe();
            if (ByType) runtime.Components.Probe = probe;
            void Mark(int i)
            {
                t[i] = Stopwatch.GetTimestamp();
                a[i] = GC.GetAllocatedBytesForCurrentThread();
            }
            Action<int> mark = Mark;
            while (!runtime.QuitRequested && !player.stopped && counted < wanted)
            {
                runtime.Screen.Resize(1080, 1920);
                player.Decide();
                runtime.Input.Feed(player.position, player.held);
                if (!day.Exists()) day = runtime.Scene.FindFirst<DayManager>(includeInactive: true);
                bool timed = KindOf(day) == Kind && frames >= WarmUpFrames;
                probe.types = ByType && timed ? types : null;
                FramePhases.Run(runtime, FrameTime, mark);
                frames++;
                if (!timed) continue;
                counted++;
                for (int i = 0; i < Names.Length; i++)
                {
                    samples[i].Add((t[i + 1] - t[i]) * 1e6 / Stopwatch.Frequency);
                    long bytes = a[i + 1] - a[i];
                    if (bytes <= 0) continue;
                    allocFrames[i]++;
                    allocBytes[i] += bytes;
                }
            }
            double total = samples.Sum(s => s.Sum());
            Console.WriteLine($"split over {counted} {Kind} frames of {frames} played: mean frame {(counted == 0 ? 0 : total / counted):F1} us");
            Console.WriteLine($"{"phase",-13} {"mean us",9} {"median us",10} {"p99 us",9} {"frames allocating",18} {"bytes",10}");
            for (int i = 0; i < Names.Length && counted > 0; i++)
            {
                var s = samples[i].ToArray();
                Array.Sort(s);
                Console.WriteLine($"{Names[i],-13} {s.Average(),9:F2} {s[s.Length / 2],10:F2} {s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))],9:F2} {allocFrames[i],18} {allocBytes[i],10}");
            }
            foreach (var (k, v) in types.OrderByDescending(kv => kv.Value.us).Take(25))
                Console.WriteLine($"  {k,-40} {v.us / counted,8:F2} us/frame  {(double)v.n / counted,6:F1} calls/frame  {v.allocating,6} calls allocating {v.bytes,9} B");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Times each per-frame step by its component's type and counts what it allocates.</summary>
    sealed class TypeProbe : ComponentRunner.IUpdateProbe
    {
        public Dictionary<string, (double us, int n, long bytes, int allocating)>? types;
        long _at, _before;

        public void Before(Component c)
        {
            _at = Stopwatch.GetTimestamp();
            _before = GC.GetAllocatedBytesForCurrentThread();
        }

        public void After(Component c)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
            double us = (Stopwatch.GetTimestamp() - _at) * 1e6 / Stopwatch.Frequency;
            if (types == null) return;
            string key = c.GetType().Name;
            types.TryGetValue(key, out var v);
            types[key] = (v.us + us, v.n + 1, v.bytes + bytes, v.allocating + (bytes > 0 ? 1 : 0));
        }
    }
}
