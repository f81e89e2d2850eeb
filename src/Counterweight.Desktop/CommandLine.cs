using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Counterweight.Desktop.Hosting;

namespace Counterweight.Desktop;

/// <summary>
/// The executable's options. Usage errors go to standard error with exit code 2; without a
/// display the window host exits with 3.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static int Run(string[] args)
    {
        var result = Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Try --help for the list of options.");
            return UsageError;
        }
        if (result.Action is HelpAction) return result.Invoke();
        var options = ReadOptions(result, args);
        return options.Autoplay ? AutoplayRunner.Run(options) : HostRunner.Run(options);
    }

    public static ParseResult Parse(IReadOnlyList<string> args) => BuildCommand().Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public static DesktopOptions ReadOptions(ParseResult result, IReadOnlyList<string>? args = null) => new()
    {
        Headless = result.GetValue<bool>("--headless"),
        Frames = result.GetValue<int?>("--frames"),
        Seed = result.GetValue<int>("--seed"),
        DataDir = result.GetValue<string?>("--data-dir"),
        PrefsDir = result.GetValue<string?>("--prefs-dir"),
        Screenshot = result.GetValue<string?>("--screenshot"),
        Width = result.GetValue<int>("--width"),
        Height = result.GetValue<int>("--height"),
        Stats = result.GetValue<bool>("--stats"),
        Autoplay = result.GetValue<bool>("--autoplay"),
        AutoplaySkill = result.GetValue<float>("--autoplay-skill"),
        Days = result.GetValue<int?>("--days"),
        Arguments = args ?? Array.Empty<string>(),
    };

    static RootCommand BuildCommand()
    {
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames (the game quits and saves as when the window is closed).", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (Number(r) is <= 0) r.AddError("--frames must be at least 1.");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames N: save the last drawn frame as PNG and exit; the game then steps a fixed 1/60 s per frame.", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "Run the game without a window or audio device, at a fixed 1/60 s frame time." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays through the pointer, as a person would (the mouse is ignored)." };
        var skill = new Option<float>("--autoplay-skill")
        {
            Description = "The built-in player's skill, 0 (a beginner) to 1 (flawless); default 0.8.",
            HelpName = "0..1",
            DefaultValueFactory = _ => DesktopOptions.DefaultAutoplaySkill,
        };
        skill.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && !(v >= 0f && v <= 1f))
                r.AddError("--autoplay-skill must be between 0 and 1.");
        });
        var days = new Option<int?>("--days") { Description = "With --autoplay: quit after N days have ended (bonus days count) and the last one's result is left.", HelpName = "N" };
        days.Validators.Add(r =>
        {
            if (Number(r) is <= 0) r.AddError("--days must be at least 1.");
        });

        var root = new RootCommand("Counterweight Kitchen: weigh food against rival cooks.")
        {
            headless,
            frames,
            new Option<int>("--seed") { Description = "Seed of the game's random source.", HelpName = "N", DefaultValueFactory = _ => 1 },
            new Option<string?>("--data-dir") { Description = "The persistent data folder (saves and the log).", HelpName = "DIR" },
            new Option<string?>("--prefs-dir") { Description = "The preference store's folder.", HelpName = "DIR" },
            screenshot,
            Size("--width", DesktopOptions.DefaultWidth, "The window's width in pixels."),
            Size("--height", DesktopOptions.DefaultHeight, "The window's height in pixels."),
            new Option<bool>("--stats") { Description = "Print frame-time statistics at exit." },
            autoplay,
            skill,
            days,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(autoplay) != null) return;
            if (r.GetResult(skill) is { Implicit: false }) r.AddError("--autoplay-skill needs --autoplay.");
            if (r.GetResult(days) != null) r.AddError("--days needs --autoplay: the built-in player counts the days.");
        });
        root.Validators.Add(r =>
        {
            if (r.GetResult(screenshot) == null) return;
            if (r.GetResult(frames) == null) r.AddError("--screenshot needs --frames N: the picture is the last of N frames.");
            if (r.GetResult(headless) != null) r.AddError("--screenshot cannot be used with --headless: without a window nothing is drawn to capture.");
        });
        return root;
    }

    static Option<int> Size(string name, int defaultValue, string description)
    {
        var option = new Option<int>(name) { Description = description, HelpName = "PIXELS", DefaultValueFactory = _ => defaultValue };
        option.Validators.Add(r =>
        {
            if (Number(r) is < 90 or > 8192) r.AddError($"{name} must be between 90 and 8192 pixels.");
        });
        return option;
    }

    /// <summary>The option's number as typed; null when absent or not a number (the parser reports that itself).</summary>
    static int? Number(OptionResult r) =>
        r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
}
