using System.Diagnostics;
using Counterweight.Engine;
using Counterweight.Game;

// Frame cost of the headless game: warms up, then times each frame and counts the bytes it allocates.
// Usage: dotnet run -c Release --project bench/Counterweight.Bench -- [frames=1000] [warmup=600] [scene=Sandbox]
//        dotnet run -c Release --project bench/Counterweight.Bench -- perf     (each cost beside its floor, interleaved, with the ratio)
//        dotnet run -c Release --project bench/Counterweight.Bench -- scaling [weighing-frames=3000]  (perf's headless frame rows alone; with
//            PERF_ALLOCATIONS=KIND, what still allocates on that kind of steady frame)
//        dotnet run -c Release --project bench/Counterweight.Bench -- split [weighing-frames=5000]  (a weighing frame's phases: time and allocations)
//        dotnet run -c Release --project bench/Counterweight.Bench -- window [starts=10] [weighing-frames=1800] [--exe DLL]
//            (the window's rows alone: cold starts against a bare raylib window, the window's frame against a bare program)
//        dotnet run -c Release --project bench/Counterweight.Bench -- save     (one full save with 1,000 days of statistics)
//        dotnet run -c Release --project bench/Counterweight.Bench -- autoplay [runs=3] [days=20] [--exe DLL]
//            (the built game autoplaying a seeded run headless in its own process, against real time)
//        dotnet run -c Release --project bench/Counterweight.Bench -- play [days=6]  (real play with the built-in player, per phase)
//        dotnet run -c Release --project bench/Counterweight.Bench -- rest [days=12] [seed=1]  (the same seeded play with resting steps skipped and
//            without: every frame's bodies and trigger pairs compared bit for bit)
//        dotnet run -c Release --project bench/Counterweight.Bench -- reload [runs=30]  (a scene reload after a played day, split into its phases)
//        dotnet run -c Release --project bench/Counterweight.Bench -- kills [kills=400] [workers=8] [--exe DLL]
//            (the real game killed at random moments while it plays; checks every save it leaves)
//        dotnet run -c Release --project bench/Counterweight.Bench -- theme FILE.wav  (the theme as a WAV file, with its render time and loop seam)
//        dotnet run -c Release --project bench/Counterweight.Bench -- balance [--seeds N] [--days D] [--skills S[:N[:D]],...] [--out DIR]
//            (the balance report: the real game played by the built-in player, tables, CSV and charts)
if (args.Length > 0 && args[0] == "balance")
{
    Environment.ExitCode = Counterweight.Bench.BalanceBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "bare-window") { Environment.ExitCode = Counterweight.Bench.WindowBench.BareWindow(); return; }
if (args.Length > 0 && args[0] == "window")
{
    var (rest, exe) = TakeExe(args[1..]);
    Environment.ExitCode = Counterweight.Bench.PerfBench.Window(rest.Count > 0 ? int.Parse(rest[0]) : 10, rest.Count > 1 ? int.Parse(rest[1]) : 1800, exe);
    return;
}
if (args.Length > 0 && args[0] == "autoplay")
{
    var (rest, exe) = TakeExe(args[1..]);
    Environment.ExitCode = Counterweight.Bench.AutoplayBench.Run(rest.Count > 0 ? int.Parse(rest[0]) : 3, rest.Count > 1 ? int.Parse(rest[1]) : 20, exe: exe);
    return;
}
if (args.Length > 0 && args[0] == "perf") { Environment.ExitCode = Counterweight.Bench.PerfBench.Run(args.Length > 1 ? int.Parse(args[1]) : 3000); return; }
if (args.Length > 0 && args[0] == "scaling") { Environment.ExitCode = Counterweight.Bench.PerfBench.ScalingRows(args.Length > 1 ? int.Parse(args[1]) : 3000); return; }
if (args.Length > 0 && args[0] == "split") { Counterweight.Bench.SplitBench.Run(args.Length > 1 ? int.Parse(args[1]) : 5000); return; }
if (args.Length > 0 && args[0] == "save")
{
    Counterweight.Bench.SaveBench.Run();
    return;
}
if (args.Length > 0 && args[0] == "play")
{
    // "play [days] --headless": without the draw lists, as the autoplayed headless run plays.
    var rest = args[1..].Where(a => a != "--headless").ToList();
    Environment.ExitCode = Counterweight.Bench.PlayBench.Run(rest.Count > 0 ? int.Parse(rest[0]) : 6, headless: args.Contains("--headless"));
    return;
}
if (args.Length > 0 && args[0] == "rest")
{
    Environment.ExitCode = Counterweight.Bench.RestBench.Run(args.Length > 1 ? int.Parse(args[1]) : 12, args.Length > 2 ? int.Parse(args[2]) : 1);
    return;
}
if (args.Length > 0 && args[0] == "kills")
{
    var (rest, exe) = TakeExe(args[1..]);
    Environment.ExitCode = Counterweight.Bench.KillBench.Run(rest.Count > 0 ? int.Parse(rest[0]) : 400, rest.Count > 1 ? int.Parse(rest[1]) : 8, exe);
    return;
}
if (args.Length > 1 && args[0] == "theme")
{
    Counterweight.Bench.ThemeRender.Run(args[1]);
    return;
}
if (args.Length > 0 && args[0] == "reload")
{
    Counterweight.Bench.ReloadBench.Run(args.Length > 1 ? int.Parse(args[1]) : 30);
    return;
}
int frames = args.Length > 0 ? int.Parse(args[0]) : 1000;
int warmup = args.Length > 1 ? int.Parse(args[1]) : 600;
string scene = args.Length > 2 ? args[2] : "Sandbox";

using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Headless = true });
runtime.Scenes.LoadNow(runtime.Scenes.IndexOf(scene));
const float dt = 1f / 60f;
for (int i = 0; i < warmup; i++) runtime.Step(dt);

var micros = new double[frames];
var bytes = new long[frames];
var sw = new Stopwatch();
for (int i = 0; i < frames; i++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    runtime.Step(dt);
    sw.Stop();
    bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
    micros[i] = sw.Elapsed.TotalMicroseconds;
}
Array.Sort(micros);
Array.Sort(bytes);
Console.WriteLine($"scene {scene}: frames {frames} after {warmup} warm-up, bodies {runtime.Physics.BodyCount}");
Console.WriteLine($"frame time: median {micros[frames / 2]:F1} us, p99 {micros[(int)(frames * 0.99)]:F1} us, max {micros[^1]:F1} us");
Console.WriteLine($"allocated per frame: median {bytes[frames / 2]} B, p99 {bytes[(int)(frames * 0.99)]} B");

// "--exe DLL" names another build of the game to run in place of this tree's; the rest are the numbers.
static (List<string> rest, string? exe) TakeExe(string[] options)
{
    var rest = options.ToList();
    int at = rest.IndexOf("--exe");
    if (at < 0 || at + 1 >= rest.Count) return (rest, null);
    string exe = rest[at + 1];
    rest.RemoveRange(at, 2);
    return (rest, exe);
}
