using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Game.State;

namespace Counterweight.Bench;

/// <summary>
/// The costs that matter, each beside its floor, measured in turns in the same run (the machine may be
/// shared, so only the ratios hold): the headless frame during a scaling against a bare library world
/// of the same bodies stepped as often; the full save with 1,000 days of statistics and the day
/// transition against the raw write of the same five files' bytes (next file, flush, commit record,
/// renames, in the same folder); autoplayed play against real time.
/// </summary>
static class PerfBench
{
    const float FrameTime = 1f / 60f;
    static readonly string[] SaveFiles = ["upgrades.json", "tutors.json", "shop.json", "dataValues.json", "skillData.json"];

    public static int Run(int weighingFrames = 3000, int saveRuns = 100, int reloadRuns = 40, int starts = 10, int windowFrames = 1800)
    {
        var rows = new List<string>();
        // 0 weighing frames: the save rows alone.
        int code = weighingFrames > 0 ? Scaling(weighingFrames, rows) : 0;
        if (weighingFrames > 0) AutoplayBench.Run(3, 20, rows);
        Saves(saveRuns, reloadRuns, rows);
        if (weighingFrames > 0) Window(starts, windowFrames, rows);
        Print(rows);
        return code;
    }

    /// <summary>The headless frame's rows alone (and the steady frames' listing PERF_ALLOCATIONS asks for).</summary>
    public static int ScalingRows(int weighingFrames)
    {
        var rows = new List<string>();
        int code = Scaling(weighingFrames, rows);
        Print(rows);
        return code;
    }

    /// <summary>The window's rows alone: the cold starts and the window's frame (they need a display).</summary>
    public static int Window(int starts, int windowFrames, string? exe = null)
    {
        var rows = new List<string>();
        Window(starts, windowFrames, rows, exe);
        Print(rows);
        return rows.Count == 0 ? 1 : 0;
    }

    static void Window(int starts, int windowFrames, List<string> rows, string? exe = null)
    {
        if (!WindowBench.DisplayAvailable)
        {
            Console.WriteLine("no display: the window's rows are left out (run under xvfb-run)");
            return;
        }
        if (starts > 0) WindowBench.ColdStart(starts, rows, exe);
        if (windowFrames > 0) WindowBench.Frames(windowFrames, rows);
    }

    static void Print(List<string> rows)
    {
        Console.WriteLine();
        Console.WriteLine($"{"what",-44} {"median",12} {"floor",12} {"ratio",7}  goal");
        foreach (var r in rows) Console.WriteLine(r);
    }

    internal static string Row(string what, double value, double floor, string unit, string goal) =>
        $"{what,-44} {Format(value, unit),12} {Format(floor, unit),12} {(floor > 0 ? $"{value / floor:F2}x" : "-"),7}  {goal}";

    static string Format(double v, string unit) => double.IsNaN(v) ? "-" : unit == "us" ? $"{v:F1} us" : unit == "ms" ? $"{v:F2} ms" : $"{v:F0} {unit}";

