using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Counterweight.Desktop.Rendering;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Counterweight.Bench;

/// <summary>
/// The window's rows, each beside its floor and measured in turns: the cold start of the game (a new
/// process to its first drawn frame, in the window and headless, from the development build and
/// from a ReadyToRun build as a release ships it) against a bare raylib window drawing one frame;
/// and the frame of a weighing day in a 540×960 window against a bare raylib program drawing the
/// same meshes, rectangles and texts in the same window, one plain draw each.
/// </summary>
static class WindowBench
{
    const float FrameTime = 1f / 60f;
    public const string StartupLine = "start-up:";

    public static bool DisplayAvailable => DisplayCheck.Available();

    /// <summary>Each start: a new process timed from its launch until it says its first frame is drawn.</summary>
    /// <param name="exe">Another build of the game to start instead of this tree's two (its rows say "given build").</param>
    public static void ColdStart(int runs, List<string> rows, string? exe = null)
    {
        string dev = exe ?? KillBench.BuildDesktop();
        string? published = exe == null ? PublishReadyToRun() : null;
        string build = exe == null ? "dev build" : "given build";
        string bench = typeof(WindowBench).Assembly.Location;
        var folder = PerfBench.TempFolder("cwk-perf-start");
        try
        {
            string[] Game(params string[] extra) =>
                [.. extra, "--frames", "1", "--stats", "--data-dir", Path.Combine(folder, "data"), "--prefs-dir", Path.Combine(folder, "prefs")];
            var kinds = new List<(string name, string[] args)>
            {
                ("floor", [bench, "bare-window"]),
                ($"window, {build}", [dev, .. Game()]),
                ($"headless, {build}", [dev, .. Game("--headless")]),
            };
            if (published != null)
            {
                kinds.Add(("window, ReadyToRun", [published, .. Game()]));
                kinds.Add(("headless, ReadyToRun", [published, .. Game("--headless")]));
            }
            var times = kinds.ToDictionary(k => k.name, _ => new List<double>());
            var scene = kinds.ToDictionary(k => k.name, _ => new List<double>());
            // The first turn (saves written, files in the cache) is not counted.
            for (int run = -1; run < runs; run++)
                foreach (var (name, args) in kinds)
                {
                    var (seconds, marks) = TimeToFirstFrame(args);
                    if (run < 0) continue;
                    times[name].Add(seconds);
                    if (marks.TryGetValue("scene", out var s) && marks.TryGetValue("runtime", out var r)) scene[name].Add(s - r);
                }
            double floor = PerfBench.Median(times["floor"]);
            foreach (var (name, _) in kinds.Skip(1))
            {
                string goal = name.StartsWith("window", StringComparison.Ordinal) ? "<= 1 s" : "<= 0.5 s";
                rows.Add(PerfBench.Row($"cold start, {name}", PerfBench.Median(times[name]) * 1000, floor * 1000, "ms", goal));
                if (scene[name].Count > 0) rows.Add($"{"  of it the game scene's build",-44} {PerfBench.Median(scene[name]) * 1000,9:F0} ms");
            }
        }
        finally
        {
            PerfBench.Delete(folder);
        }
    }

    /// <summary>Launch to the child's start-up line; also the child's own marks (seconds since it began).</summary>
    static (double seconds, Dictionary<string, double> marks) TimeToFirstFrame(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        double seconds = double.NaN;
        string? line;
        string marks = "";
        while ((line = process.StandardError.ReadLine()) != null)
        {
            if (!double.IsNaN(seconds) || !line.StartsWith(StartupLine, StringComparison.Ordinal)) continue;
            seconds = sw.Elapsed.TotalSeconds;
            marks = line;
        }
        process.WaitForExit();
        if (double.IsNaN(seconds)) throw new InvalidOperationException($"dotnet {string.Join(' ', args)} drew no first frame (exit code {process.ExitCode}).");
        return (seconds, ParseMarks(marks));
    }

    /// <summary>"start-up: main 50 ms; options 60 ms; …" as seconds by name.</summary>
    static Dictionary<string, double> ParseMarks(string line)
    {
        var marks = new Dictionary<string, double>();
        foreach (var part in line[StartupLine.Length..].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = part.Split(' ');
            if (words.Length >= 3 && double.TryParse(words[^2], CultureInfo.InvariantCulture, out var ms)) marks[string.Join(' ', words[..^2])] = ms / 1000;
        }
        return marks;
    }

    /// <summary>The game as a release ships it, compiled ahead of time (framework-dependent here); null when that fails.</summary>
    static string? PublishReadyToRun()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Counterweight.sln"))) dir = dir.Parent;
        if (dir == null) return null;
        var project = Path.Combine(dir.FullName, "src", "Counterweight.Desktop");
        var output = Path.Combine(AppContext.BaseDirectory, "game-readytorun");
        using var publish = Process.Start("dotnet", ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-v", "q", "-nologo", "-o", output])!;
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            Console.WriteLine("the ReadyToRun build failed: its rows are left out");
            return null;
        }
        return Path.Combine(output, "Counterweight.Desktop.dll");
    }

