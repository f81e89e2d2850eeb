using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;

namespace Counterweight.Bench;

/// <summary>
/// Resting worlds skipped through the library's step change nothing: the same seeded play, headless with
/// the built-in player, run with the skip and without it, hashing after every frame each body's pose,
/// velocities and activation, the broad-phase tree's shape and the trigger pairs; and once more with every
/// body reading its colliders and pose from the transforms each frame, once with every broad-phase pair handed on to
/// the library's contact search (none turned away early), and, for information, once with the
/// library's own full-size pair table. Any frame whose hashes differ is reported.
/// </summary>
static class RestBench
{
    const float FrameTime = 1f / 60f;

    public static int Run(int days, int seed)
    {
        var with = Play(days, seed, skip: true, out int skipped, out int steps);
        var without = Play(days, seed, skip: false, out int skippedOff, out _);
        var reading = Play(days, seed, skip: true, out _, out _, readChains: true);
        if (!Same(with, reading, "bodies reading every chain each frame")) return 1;
        var everyPair = Play(days, seed, skip: true, out _, out _, turnAway: false);
        if (!Same(with, everyPair, "every pair handed on to the library's contact search")) return 1;
        // With the library's own table a step meets the pairs in another order. Where the library's result
        // depends on that order (several contacts beginning together), bits may part; the order already
        // follows the hash's per-process seed, so this line is a report, not a check.
        var fullTable = Play(days, seed, skip: true, out _, out _, smallPairs: false);
        Same(with, fullTable, "the library's own full-size pair table (for information: its order of pairs differs)");
        Console.WriteLine($"rest: {days} days, seed {seed}: {with.Count} frames with the skip ({skipped} of {steps} steps skipped), {without.Count} without ({skippedOff} skipped)");
        if (!Same(with, without, "without the skip")) return 1;
        Console.WriteLine("every frame's bodies and trigger pairs are bit-identical");
        return 0;
    }

    static bool Same(List<ulong> a, List<ulong> b, string what)
    {
        int diff = Enumerable.Range(0, Math.Min(a.Count, b.Count)).FirstOrDefault(i => a[i] != b[i], -1);
        bool same = diff < 0 && a.Count == b.Count;
        Console.WriteLine(same ? $"{what}: the same frames" : diff >= 0 ? $"{what}: DIFFERENT from frame {diff}" : $"{what}: DIFFERENT lengths");
        return same;
    }

    static List<ulong> Play(int days, int seed, bool skip, out int skipped, out int steps, bool readChains = false, bool smallPairs = true, bool turnAway = true)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cwk-restbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var hashes = new List<ulong>();
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false });
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = seed, Platform = platform, LoggerFactory = factory, Headless = true });
            runtime.Physics.SkipRestingSteps = skip;
            runtime.Physics.SkipStillChains = !readChains;
            runtime.Physics.SmallPairs = smallPairs;
            runtime.Physics.TurnAwayIdlePairs = turnAway;
            int ids = Collider.IdsGiven;
            GameStartup.Start(runtime);
            var player = new AutoPlayer(runtime, new AutoplaySettings { seed = seed, days = days, quitWhenStuck = true });
            int maxFrames = days * 60 * 60 * 10;
            while (!runtime.QuitRequested && !player.stopped && hashes.Count < maxFrames)
            {
                runtime.Screen.Resize(1080, 1920);
                player.Decide();
                runtime.Input.Feed(player.position, player.held);
                runtime.RunFrame(FrameTime);
                runtime.EndFrame();
                hashes.Add(runtime.Physics.StateHash(ids));
            }
            skipped = runtime.Physics.StepsSkipped;
            steps = runtime.Physics.StepsTaken;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return hashes;
    }
}