    /// <summary>The built-in player plays; every frame of a weighing day is timed, and after it the bare world steps as often.</summary>
    static int Scaling(int wanted, List<string> rows)
    {
        var folder = TempFolder("cwk-perf-play");
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false });
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, LoggerFactory = factory, Headless = true });
            GameStartup.Start(runtime);
            var player = new AutoPlayer(runtime, new AutoplaySettings { seed = 1, days = 40, quitWhenStuck = true });
            using var bare = new BareWorld();
            using var bareSmall = new BareWorld(smallPairs: true);
            var game = new List<double>();
            var floor = new List<double>();
            var floorSmall = new List<double>();
            var gameSteps = new List<double>();
            var bytes = new List<long>();
            var sw = new Stopwatch();
            var play = new Stopwatch();
            int frames = 0, sinceCopy = int.MaxValue, bodies = 0, steadyFrames = 0, steadyAllocating = 0;
            DayManager? day = null;
            // PERF_ALLOCATIONS=1 (or a kind of frame: weighing, day-end, menu, bonus): each frame is run phase
            // by phase and the steady frames' allocations of that kind are listed by phase, by component type
            // and by sequence (the frame's timings then weigh that too).
            var listing = AllocationListing.FromEnvironment(runtime);
            while (!runtime.QuitRequested && !player.stopped && game.Count < wanted && frames < 60 * 60 * 60)
            {
                play.Start();
                runtime.Screen.Resize(1080, 1920);
                player.Decide();
                runtime.Input.Feed(player.position, player.held);
                if (!day.Exists()) day = runtime.Scene.FindFirst<DayManager>(includeInactive: true);
                bool weighing = day != null && day.dayStarted && !day.HasEnded && !day.isDayBonus;
                play.Stop();
                if (weighing && frames > 10 && sinceCopy >= 30)
                {
                    // A fresh copy now and then keeps the floor's bodies where the game's are; its first
                    // step (new contacts) is not counted.
                    bare.CopyFrom(runtime.Physics);
                    bare.Step(runtime.Time.fixedDeltaTime);
                    bareSmall.CopyFrom(runtime.Physics);
                    bareSmall.Step(runtime.Time.fixedDeltaTime);
                    bodies = Math.Max(bodies, bare.BodyCount);
                    sinceCopy = 0;
                }
                int stepsBefore = runtime.Physics.StepsTaken;
                var eventsBefore = Events(runtime, player.held);
                long before = GC.GetAllocatedBytesForCurrentThread();
                play.Start();
                sw.Restart();
                if (listing != null) listing.Step(runtime, FrameTime);
                else runtime.Step(FrameTime);
                sw.Stop();
                play.Stop();
                long allocated = listing?.Allocated ?? GC.GetAllocatedBytesForCurrentThread() - before;
                int steps = runtime.Physics.StepsTaken - stepsBefore;
                bool steady = Events(runtime, player.held) == eventsBefore;
                if (listing != null && frames > 10 && sinceCopy != int.MaxValue) listing.Count(SplitBench.KindOf(day), steady);
                // The library's own timings of its last step, as many times as the frame stepped.
                double lastStep = 0;
                foreach (var ms in runtime.Physics.Native.DebugTimings) lastStep += ms;
                frames++;
                if (!weighing || frames <= 10 || sinceCopy == int.MaxValue) continue;
                sinceCopy++;
                game.Add(sw.Elapsed.TotalMicroseconds);
                gameSteps.Add(lastStep * 1000.0 * steps);
                bytes.Add(allocated);
                if (steady)
                {
                    steadyFrames++;
                    if (allocated > 0) steadyAllocating++;
                }
                sw.Restart();
                for (int s = 0; s < steps; s++) bare.Step(runtime.Time.fixedDeltaTime);
                sw.Stop();
                floor.Add(sw.Elapsed.TotalMicroseconds);
                sw.Restart();
                for (int s = 0; s < steps; s++) bareSmall.Step(runtime.Time.fixedDeltaTime);
                sw.Stop();
                floorSmall.Add(sw.Elapsed.TotalMicroseconds);
            }
            double speed = frames * FrameTime / play.Elapsed.TotalSeconds;
            int allocating = bytes.Count(b => b > 0);
            Console.WriteLine($"scaling: {game.Count} weighing frames of {frames} played ({player.daysEnded} days), up to {bodies} solid bodies in the bare world; "
                + $"{allocating} weighing frames allocated ({(game.Count == 0 ? 0 : 100.0 * allocating / game.Count):F1} %), at most {(bytes.Count == 0 ? 0 : bytes.Max())} B");
            listing?.Print();
            rows.Add(Row("headless frame during a scaling", Median(game), Median(floor), "us", "<= 1.3x"));
            rows.Add(Row("  p99", Percentile(game, 99), Percentile(floor, 99), "us", ""));
            rows.Add(Row("  the game world's own library steps", Median(gameSteps), Median(floor), "us", "(the rest of the frame is ours)"));
            rows.Add(Row("  the floor with its pair table kept small", Median(floorSmall), Median(floor), "us", "(as the game keeps its own)"));
            rows.Add($"{"  weighing frames that allocate",-44} {allocating,12} {$"of {game.Count}",12} {"",7}  0 on steady frames");
            rows.Add($"{"  steady ones (nothing began or ended)",-44} {steadyAllocating,12} {$"of {steadyFrames}",12} {"",7}  0");
            rows.Add($"{"  bytes per weighing frame, p99 / max",-44} {Percentile(bytes.Select(b => (double)b).ToList(), 99),10:F0} B {(bytes.Count == 0 ? 0 : bytes.Max()),10} B {"",7}");
            rows.Add($"{"autoplayed play, headless, in this process",-44} {speed,10:F0} x {"real time",12} {"",7}  (its first day, from cold)");
            return player.gaveUp ? 1 : 0;
        }
        finally
        {
            Delete(folder);
        }
    }

    /// <summary>
    /// What tells a steady frame from one where something happened: objects made, destroyed, moved in the
    /// tree or switched on or off, components switched on or off, sequences or tweens begun or ended,
    /// physical contacts or trigger contacts begun or ended, the finger pressed or let go. A frame that
    /// leaves all of these as they were is steady. What may begin and end in one frame (a sequence
    /// started as another ends, one contact for another) is told by what is in it, not by how many.
    /// </summary>
    static (int hierarchy, long enabled, long sequences, long tweens, long contacts, long touching, bool held) Events(GameRuntime runtime, bool held)
    {
        long enabled = 0;
        foreach (var c in runtime.Components.Live) if (c.isActiveAndEnabled) enabled += Mix(RuntimeHelpers.GetHashCode(c));
        long contacts = 0;
        foreach (var b in runtime.Physics.Bodies)
            foreach (var a in b.native.Contacts)
                contacts += Mix(RuntimeHelpers.GetHashCode(a.Body1) * 31 + RuntimeHelpers.GetHashCode(a.Body2));
        long touching = 0;
        foreach (var p in runtime.Physics.TriggerPairs)
            touching += Mix(RuntimeHelpers.GetHashCode(p.trigger) * 31 + RuntimeHelpers.GetHashCode(p.other));
        var sequences = runtime.Sequences.StartedCount * 100_003 + runtime.Sequences.RunningCount;
        var tweens = runtime.Tweens.StartedCount * 100_003 + runtime.Tweens.PlayingCount;
        return (runtime.hierarchyStamp, enabled, sequences, tweens, contacts, touching, held);
    }

    // Spreads an identity over 64 bits, so that a sum of them tells one set from another.
    static long Mix(int v)
    {
        ulong x = (uint)v * 0x9E3779B97F4A7C15UL;
        return (long)(x ^ (x >> 29));
    }

    /// <summary>
    /// A full save and a day transition late in a long game, each followed by the raw write of the
    /// same bytes. A save point leaves out files whose writing would change nothing, so each timed
    /// save first changes what its row says: every one of the five files for the full save, a coin
    /// payment's two files, or a played day before each transition.
    /// </summary>
    static void Saves(int saveRuns, int reloadRuns, List<string> rows)
    {
        var folder = TempFolder("cwk-perf-save");
        try
        {
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var clock = (SettableClock)platform.Clock;
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, Headless = true });
            GameStartup.Start(runtime);
            for (int i = 0; i < 10; i++) runtime.Step(FrameTime);
            var data = JsonDataManager.instance!;
            var state = data.coreValuesManager;
            SaveBench.Fill(state.playerSkillData, 1000);
            for (int i = 0; i < 3; i++) data.SaveAllData();
            var dataFolder = Path.Combine(folder, "data");
            var texts = SaveFiles.Select(f => File.ReadAllBytes(Path.Combine(dataFolder, f))).ToArray();
            long total = texts.Sum(t => (long)t.Length);
            for (int i = 0; i < 3; i++) RawWrite(dataFolder, texts);

            // Fields no rule reads, and a shop item and the hint flipped back and forth: every file changes.
            var item = runtime.Scene.FindFirst<ShopManager>(includeInactive: true)!.shopDeps[0].shopItems[^1];
            var hint = state.tutorsHolder.tutorEntities[0];
            bool owned = item.isAvailable, viewed = hint.isViewed;
            void ChangeEveryFile()
            {
                state.upgradeEntitiesHolder.upgradeEntities[0].upgradeValue += 1;
                hint.isViewed = !hint.isViewed;
                item.isAvailable = !item.isAvailable;
                state.dataValuesEntity.secWithoutAd += 1;
                state.playerSkillData.playTime += 1;
                clock.Advance(TimeSpan.FromSeconds(1));
            }
            var save = new List<double>();
            var raw = new List<double>();
            var rawTogether = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < saveRuns; i++)
            {
                ChangeEveryFile();
                sw.Restart();
                data.SaveAllData();
                save.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                RawWrite(dataFolder, texts);
                raw.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                RawWrite(dataFolder, texts, together: true);
                rawTogether.Add(sw.Elapsed.TotalMilliseconds);
            }
            item.isAvailable = owned;
            hint.isViewed = viewed;
            rows.Add(Row($"full save, 1,000 days ({total / 1024} KiB in 5 files)", Median(save), Median(raw), "ms", "<= 1.2x"));
            rows.Add(Row("  floor flushing side by side, as the save", Median(save), Median(rawTogether), "ms", "(what the save adds to its writes)"));

            // A coin payment: the values and the statistics change; the floor writes those two files.
            data.SaveAllData();
            data.SaveAllData();
            int[] paid = [Array.IndexOf(SaveFiles, "dataValues.json"), Array.IndexOf(SaveFiles, "skillData.json")];
            save.Clear();
            raw.Clear();
            for (int i = 0; i < saveRuns; i++)
            {
                state.dataValuesEntity.coins += 10;
                state.playerSkillData.moneyEarned += 10;
                clock.Advance(TimeSpan.FromSeconds(1));
                sw.Restart();
                data.SaveAllData();
                save.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                RawWrite(dataFolder, texts, paid);
                raw.Add(sw.Elapsed.TotalMilliseconds);
            }
            rows.Add(Row("  a coin payment's save (2 files change)", Median(save), Median(raw), "ms", "(floor: those 2 files)"));

            Transitions(runtime, clock, dataFolder, texts, reloadRuns, rows, "day transition (save, reload, prepare), 1,000 d");

            // A player of 1,000 days has bought the menu upgrade: preparation then marks its hint
            // viewed, which is a second full save in every transition.
            state.upgradeEntitiesHolder.upgradeEntities.Find(u => u.upgradeId == "menu")!.upgradeLevel = 2;
            state.dataValuesEntity.menuLevel = 2;
            data.SaveAllData();
            Transitions(runtime, clock, dataFolder, texts, reloadRuns, rows, "  menu upgrade bought (two full saves)");
        }
        finally
        {
            Delete(folder);
        }
    }

    /// <summary>
    /// Day transitions, each after a played day's worth of changes to the records and followed by the
    /// raw write of the five files; the first three are not counted.
    /// </summary>
    static void Transitions(GameRuntime runtime, SettableClock clock, string dataFolder, byte[][] texts, int runs, List<string> rows, string what)
    {
        var reload = new List<double>();
        var raw = new List<double>();
        var sw = new Stopwatch();
        var random = new Random(7);
        for (int i = -3; i < runs; i++)
        {
            PlayADay(JsonDataManager.instance!.coreValuesManager, random);
            clock.Advance(TimeSpan.FromSeconds(50));
            var manager = runtime.Scene.FindFirst<GameManager>()!;
            sw.Restart();
            manager.ReloadScene();
            runtime.Step(FrameTime); // the load happens at the end of this frame
            runtime.Step(FrameTime); // and the new scene's first frame runs its first-frame steps
            double ms = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            RawWrite(dataFolder, texts);
            if (i < 0) continue;
            reload.Add(ms);
            raw.Add(sw.Elapsed.TotalMilliseconds);
        }
        rows.Add(Row(what, Median(reload), Median(raw), "ms", "<= 20 ms"));
    }

    static WinRate Rates(Random random, int count)
    {
        var rate = new WinRate();
        for (int i = 0; i < count; i++) rate.winRate.Add(random.Next(3) == 0 ? -1f : (float)random.NextDouble());
        return rate;
    }

    /// <summary>What the end of a played day changes in the records: coins, the day, one more day of statistics.</summary>
    internal static void PlayADay(CoreValuesManager state, Random random)
    {
        var values = state.dataValuesEntity;
        values.coins += 120;
        values.currentDay++;
        values.daysWithoutBonus = (values.daysWithoutBonus + 1) % 5;
        values.dayScalingEntities.Add(new DayEntity { isCompleted = true, dayAccuracy = (float)random.NextDouble(), dayLength = 50, moneyReward = 120 });
        if (values.dayScalingEntities.Count > 40) values.dayScalingEntities.RemoveAt(0);
        var skill = state.playerSkillData;
        skill.daysStarted++;
        skill.daysCompleted++;
        skill.moneyEarned += 120;
        skill.playTime += 50;
        skill.accuracies.Add((float)random.NextDouble());
        skill.ranks.Add(skill.ranks.Count > 0 ? skill.ranks[^1] - 3 : 5000);
        skill.averageProductCountOnEnemySide.Add(random.Next(1, 6));
        skill.winRateOfAllZonePatterns.Add(Rates(random, 12));
        skill.winRateOfAllMenus.Add(Rates(random, 7));
    }

    /// <summary>What a save point must do at the least: each file to "floor-name.next" and flushed, a flushed commit record put in place, the renames (old file kept as backup), the record removed.</summary>
    /// <param name="together">Flush the files and the commit record's text side by side (write them all, then wait for all their flushes), as the save does.</param>
    static void RawWrite(string folder, byte[][] texts, int[]? only = null, bool together = false)
    {
        only ??= [.. Enumerable.Range(0, texts.Length)];
        var names = new string[only.Length];
        var commit = Path.Combine(folder, "floor-save.commit");
        var record = Encoding.UTF8.GetBytes(string.Join('\n', only.Select(k => SaveFiles[k])));
        // Side by side, the commit record's text is flushed with the files' (the save's own order).
        var streams = new FileStream[only.Length + 1];
        for (int k = 0; k < only.Length; k++)
        {
            names[k] = Path.Combine(folder, "floor-" + SaveFiles[only[k]]);
            if (!together)
            {
                Flushed(names[k] + ".next", texts[only[k]]);
                continue;
            }
            streams[k] = new FileStream(names[k] + ".next", FileMode.Create, FileAccess.Write, FileShare.None);
            streams[k].Write(texts[only[k]]);
            streams[k].Flush(flushToDisk: false);
        }
        if (together)
        {
            streams[^1] = new FileStream(commit + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
            streams[^1].Write(record);
            streams[^1].Flush(flushToDisk: false);
            Parallel.For(0, streams.Length, k => streams[k].Flush(flushToDisk: true));
            foreach (var stream in streams) stream.Dispose();
        }
        else
        {
            Flushed(commit + ".tmp", record);
        }
        File.Move(commit + ".tmp", commit, overwrite: true);
        foreach (var name in names)
        {
            if (File.Exists(name)) File.Replace(name + ".next", name, name + ".bak", ignoreMetadataErrors: true);
            else File.Move(name + ".next", name);
        }
        File.Delete(commit);
    }

    static void Flushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    internal static double Median(List<double> v) => Percentile(v, 50);

    internal static double Percentile(List<double> v, double p)
    {
        if (v.Count == 0) return double.NaN;
        var sorted = v.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    internal static string TempFolder(string prefix)
    {
        var folder = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
