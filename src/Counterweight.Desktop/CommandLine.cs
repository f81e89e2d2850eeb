/*
 * Turns the raw arguments into one of several runs and gives back the process exit code. Run
 * parses against a freshly built command, collects the sentences from Errors and stops there if
 * there are any; then come the branches that print and leave, the contact sheet, and last the
 * screen, autoplay or ordinary run over a DesktopOptions record. Checking happens in layers:
 * custom parsers judge the text of a value, option validators its range, root validators the
 * combinations. Errors then rewords what the library reports, and the Values table supplies the
 * wording for missing and malformed values.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Counterweight.Desktop.Hosting;
using Counterweight.Desktop.Screens;
using Counterweight.Engine.Platform;

namespace Counterweight.Desktop;

/// <summary>
/// The executable's options. Wrong usage is said in the player's words on standard error, with exit
/// code 2, before anything starts; without a display the window host exits with 3.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Kept apart from 1, which the host loop returns for a run that started and then failed.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// The order of the branches is the precedence: errors, help, version, screen list, contact
    /// sheet, then a game run. Each branch before the contact sheet only writes text, so no window,
    /// log or save folder is touched by it.
    /// </summary>
    public static int Run(string[] args)
    {
        var result = Parse(args);
        var errors = Errors(result);
        // This has to come before any option value is read: a parser that reported an error still
        // returned 0, and that 0 must not reach a run as if it had been typed.
        if (errors.Count > 0)
        {
            foreach (var error in errors) Console.Error.WriteLine(error);
            Console.Error.WriteLine("Try --help for the list of options.");
            return UsageError;
        }
        // Help is the one action left to the library to carry out; the command sets no action of
        // its own, so everything else is dispatched by hand below.
        if (result.Action is HelpAction) return result.Invoke();
        if (AsksForVersion(result))
        {
            Console.Out.WriteLine(VersionText);
            return 0;
        }
        if (result.GetValue<bool>("--list-screens"))
        {
            foreach (var name in ScreenCatalogue.Names) Console.Out.WriteLine(name);
            return 0;
        }
        if (result.GetValue<string?>("--contact-sheet") is { } sheet) return ContactSheet.Run(sheet, args);
        // The args array is handed on as the same object, not a copy: EarlyStart.Settings compares
        // references, and only the array it began with gets the settings reading already under
        // way. A copy would give the same settings but read them a second time.
        var options = ReadOptions(result, args);
        StartupTimes.Mark("options");
        // Screen is tested before Autoplay, though a root validator already refuses the two
        // together.
        if (options.Screen != null) return ScreenRunner.Run(options);
        return options.Autoplay ? AutoplayRunner.Run(options) : HostRunner.Run(options);
    }

    /// <summary>What <c>--version</c> prints: the game's name and the version the project sets.</summary>
    public static string VersionText => "Counterweight Kitchen " + DeviceInfo.VersionOf(typeof(CommandLine).Assembly);

    /// <summary>
    /// Looks the version option up by type among the root command's options, as BuildCommand never
    /// adds or names one itself. A result for it means it was typed.
    /// </summary>
    static bool AsksForVersion(ParseResult result) =>
        result.RootCommandResult.Command.Options.OfType<VersionOption>().Any(option => result.GetResult(option) != null);

    /// <summary>
    /// Builds a new command for each call, so validators and their captured options are not shared
    /// between parses.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => BuildCommand().Parse(args);

    /// <summary>Everything wrong with the command line, each as one sentence a player can act on.</summary>
    public static IReadOnlyList<string> Errors(ParseResult result)
    {
        var errors = new List<string>();
        // Leftover words are worded first, so they head the list; the loop over the library's
        // errors then skips its own complaints about the same words.
        foreach (var token in result.UnmatchedTokens)
        {
            // A --key=value argument is a setting, read by the settings layer.
            if (IsSetting(token)) continue;
            errors.Add(token.StartsWith('-') ? $"{token} is not an option of this game." : $"\"{token}\" is not an option of this game; options start with --.");
        }
        foreach (var error in result.Errors)
        {
            // Stray words were said above, in words of our own.
            if (error.SymbolResult is CommandResult && result.UnmatchedTokens.Any(token => error.Message.Contains($"'{token}'", StringComparison.Ordinal))) continue;
            // The order of the arms matters: the version option is caught before the general
            // option arms, and a repeated option before a missing value. For example, --seed 1
            // --seed 2 holds two tokens and reads "can be given only once", while a bare --seed
            // holds none and gets the sentence from NeedsValue. Messages added by this class's own
            // parsers and validators normally pass through the last arm unchanged.
            var message = error.SymbolResult switch
            {
                OptionResult { Option: VersionOption } => "--version cannot be combined with other options.",
                OptionResult { Tokens.Count: > 1 } option => $"{option.Option.Name} can be given only once.",
                OptionResult { Implicit: false, Tokens.Count: 0 } option when Values.ContainsKey(option.Option.Name) => NeedsValue(option.Option.Name),
                _ => error.Message,
            };
            // Different checks can arrive at the same sentence for one mistake; it is said once.
            if (!errors.Contains(message)) errors.Add(message);
        }
        return errors;
    }

    /// <summary>
    /// At least one character must stand between the dashes and the equals sign: --a=1 has it at
    /// index 3 and counts, --=1 has it at index 2 and does not. Only unmatched words are asked
    /// about, so --width=600, which the parser recognises, is still checked as an option.
    /// </summary>
    static bool IsSetting(string token) => token.Length > 3 && token.StartsWith("--", StringComparison.Ordinal) && token.IndexOf('=') > 2;

    /// <summary>What each option that takes a value takes, for the message when it is missing or wrong.</summary>
    static readonly Dictionary<string, (string what, string example)> Values = new()
    {
        ["--frames"] = ("a whole number of frames", "120"),
        ["--seed"] = ("a whole number", "42"),
        ["--data-dir"] = ("a folder", "saves"),
        ["--prefs-dir"] = ("a folder", "prefs"),
        ["--screenshot"] = ("a file name", "last.png"),
        ["--width"] = ("a whole number of pixels", "540"),
        ["--height"] = ("a whole number of pixels", "960"),
        ["--autoplay-skill"] = ("a number from 0 to 1", "0.8"),
        ["--days"] = ("a whole number of days", "5"),
        ["--screen"] = ("a screen's name", "menu-first-run"),
        ["--contact-sheet"] = ("a folder", "screens"),
    };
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
        Screen = result.GetValue<string?>("--screen"),
        Arguments = args ?? Array.Empty<string>(),
    };

    /// <summary>
    /// Options that a root validator refers to are held in locals first, since the validators look
    /// results up by the option object.
    /// </summary>
    static RootCommand BuildCommand()
    {
        // The lambda around WholeNumber lets its int become an int?. The option has no default, so
        // leaving it out reads null, which means no frame limit.
        var frames = new Option<int?>("--frames") { CustomParser = r => WholeNumber(r), Description = "Stop after N frames (the game quits and saves as when the window is closed).", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            // Number gives null for text that is not a number, and null does not match the
            // pattern, so --frames abc gets only the parser's message and --frames 0 only this
            // one.
            if (Number(r) is <= 0) r.AddError("--frames must be at least 1.");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames N: save the last drawn frame as PNG and exit; the game then steps a fixed 1/60 s per frame.", HelpName = "FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The persistent data folder (saves and the log).", HelpName = "DIR" };
        var prefsDir = new Option<string?>("--prefs-dir") { Description = "The preference store's folder.", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run the game without a window or audio device, at a fixed 1/60 s frame time." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays through the pointer, as a person would (the mouse is ignored)." };
        var skill = new Option<float>("--autoplay-skill")
        {
            CustomParser = Fraction,
            Description = "The built-in player's skill, 0 (a beginner) to 1 (flawless); default 0.8.",
            HelpName = "0..1",
            DefaultValueFactory = _ => DesktopOptions.DefaultAutoplaySkill,
        };
        skill.Validators.Add(r =>
        {
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused as well.
            if (r.Tokens.Count == 1 && float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && !(v >= 0f && v <= 1f))
                r.AddError("--autoplay-skill must be between 0 and 1.");
        });
        var days = new Option<int?>("--days") { CustomParser = r => WholeNumber(r), Description = "With --autoplay: quit after N days have ended (bonus days count) and the last one's result is left.", HelpName = "N" };
        days.Validators.Add(r =>
        {
            if (Number(r) is <= 0) r.AddError("--days must be at least 1.");
        });

        var screen = new Option<string?>("--screen") { Description = "Open the game at a named moment, reached from a fixture of its own (--list-screens prints the names); with --screenshot FILE, save that picture and exit.", HelpName = "NAME" };
        screen.Validators.Add(r =>
        {
            // A value such as --headless is passed over here, because the last root validator
            // explains it better: the screen's name was left out.
            if (r.Tokens.Count == 1 && ScreenCatalogue.Find(r.Tokens[0].Value) == null && !r.Tokens[0].Value.StartsWith('-'))
                r.AddError($"\"{r.Tokens[0].Value}\" is not a screen of this game; --list-screens prints their names.");
        });
        var listScreens = new Option<bool>("--list-screens") { Description = "Print the names of the screens --screen opens, and exit." };
        var contactSheet = new Option<string?>("--contact-sheet") { Description = "Render every screen at 540×960, 720×1280, 600×1300 and 960×720 into DIR, with one contact sheet PNG per window shape, and exit.", HelpName = "DIR" };

        var root = new RootCommand("Counterweight Kitchen: weigh food against rival cooks.")
        {
            headless,
            frames,
            new Option<int>("--seed") { CustomParser = WholeNumber, Description = "Seed of the game's random source.", HelpName = "N", DefaultValueFactory = _ => 1 },
            dataDir,
            prefsDir,
            screenshot,
            Size("--width", DesktopOptions.DefaultWidth, "The window's width in pixels."),
            Size("--height", DesktopOptions.DefaultHeight, "The window's height in pixels."),
            new Option<bool>("--stats") { Description = "Print frame-time statistics at exit." },
            autoplay,
            skill,
            days,
            screen,
            listScreens,
            contactSheet,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(autoplay) != null) return;
            // The skill has a default, so a result can exist without being typed; only one that is
            // not implicit counts as given. --days has no default, and a plain null test is
            // enough.
            if (r.GetResult(skill) is { Implicit: false }) r.AddError("--autoplay-skill needs --autoplay.");
            if (r.GetResult(days) != null) r.AddError("--days needs --autoplay: the built-in player counts the days.");
        });
        root.Validators.Add(r =>
        {
            if (r.GetResult(screenshot) == null) return;
            // The host loop captures when the frame count equals the limit, so without --frames
            // there would be no frame to save. A named screen is exempt: --screen menu-first-run
            // --screenshot last.png is accepted.
            if (r.GetResult(frames) == null && r.GetResult(screen) == null) r.AddError("--screenshot needs --frames N: the picture is the last of N frames.");
            if (r.GetResult(headless) != null && r.GetResult(screen) == null) r.AddError("--screenshot cannot be used with --headless: without a window nothing is drawn to capture.");
        });
        root.Validators.Add(r =>
        {
            if (r.GetResult(screen) == null) return;
            if (r.GetResult(autoplay) != null) r.AddError("--screen cannot be used with --autoplay: the screen's fixture plays the game to its moment.");
            foreach (var option in new[] { dataDir, prefsDir })
                if (r.GetResult(option) != null) r.AddError($"--screen cannot be used with {option.Name}: a screen runs on a save folder of its own.");
        });
        foreach (var alone in new Option[] { listScreens, contactSheet })
        {
            root.Validators.Add(r =>
            {
                if (r.GetResult(alone) == null) return;
                // The count includes the option itself, hence more than 1. --list-screens --seed 3
                // counts two and is refused; --list-screens alone counts one, as the defaults of
                // seed, width, height and skill are implicit.
                if (r.Children.Count(c => c is OptionResult { Implicit: false }) > 1) r.AddError($"{alone.Name} cannot be combined with other options.");
            });
        }
        // "--data-dir --headless" would take the option for a folder's name: the folder was left out.
        root.Validators.Add(r =>
        {
            // These are the options that take free text and would accept an option's name as their
            // value; the numeric ones already refuse it in their parsers. A new text option
            // belongs in this list and in Values.
            foreach (var option in new[] { dataDir, prefsDir, screenshot, screen, contactSheet })
            {
                if (r.GetResult(option) is { Tokens.Count: 1 } given && IsOptionName(root, given.Tokens[0].Value)) r.AddError(NeedsValue(option.Name));
            }
        });
        return root;
    }

    /// <summary>
    /// Matches whole names and aliases only, so a folder whose name merely begins with dashes is
    /// not mistaken for an option.
    /// </summary>
    static bool IsOptionName(Command command, string token) =>
        command.Options.Any(option => option.Name == token || option.Aliases.Contains(token));

    /// <summary>
    /// The name must be a key of Values, or the lookup throws.
    /// </summary>
    static string NeedsValue(string name) => $"{name} needs {Values[name].what} after it, such as {name} {Values[name].example}.";

    static Option<int> Size(string name, int defaultValue, string description)
    {
        var option = new Option<int>(name) { CustomParser = WholeNumber, Description = description, HelpName = "PIXELS", DefaultValueFactory = _ => defaultValue };
        option.Validators.Add(r =>
        {
            // Both ends are allowed: 90 and 8192 pass, 89 and 8193 do not. An untyped size has no
            // token, so Number gives null and the default is not checked here.
            if (Number(r) is < 90 or > 8192) r.AddError($"{name} must be between 90 and 8192 pixels.");
        });
        return option;
    }

    /// <summary>A whole number as typed; anything else is reported in words and reads 0.</summary>
    static int WholeNumber(ArgumentResult r)
    {
        // No token, or several, is not this parser's to report: Errors words both cases from the
        // option's result. The 0 only fills the return value.
        if (r.Tokens.Count != 1) return 0;
        var text = r.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        var name = OptionName(r);
        var digits = text.TrimStart('-', '+');
        // Reached when the text does not fit an int, and tells why: 12a or a lone sign is not a
        // whole number, while 99999999999 is all digits and so too large, and -99999999999 too
        // small.
        r.AddError(digits.Length == 0 || !digits.All(char.IsAsciiDigit) ? Wrong(name, text)
            : text.StartsWith('-') ? $"{text} is too small a number for {name}."
            : $"{text} is too large a number for {name}.");
        return 0;
    }

    /// <summary>A number with an optional decimal point (always a point, whatever the language).</summary>
    static float Fraction(ArgumentResult r)
    {
        if (r.Tokens.Count != 1) return 0f;
        var text = r.Tokens[0].Value;
        // An exponent is accepted, so 8e-1 reads as 0.8. The finite test turns away NaN and
        // infinity, which TryParse can return as successes.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        r.AddError(Wrong(OptionName(r), text));
        return 0f;
    }

    static string Wrong(string name, string text)
    {
        // An option given WholeNumber or Fraction as its parser needs an entry in Values, as this
        // lookup throws without one.
        var (what, example) = Values[name];
        return $"{name} takes {what}, such as {name} {example}, not \"{text}\".";
    }

    /// <summary>
    /// The cast holds because these parsers are attached only to options, whose argument results
    /// have the option's result as parent; on a positional argument it would throw.
    /// </summary>
    static string OptionName(ArgumentResult r) => ((OptionResult)r.Parent!).Option.Name;

    /// <summary>The option's number as typed; null when absent or not a number (its parser reports that).</summary>
    static int? Number(OptionResult r) =>
        r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
}
