using Counterweight.Desktop.Hosting;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Microsoft.Extensions.Logging;

namespace Counterweight.Desktop.Screens;

/// <summary>
/// Opens the game at a named moment: the fixture's save is made in a folder of its own (the player's
/// saves are not touched), the game starts on it with the moment's seed and a standing clock, the
/// walk to the moment runs undrawn, and the host loop takes over there: the window shows the moment
/// standing still until a click sets it going and hands it to the person, a screenshot run draws it and exits (headless, in a window
/// never shown: drawing still needs a display), a headless run only checks it is reached. Exit code
/// 1 when the moment could not be reached.
/// </summary>
public static class ScreenRunner
{
    public static int Run(DesktopOptions options)
    {
        var moment = ScreenCatalogue.Find(options.Screen!)!;
        var folder = ScreenStage.NewFolder();
        try
        {
            var run = options with
            {
                Seed = moment.Seed,
                DataDir = ScreenStage.DataDir(folder),
                PrefsDir = ScreenStage.PrefsDir(folder),
                Frames = options.Frames ?? (options.Screenshot != null || options.Headless ? 1 : null),
                // A headless picture is drawn in a window never shown.
                Headless = options.Headless && options.Screenshot == null,
                HiddenWindow = options.Headless && options.Screenshot != null,
            };
            var view = Letterbox.Fit(options.Width, options.Height);
            return HostRunner.Run(run,
                (settings, logs) =>
                {
                    ScreenStage.BuildSave(moment, folder, settings, logs, (view.width, view.height));
                    return ScreenStage.PlatformAtMoment(folder, settings, logs.CreateLogger("Platform"));
                },
                (runtime, size, window) => new ScreenInputSource(size, window ? new RaylibInputSource() : null),
                (o, runtime, renderer, input, audio, clock) => Loop(moment, o, runtime, renderer, input, audio, clock));
        }
        finally
        {
            ScreenStage.DeleteFolder(folder);
        }
    }

    static int Loop(ScreenMoment moment, DesktopOptions options, GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock)
    {
        var source = (ScreenInputSource)input;
        try
        {
            source.Driver = ScreenStage.Reach(moment, runtime, source.View);
            ScreenStage.DropWalkSounds(runtime);
        }
        catch (ScreenNotReachedException e)
        {
            runtime.Log.LogError("The screen {Name} was not reached: {Reason}.", moment.Name, e.Message);
            runtime.RaiseQuitting();
            return 1;
        }
        // In the window the moment stands still until the person's first click sets it going.
        if (!options.Headless && options.Screenshot == null) clock = new HeldFrameClock(clock, () => source.HandedOver);
        return HostRunner.RunLoop(options, runtime, renderer, input, audio, clock);
    }

    /// <summary>Hands the game no time until <c>released</c> holds, then the clock's own frame times.</summary>
    sealed class HeldFrameClock(IFrameClock clock, Func<bool> released) : IFrameClock
    {
        public float FrameTime() => released() ? clock.FrameTime() : 0f;

        public void WaitForNextFrame(int targetFrameRate) => clock.WaitForNextFrame(targetFrameRate);
    }
}
