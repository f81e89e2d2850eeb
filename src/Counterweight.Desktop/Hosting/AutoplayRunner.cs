using Counterweight.Desktop.Audio;
using Counterweight.Desktop.Rendering;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Runs the game with the built-in player at the pointer, in the window (to watch) or headless. The
/// game starts as in <see cref="HostRunner"/> through the game's one start-up and runs in the same
/// <see cref="GameHost"/> loop; only the input source differs. The player quits the game when its
/// days are done, and a headless run when nothing on screen leads on (exit code 1 when the game
/// stalled before its days were done).
/// </summary>
public static class AutoplayRunner
{
    public static int Run(DesktopOptions options)
    {
        var settings = GameSettings.Build(options.Arguments.ToArray());
        using var loggerFactory = GameLogging.CreateFactory(new LogSinkOptions { DataDirectory = PlatformFolders.DataDirectory(options.DataDir) });
        var platform = PlatformServices.CreateDefault(options.DataDir, options.PrefsDir, settings, loggerFactory.CreateLogger("Platform"));
        var startup = new GameStartupOptions { Seed = options.Seed, Platform = platform, LoggerFactory = loggerFactory, Headless = options.Headless };
        return options.Headless ? RunHeadless(options, startup) : RunWindow(options, startup);
    }

    /// <summary>The player for these options: its skill, the game's seed for its errors, its days.</summary>
    public static AutoPlayer CreatePlayer(GameRuntime runtime, DesktopOptions options) => new(runtime, new AutoplaySettings
    {
        skill = options.AutoplaySkill,
        seed = options.Seed,
        days = options.Days,
        quitWhenStuck = options.Headless,
    });

    static int RunHeadless(DesktopOptions options, GameStartupOptions startup)
    {
        using var runtime = Start(startup, configure: null);
        using var renderer = new NullRenderer();
        using var audio = new NullAudioBackend();
        var view = Letterbox.Fit(options.Width, options.Height);
        var input = new AutoplayInputSource(CreatePlayer(runtime, options), () => (view.width, view.height));
        return RunLoop(options, runtime, renderer, input, audio, new FixedFrameClock());
    }

    static int RunWindow(DesktopOptions options, GameStartupOptions startup)
    {
        using var window = RaylibWindow.Open(options.Width, options.Height);
        if (window == null) return DisplayCheck.NoDisplayExitCode;
        using var font = GameFont.Load();
        using var runtime = Start(startup, rt => rt.Ui.TextMeasurer = new RaylibTextMeasurer(font));
        using var renderer = new RaylibRenderer(font);
        using var audio = new RaylibAudioBackend();
        var input = new AutoplayInputSource(CreatePlayer(runtime, options),
            () => (RaylibWindow.View.width, RaylibWindow.View.height), () => Raylib.WindowShouldClose(), () => Raylib.IsWindowMinimized());
        return RunLoop(options, runtime, renderer, input, audio, HostRunner.WindowClock(options));
    }

    static GameRuntime Start(GameStartupOptions startup, Action<GameRuntime>? configure)
    {
        var runtime = GameStartup.CreateRuntime(startup);
        configure?.Invoke(runtime);
        GameStartup.Start(runtime);
        return runtime;
    }

    /// <summary>The host loop of an autoplayed run; its exit code is 1 when the player gave up on a stalled game.</summary>
    internal static int RunLoop(DesktopOptions options, GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock)
    {
        var host = new GameHost(runtime, renderer, input, audio, clock)
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.Screenshot,
            Stats = options.Stats ? new FrameStats() : null,
        };
        int code;
        using (new QuitSignals(host.RequestStop)) code = host.Run();
        if (host.Stats != null) Console.Error.WriteLine(host.Stats.Summary());
        // A player that gave up on a stalled game makes the run a failure.
        if (code == 0 && input is AutoplayInputSource { player.gaveUp: true }) code = 1;
        return code;
    }
}
