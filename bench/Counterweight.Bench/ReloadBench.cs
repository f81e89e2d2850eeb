using System.Diagnostics;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.Day;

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
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, Headless = true });
            GameStartup.Start(runtime);
            const float dt = 1f / 60f;
            for (int i = 0; i < 10; i++) runtime.Step(dt);

            var ms = new double[runs];
            for (int i = -3; i < runs; i++)
            {
                var game = runtime.Scene.FindFirst<GameManager>()!;
                var sw = Stopwatch.StartNew();
                game.ReloadScene();
                runtime.Step(dt); // the load happens at the end of this frame
                runtime.Step(dt); // and the new scene's first frame runs its first-frame steps
                if (i >= 0) ms[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(ms);
            Console.WriteLine($"Scene reload (save, destroy, rebuild, prepare, first frame): median {ms[runs / 2]:F2} ms, min {ms[0]:F2} ms, max {ms[^1]:F2} ms over {runs} runs");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
