using Counterweight.Desktop.Hosting;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Microsoft.Extensions.Logging;

namespace Counterweight.Desktop.Screens;

/// <summary>
/// Opens the game at a named moment: the fixture's save is made in a folder of its own (the player's
/// saves are not touched), the game starts on it with the moment's seed and a standing clock, the
/// walk to the moment runs undrawn, and the host loop takes over there: the window shows the moment
/// (a click hands it to the person), a screenshot run draws it and exits (headless, in a window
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
        return HostRunner.RunLoop(options, runtime, renderer, input, audio, clock);
    }
}
