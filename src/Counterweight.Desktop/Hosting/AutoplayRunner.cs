using Counterweight.Engine;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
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
    public static int Run(DesktopOptions options) =>
        HostRunner.Run(options, (runtime, view, window) => window
            ? new AutoplayInputSource(CreatePlayer(runtime, options), view, () => Raylib.WindowShouldClose(), () => Raylib.IsWindowMinimized())
            : new AutoplayInputSource(CreatePlayer(runtime, options), view), RunLoop);

    /// <summary>The player for these options: its skill, the game's seed for its errors, its days.</summary>
    public static AutoPlayer CreatePlayer(GameRuntime runtime, DesktopOptions options) => new(runtime, new AutoplaySettings
    {
        skill = options.AutoplaySkill,
        seed = options.Seed,
        days = options.Days,
        quitWhenStuck = options.Headless,
    });

    /// <summary>The host loop of an autoplayed run; its exit code is 1 when the player gave up on a stalled game.</summary>
    internal static int RunLoop(DesktopOptions options, GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock)
    {
        int code = HostRunner.RunLoop(options, runtime, renderer, input, audio, clock);
        // A player that gave up on a stalled game makes the run a failure.
        if (code == 0 && input is AutoplayInputSource { player.gaveUp: true }) code = 1;
        return code;
    }
}
