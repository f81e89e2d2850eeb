/*
 * Runs GameHost's loop without a window and checks when it stops, how many frames it steps, which
 * events it raises and what exit code it returns. World builds a runtime with a counting Probe and
 * a log fed by the runtime's quit and pause events; Host joins that runtime to null or scripted
 * devices and a fixed clock. A test sets its trigger first, then calls Run, which blocks until the
 * loop ends, and only then reads the counters and the log. The log is compared as an exact
 * sequence, so a second quit fails just as a missing one does.
 */
using Counterweight.Desktop;
using Counterweight.Desktop.Hosting;
using Counterweight.Engine;

namespace Counterweight.Tests.Desktop;

public class GameHostTests
{
    /// <summary>Counts what the host does to the runtime and lets a test steer the window's state.</summary>
    sealed class ScriptedInput : IInputSource
    {
        /// <summary>
        /// Both the closing and the pausing rule are judged against this count, so their numbers
        /// are polls counted from 1, not frame numbers.
        /// </summary>
        public int polls;
        public Func<int, bool> pausedAt = _ => false;
        public int closeAt = int.MaxValue;

        public bool closeRequested => polls >= closeAt;
        public bool paused => pausedAt(polls);

        public void Poll(GameRuntime runtime) => polls++;
    }

    sealed class Probe : Component
    {
        public int frames;
        /// <summary>
        /// Invoked after the count is raised, so a callback that tests for frame 3 acts during the
        /// third update.
        /// </summary>
        public Action<Probe>? onFrame;

        protected override void OnUpdate()
        {
            frames++;
            onFrame?.Invoke(this);
        }
    }

    /// <summary>
    /// The runtime is handed back undisposed: each caller takes it over with a using declaration.
    /// </summary>
    static (GameRuntime rt, Probe probe, List<string> log) World()
    {
        var rt = new GameRuntime();
        var probe = new SceneObject(rt, "probe").AddComponent<Probe>();
        var log = new List<string>();
        rt.Quitting += () => log.Add("quit");
        rt.Paused += p => log.Add(p ? "pause" : "resume");
        return (rt, probe, log);
    }

    /// <summary>
    /// With no frame count the limit stays null, and the test must end the run some other way or
    /// Run does not return.
    /// </summary>
    static GameHost Host(GameRuntime rt, IInputSource? input = null, int? frames = null) =>
        new(rt, new NullRenderer(), input ?? new NullInputSource(540, 960), new NullAudioBackend(), new FixedFrameClock()) { FrameLimit = frames };

    /// <summary>Notes which frames were drawn, and what the marker read when each was.</summary>
    sealed class DrawLog : IRenderer
    {
        public readonly List<(int frame, string? marker)> draws = new();

        public bool Render(GameRuntime runtime, string? capturePath)
        {
            var marker = runtime.Scene.FindFirst<Marker>();
            draws.Add((runtime.Time.frameCount, marker?.text));
            // True for a plain draw, false when a capture is asked for, as no picture is written
            // here.
            return capturePath == null;
        }

        public void Dispose() { }
    }

    /// <summary>Sets its text in its first step, as the game's screens fill themselves in.</summary>
    sealed class Marker : Component
    {
        public string? text;
        protected override void OnStart() => text = "set up";
    }

    [Fact]
    public void The_frame_that_loads_a_scene_is_not_drawn_so_the_new_scene_is_first_seen_set_up()
    {
        using var rt = new GameRuntime();
        // The marker's text stays null until its first step, so drawing the new scene too early
        // would log a null.
        int next = rt.Scenes.Register("next", r => new SceneObject(r, "marker").AddComponent<Marker>());
        var probe = new SceneObject(rt, "probe").AddComponent<Probe>();
        probe.onFrame = p => { if (p.frames == 3) rt.Scenes.LoadScene(next); };
        var log = new DrawLog();
        var host = new GameHost(rt, log, new NullInputSource(540, 960), new NullAudioBackend(), new FixedFrameClock()) { FrameLimit = 6 };

        Assert.Equal(0, host.Run());

        // Frame 3 asks for the load: it is stepped and counts towards the limit of 6, yet only
        // five draws are logged.
        Assert.Equal(new[] { 1, 2, 4, 5, 6 }, log.draws.Select(d => d.frame));
        Assert.All(log.draws.Where(d => d.frame > 3), d => Assert.Equal("set up", d.marker));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(120)]
    public void A_limited_run_steps_exactly_that_many_fixed_frames_and_quits_once(int frames)
    {
        var (rt, probe, log) = World();
        using var _ = rt;
        Assert.Equal(0, Host(rt, frames: frames).Run());
        Assert.Equal(frames, probe.frames);
        Assert.Equal(frames, rt.Time.frameCount);
        // Ten frames come to about 0.167 s and 120 to 2 s; three decimals leave room for float
        // error in the summed steps.
        Assert.Equal(frames / 60f, rt.Time.unscaledTime, 3);
        Assert.Equal(new[] { "quit" }, log);
    }