    /// <summary>The floor of a start: a bare raylib window of the same size drawing one frame (run in its own process).</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "floor");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(43, 33, 28, 255));
        Raylib.EndDrawing();
        Console.Error.WriteLine($"{StartupLine} first frame");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The built-in player plays in a 540×960 window; every frame of a weighing day is timed as the
    /// window host does it (the frame, drawing, showing), and after it the bare program draws the
    /// same lists and shows them.
    /// </summary>
    public static void Frames(int wanted, List<string> rows)
    {
        var folder = PerfBench.TempFolder("cwk-perf-window");
        try
        {
            using var window = RaylibWindow.Open(540, 960);
            if (window == null) return;
            using var font = GameFont.Load();
            var platform = PlatformServices.CreateForTestsInFolder(folder);
            var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false });
            using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = 1, Platform = platform, LoggerFactory = factory });
            runtime.Ui.TextMeasurer = new RaylibTextMeasurer(font);
            GameStartup.Start(runtime);
            using var renderer = new RaylibRenderer(font, keepStill: Environment.GetEnvironmentVariable("WINDOW_STILL") != "0");
            using var bare = new BareDraw(font);
            var player = new AutoPlayer(runtime, new AutoplaySettings { seed = 1, days = 40, quitWhenStuck = true });
            var game = new List<double>();
            var floor = new List<double>();
            var sw = new Stopwatch();
            int frames = 0;
            var plans = new int[3];
            var perFrame = FrameLog.Open(Environment.GetEnvironmentVariable("WINDOW_FRAMES"));
            DayManager? day = null;
            while (!runtime.QuitRequested && !player.stopped && game.Count < wanted && frames < 60 * 60 * 30 && !Raylib.WindowShouldClose())
            {
                var view = RaylibWindow.View;
                sw.Restart();
                long begin = Stopwatch.GetTimestamp();
                runtime.Screen.Resize(view.width, view.height);
                player.Decide();
                runtime.Input.Feed(player.position, player.held);
                runtime.RunFrame(FrameTime);
                long ran = Stopwatch.GetTimestamp();
                renderer.Render(runtime, null);
                runtime.EndFrame();
                sw.Stop();
                long ended = Stopwatch.GetTimestamp();
                frames++;
                if (!day.Exists()) day = runtime.Scene.FindFirst<DayManager>(includeInactive: true);
                bool weighing = day != null && day.dayStarted && !day.HasEnded && !day.isDayBonus;
                if (!weighing) continue;
                game.Add(sw.Elapsed.TotalMilliseconds);
                plans[(int)renderer.LastStillPlan]++;
                sw.Restart();
                bare.Draw(runtime, view);
                sw.Stop();
                floor.Add(sw.Elapsed.TotalMilliseconds);
                perFrame?.Add(runtime, frames, (begin, ran, renderer.LastFrameMarks, ended), game[^1], floor[^1], renderer.LastStillPlan);
            }
            perFrame?.Dispose();
            // The first frames of a day upload its meshes: both sides pay that once, and it is counted.
            int over = game.Count(ms => ms > 1000.0 / 60);
            Console.WriteLine($"window: {game.Count} weighing frames of {frames} played at 540x960; {over} over 16.7 ms, the floor {floor.Count(ms => ms > 1000.0 / 60)}");
            Console.WriteLine($"  the still meshes' kept picture: reused on {plans[(int)StillSet.Plan.Reuse]} frames, drawn anew on {plans[(int)StillSet.Plan.Redraw]}, not kept on {plans[(int)StillSet.Plan.Direct]}");
            rows.Add(PerfBench.Row("window frame 540x960, weighing (work)", PerfBench.Median(game), PerfBench.Median(floor), "ms", ""));
            rows.Add(PerfBench.Row("  p99", PerfBench.Percentile(game, 99), PerfBench.Percentile(floor, 99), "ms", "p99 <= 12 ms"));
            rows.Add($"{"  frames over 16.7 ms",-44} {over,12} {$"of {game.Count}",12}");
        }
        finally
        {
            PerfBench.Delete(folder);
        }
    }

    /// <summary>
    /// With WINDOW_FRAMES=FILE the window's frame writes one CSV line per weighing frame: its times by
    /// phase (the game's frame, the scene's draw calls, the interface's, showing it with the
    /// rasteriser's wait, the end of the frame) and what was on screen, to find what makes the slow frames.
    /// </summary>
    sealed class FrameLog : IDisposable
    {
        readonly StreamWriter _out;
        readonly List<UiDrawCommand> _commands = new();
        readonly List<SceneDrawItem> _items = new();
        readonly List<ParticleDrawItem> _particles = new();

        FrameLog(string path)
        {
            _out = new StreamWriter(path);
            _out.WriteLine("frame,work_ms,floor_ms,run_ms,scene_ms,ui_ms,show_ms,end_ms,meshes,outlined,particles,rects,shadow_layers,textured,texts,glyphs,outlined_glyph_draws,models,still");
        }

        public static FrameLog? Open(string? path) => string.IsNullOrEmpty(path) ? null : new FrameLog(path);

        public void Add(GameRuntime runtime, int frame, (long begin, long ran, (long scene, long ui, long shown) marks, long ended) t, double work, double floor, StillSet.Plan plan)
        {
            static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
            SceneDrawList.Collect(runtime, _items);
            ParticleDrawList.Collect(runtime, _particles);
            _commands.Clear();
            runtime.Ui.BuildDrawList(_commands);
            int rects = 0, layers = 0, textured = 0, texts = 0, glyphs = 0, outlineDraws = 0, models = 0;
            foreach (var c in _commands)
            {
                if (c.kind == UiDrawKind.Rect)
                {
                    rects++;
                    if (c.texture != null) textured++;
                    if (c.shadowColor.a > 0f) layers += c.shadowSoftness < 1f ? 1 : Math.Clamp((int)MathF.Ceiling(c.shadowSoftness / 3f), 3, 8);
                }
                else if (c.kind == UiDrawKind.Text && !string.IsNullOrEmpty(c.text))
                {
                    texts++;
                    glyphs += c.text.Length;
                    if (c.outlineWidth > 0f && c.outlineColor.a > 0f) outlineDraws += c.text.Length * (c.outlineWidth > 2.5f ? 16 : 8);
                }
                else if (c.kind == UiDrawKind.Model) models++;
            }
            int outlined = _items.Count(i => i.outlineWidth > 0f && i.outlineColor.a > 0f);
            _out.WriteLine(string.Join(',', frame, F(work), F(floor), F(Ms(t.begin, t.ran)), F(Ms(t.ran, t.marks.scene)), F(Ms(t.marks.scene, t.marks.ui)),
                F(Ms(t.marks.ui, t.marks.shown)), F(Ms(t.marks.shown, t.ended)), _items.Count, outlined, _particles.Count, rects, layers, textured, texts, glyphs, outlineDraws, models, plan));
        }

        static string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);

        public void Dispose() => _out.Dispose();
    }

    /// <summary>
    /// A plain raylib program's frame of the same content: every mesh the scene would draw (those in
    /// view) with raylib's default material, every interface rectangle as one rectangle (textured
    /// when it has a picture) and every text as one draw in the game's font. No lighting, outlines,
    /// shadows, rounded corners, clipping or particles.
    /// </summary>
    sealed class BareDraw : IDisposable
    {
        readonly GameFont _font;
        readonly GpuMeshCache _meshes = new();
        readonly GpuTextureCache _textures = new();
        readonly Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
        readonly List<SceneDrawItem> _items = new();
        readonly List<UiDrawCommand> _commands = new();

        public BareDraw(GameFont font) => _font = font;

        public unsafe void Draw(GameRuntime runtime, Letterbox view)
        {
            _meshes.BeginFrame();
            _textures.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(43, 33, 28, 255));
            var camera = Camera.Main(runtime);
            if (camera != null)
            {
                SceneDrawList.Collect(runtime, _items);
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(view.x, Raylib.GetRenderHeight() - view.y - view.height, view.width, view.height);
                var pass = PassView.Of(camera, view.height);
                var viewProjection = pass.view * pass.projection;
                var projection = Rlgl.GetMatrixProjection();
                var modelView = Rlgl.GetMatrixModelview();
                Rlgl.SetMatrixProjection(RaylibConvert.ProjectionToRaylib(pass.projection));
                Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(pass.view));
                Rlgl.EnableDepthTest();
                foreach (var item in _items)
                {
                    if (item.color.a <= 0f || !_meshes.TryGet(item.mesh, out var gpu) || MeshPass.OutsideView(item.mesh, item.world, viewProjection)) continue;
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(item.color);
                    Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(item.world));
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetMatrixProjection(projection);
                Rlgl.SetMatrixModelView(modelView);
                Rlgl.DisableDepthTest();
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
            _commands.Clear();
            runtime.Ui.BuildDrawList(_commands);
            Raylib.BeginMode2D(new Camera2D(new Vector2(view.x, view.y), Vector2.Zero, 0f, 1f));
            foreach (var c in _commands)
            {
                var rect = new Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height);
                var color = RaylibConvert.ToRaylib(c.color);
                if (c.kind == UiDrawKind.Rect && color.A > 0)
                {
                    if (c.texture == null) Raylib.DrawRectangleRec(rect, color);
                    else
                    {
                        var t = _textures.Get(c.texture);
                        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0f, color);
                    }
                }
                else if (c.kind == UiDrawKind.Text && color.A > 0 && !string.IsNullOrEmpty(c.text))
                    _font.Draw(c.text, new Vector2(rect.X, rect.Y), c.fontSize, color);
            }
            Raylib.EndMode2D();
            Raylib.EndDrawing();
        }

        public unsafe void Dispose()
        {
            _meshes.Dispose();
            _textures.Dispose();
            Raylib.MemFree(_material.Maps);
        }
    }
}
