using System.Diagnostics;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.State;

namespace Counterweight.Bench;

/// <summary>
/// Cost of one scene reload as the end of a day does it: a full save, the old scene destroyed, the
/// game scene built again and its data prepared from the files just written (real files on disk).
/// </summary>
static class ReloadBench
{
    public static void Run(int runs = 30)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cwk-reloadbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var clock = (SettableClock)platform.Clock;
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, Headless = true });
            GameStartup.Start(runtime);
            const float dt = 1f / 60f;
            for (int i = 0; i < 10; i++) runtime.Step(dt);
            var data = JsonDataManager.instance!;
            var random = new Random(3);

            string[] names = ["whole reload", "full save", "old scene destroyed", "scene builder", "creation steps (data prepared)", "self-removed copies cleared", "the rest of the loading frame", "first frame"];
            var t = names.Select(_ => new List<double>()).ToArray();
            var prepare = new List<double>();
            for (int i = -3; i < runs; i++)
            {
                PerfBench.PlayADay(data.coreValuesManager, random);
                clock.Advance(TimeSpan.FromSeconds(50));
                var sw = Stopwatch.StartNew();
                data.SaveAllData();
                double save = sw.Elapsed.TotalMilliseconds;
                runtime.Scenes.LoadScene(0);
                runtime.Step(dt); // the load happens at the end of this frame
                double loading = sw.Elapsed.TotalMilliseconds - save;
                runtime.Step(dt); // and the new scene's first frame runs its first-frame steps
                double whole = sw.Elapsed.TotalMilliseconds;
                if (i < 0) continue;
                var load = runtime.Scenes.lastLoad;
                double phases = (load.destroy + load.build + load.create + load.cleanUp).TotalMilliseconds;
                double[] row = [whole, save, load.destroy.TotalMilliseconds, load.build.TotalMilliseconds, load.create.TotalMilliseconds, load.cleanUp.TotalMilliseconds, loading - phases, whole - save - loading];
                for (int k = 0; k < row.Length; k++) t[k].Add(row[k]);
            }
            Console.WriteLine($"Scene reload after a played day, {runs} runs (medians; {runtime.Scene.roots.Count} root objects):");
            for (int k = 0; k < names.Length; k++) Console.WriteLine($"  {names[k],-34} {PerfBench.Median(t[k]),8:F2} ms");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