    [Fact]
    public void The_game_quitting_ends_the_loop_after_that_frame()
    {
        var (rt, probe, log) = World();
        using var _ = rt;
        // No limit is set, so this call is what ends the run; a count of 7 shows that no eighth
        // update follows.
        probe.onFrame = p => { if (p.frames == 7) p.runtime.Quit(); };
        Assert.Equal(0, Host(rt).Run());
        Assert.Equal(7, probe.frames);
        Assert.Equal(new[] { "quit" }, log);
    }

    [Fact]
    public void Closing_the_window_ends_the_loop_before_the_next_frame()
    {
        var (rt, probe, log) = World();
        using var _ = rt;
        // The host polls before it steps, so the fifth poll sees the close request when four
        // updates have run.
        Assert.Equal(0, Host(rt, new ScriptedInput { closeAt = 5 }).Run());
        Assert.Equal(4, probe.frames);
        Assert.Equal(new[] { "quit" }, log);
    }

    [Fact]
    public async Task A_stop_request_from_another_thread_ends_the_loop()
    {
        var (rt, probe, log) = World();
        using var _ = rt;
        var host = Host(rt);
        // The loop may step on before it sees the request, hence the check for at least 3 frames
        // rather than exactly 3.
        probe.onFrame = p => { if (p.frames == 3) new Thread(host.RequestStop).Start(); };
        // Running the host on a pool thread lets the wait time out and fail the test if the loop
        // does not stop.
        Assert.Equal(0, await Task.Run(host.Run).WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(probe.frames >= 3);
        Assert.Equal(new[] { "quit" }, log);
    }

    [Fact]
    public void Losing_and_regaining_focus_pauses_and_resumes_once_each()
    {
        var (rt, _, log) = World();
        using var __ = rt;
        // Polls 3, 4 and 5 all report a pause but must raise one event between them; poll 6 brings
        // the resume.
        var input = new ScriptedInput { pausedAt = poll => poll is >= 3 and < 6 };
        Assert.Equal(0, Host(rt, input, frames: 10).Run());
        Assert.Equal(new[] { "pause", "resume", "quit" }, log);
    }

    [Fact]
    public void A_frame_that_throws_still_quits_once_and_exits_with_one()
    {
        var (rt, probe, log) = World();
        using var _ = rt;
        // Component faults are logged and survived by the engine; a fault in the frame itself (here a
        // tween that breaks while it is applied) reaches the host.
        probe.onFrame = p =>
        {
            if (p.frames == 2)
                Counterweight.Engine.Tweens.Tweens.To(p.sceneObject, () => 0f, _ => throw new InvalidOperationException("broken"), 1f, 0f);
        };
        // Ten frames without the fault would exit with 0, so the 1 shows that the exception
        // reached the host.
        Assert.Equal(1, Host(rt, frames: 10).Run());
        Assert.Equal(new[] { "quit" }, log);
    }

    [Fact]
    public void A_screenshot_from_a_renderer_that_draws_nothing_fails_the_run()
    {
        var (rt, _, log) = World();
        using var __ = rt;
        var host = new GameHost(rt, new NullRenderer(), new NullInputSource(540, 960), new NullAudioBackend(), new FixedFrameClock())
        {
            FrameLimit = 3,
            ScreenshotPath = Path.Combine(Path.GetTempPath(), "never.png"),
        };
        Assert.Equal(1, host.Run());
        Assert.False(host.ScreenshotSaved);
    }

    [Fact]
    public void The_headless_command_line_runs_the_game_and_exits_zero()
    {
        var folder = Directory.CreateTempSubdirectory("cw-headless-");
        try
        {
            // Data and preferences go to a temporary folder of the test's own, and the 30 frames
            // bound the run.
            int code = CommandLine.Run(new[] { "--headless", "--frames", "30", "--seed", "5", "--data-dir", Path.Combine(folder.FullName, "data"), "--prefs-dir", Path.Combine(folder.FullName, "prefs") });
            Assert.Equal(0, code);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
