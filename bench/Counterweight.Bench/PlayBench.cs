using System.Diagnostics;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;

namespace Counterweight.Bench;

/// <summary>
/// Frame cost during real play: the game runs headless from its start-up in a fresh data folder,
/// the built-in player at the pointer, for a number of days. Every frame is timed (the player's
/// own deciding left out, the engine's side of drawing included: the scene, particle and interface
/// draw lists the window's renderer collects) and put in the phase the game was in when it began: the menu, a weighing
/// day, the end-of-day screens (result table, podium, result, prizes), the bonus day, or a scene
/// load (the frame that reloads the scene and the new scene's first frame). Headless (as the autoplayed
/// run plays), the draw lists are left out and each kind's share of the whole run is printed, with the
/// player's own deciding beside it.
/// </summary>
static class PlayBench
{
    const float FrameTime = 1f / 60f;
    const double BudgetMicros = 1_000_000.0 / 60.0;

    enum Phase { Menu, Weighing, DayEnd, Bonus, SceneLoad }

    sealed class Samples
    {
        public readonly List<double> micros = new();
        public readonly List<long> bytes = new();
        public int gen0;
        public double decideMicros;
    }

    public static int Run(int days, bool headless = false, int seed = 1)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cwk-playbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false });
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = seed, Platform = platform, LoggerFactory = factory, Headless = true });
            GameStartup.Start(runtime);
            int loads = 0;
            runtime.Scenes.SceneLoaded += _ => loads++;
            var player = new AutoPlayer(runtime, new AutoplaySettings { seed = seed, days = days, quitWhenStuck = true });

            var phases = new Dictionary<Phase, Samples>();
            foreach (var p in Enum.GetValues<Phase>()) phases[p] = new Samples();
            var all = new Samples();
            DayManager? lastDay = null;
            bool loadFollows = false;
            var sw = new Stopwatch();
            var frames = new List<(int index, Phase phase, double micros, long bytes)>();
            var sceneItems = new List<SceneDrawItem>();
            var particleItems = new List<ParticleDrawItem>();
            var uiCommands = new List<UiDrawCommand>();
            var decide = new Stopwatch();
            var total = Stopwatch.StartNew();
            int frame = 0;
            // A generous cap: a day of weighing is a few minutes of game time.
            int maxFrames = days * 60 * 60 * 10;
            while (!runtime.QuitRequested && !player.stopped && frame < maxFrames)
            {
                runtime.Screen.Resize(1080, 1920);
                long decideFrom = Stopwatch.GetTimestamp();
                decide.Start();
                player.Decide();
                decide.Stop();
                double decided = Stopwatch.GetElapsedTime(decideFrom).TotalMicroseconds;
                runtime.Input.Feed(player.position, player.held);

                var day = lastDay.Exists() ? lastDay : runtime.Scene.FindFirst<DayManager>(includeInactive: true);
                bool newScene = !ReferenceEquals(day, lastDay);
                lastDay = day;
                var phase = newScene || loadFollows ? Phase.SceneLoad : PhaseOf(day);
                int loadsBefore = loads;

                int gen0Before = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                runtime.RunFrame(FrameTime);
                if (!headless)
                {
                    // What the window's renderer asks of the game each frame, short of the graphics calls.
                    SceneDrawList.Collect(runtime, sceneItems);
                    ParticleDrawList.Collect(runtime, particleItems);
                    runtime.Ui.BuildDrawList(uiCommands);
                }
                runtime.EndFrame();
                sw.Stop();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                int gen0 = GC.CollectionCount(0) - gen0Before;
                // The frame that ends in a scene load is counted with the load, not with the screen it left.
                loadFollows = false;
                if (loads != loadsBefore) phase = Phase.SceneLoad;

                // The first frames after start-up pay for the just-in-time compiler, not for the game.
                if (frame++ < 10) continue;
                frames.Add((frame, phase, sw.Elapsed.TotalMicroseconds, allocated));
                foreach (var s in new[] { phases[phase], all })
                {
                    s.micros.Add(sw.Elapsed.TotalMicroseconds);
                    s.bytes.Add(allocated);
                    s.gen0 += gen0;
                    s.decideMicros += decided;
                }
            }
            total.Stop();

            Console.WriteLine($"play: {player.daysEnded} days played ({player.bonusDaysEnded} bonus), {frame} frames "
                + $"({frame / 60.0:F0} s of game time) in {total.Elapsed.TotalSeconds:F1} s{(player.gaveUp ? "; the player GAVE UP (stalled game)" : "")}");
            double run = total.Elapsed.TotalMicroseconds;
            Console.WriteLine($"{"phase",-10} {"frames",7} {"median us",10} {"p99 us",9} {"max us",9} {">16.7ms",8} {"B/frame avg",12} {"B median",9} {"B p99",8} {"gen0",5} {"share",6} {"decide us",10}");
            foreach (var (p, s) in phases)
                if (s.micros.Count > 0) Print(p.ToString(), s, run);
            Print("overall", all, run);
            Console.WriteLine($"the player's deciding: {decide.Elapsed.TotalMicroseconds / frame:F1} us a frame, {100 * decide.Elapsed.TotalMicroseconds / run:F1} % of the run; "
                + $"{(headless ? "headless (no draw lists)" : "draw lists collected")}: {frame * FrameTime / total.Elapsed.TotalSeconds:F0}x real time");
            Console.WriteLine("slowest frames: " + string.Join(", ", frames.OrderByDescending(f => f.micros).Take(8)
                .Select(f => $"#{f.index} {f.phase} {f.micros / 1000:F1} ms {f.bytes / 1024} KiB")));
            return player.gaveUp ? 1 : 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static Phase PhaseOf(DayManager? day)
    {
        if (day == null) return Phase.Menu;
        if (day.isDayBonus) return Phase.Bonus;
        if (day.HasEnded) return Phase.DayEnd;
        return day.dayStarted ? Phase.Weighing : Phase.Menu;
    }

    static void Print(string name, Samples s, double runMicros)
    {
        double sum = s.micros.Sum();
        var micros = s.micros.ToArray();
        var bytes = s.bytes.ToArray();
        int over = micros.Count(m => m > BudgetMicros);
        double avgBytes = bytes.Length == 0 ? 0 : bytes.Average();
        Array.Sort(micros);
        Array.Sort(bytes);
        Console.WriteLine($"{name,-10} {micros.Length,7} {Pct(micros, 50),10:F1} {Pct(micros, 99),9:F1} {micros[^1],9:F1} {over,8} {avgBytes,12:F0} {Pct(bytes, 50),9} {Pct(bytes, 99),8} {s.gen0,5} {100 * sum / runMicros,5:F1}% {s.decideMicros / Math.Max(1, micros.Length),10:F1}");
    }

    static T Pct<T>(T[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
}
