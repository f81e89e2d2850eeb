/*
 * Pins what the command line accepts, what it says and how it exits. Valid input goes through the
 * Parse helper, which runs CommandLine.Parse and then ReadOptions and returns the options. Exit
 * codes and wording go through RunCaptured, which calls CommandLine.Run with both console writers
 * redirected. Wrong usage must leave standard output empty, explain itself on standard error and
 * return UsageError, while help, version and the list of screens return 0.
 */
using Counterweight.Desktop;

namespace Counterweight.Tests.Desktop;

public class CommandLineTests
{
    static DesktopOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args);
        // Joining the messages into the assertion makes a failure show what the parser refused.
        Assert.True(result.Errors.Count == 0, string.Join("; ", result.Errors.Select(e => e.Message)));
        return CommandLine.ReadOptions(result, args);
    }

    [Fact]
    public void Defaults_open_a_portrait_window_with_seed_one()
    {
        var o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal(1, o.Seed);
        Assert.Null(o.DataDir);
        Assert.Null(o.PrefsDir);
        Assert.Null(o.Screenshot);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Stats);
    }

    [Theory]
    [InlineData("--headless", null, "Headless", true)]
    [InlineData("--frames", "120", "Frames", 120)]
    [InlineData("--seed", "42", "Seed", 42)]
    [InlineData("--seed", "-7", "Seed", -7)]
    [InlineData("--data-dir", "/tmp/saves", "DataDir", "/tmp/saves")]
    [InlineData("--prefs-dir", "prefs here", "PrefsDir", "prefs here")]
    [InlineData("--width", "720", "Width", 720)]
    [InlineData("--height", "1280", "Height", 1280)]
    [InlineData("--stats", null, "Stats", true)]
    [InlineData("--autoplay", null, "Autoplay", true)]
    public void Every_option_reaches_the_options(string option, string? value, string property, object expected)
    {
        // A switch such as --headless takes no value, so its row holds null and only the name is
        // passed.
        var args = value == null ? new[] { option } : new[] { option, value };
        var o = Parse(args);
        // The property is found by name, so renaming it in DesktopOptions breaks its row when the
        // test runs, not when it is compiled. A nullable value such as Frames boxes as a plain
        // int, which is why it equals the row's 120.
        Assert.Equal(expected, typeof(DesktopOptions).GetProperty(property)!.GetValue(o));
        Assert.Equal(args, o.Arguments);
    }

    [Fact]
    public void A_screenshot_comes_with_a_frame_count()
    {
        var o = Parse("--frames", "3", "--screenshot", "shots/last.png");
        Assert.Equal(("shots/last.png", 3), (o.Screenshot, o.Frames));
    }

    [Fact]
    public void A_screen_takes_a_screenshot_without_a_frame_count_and_headless()
    {
        var o = Parse("--screen", "podium", "--headless", "--screenshot", "a.png");
        // A named screen lifts both demands made on a plain screenshot: a frame count and a run
        // that is not headless. The cast gives the null the type of Frames.
        Assert.Equal(("podium", true, "a.png", (int?)null), (o.Screen, o.Headless, o.Screenshot, o.Frames));
    }

    /// <summary>
    /// The rows cover a missing partner option, two options that clash, numbers that are out of
    /// range or not whole, and an unknown name. Only the presence of an error is checked here; the
    /// next theory pins the wording.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--width", "20")]
    [InlineData("--height", "100000")]
    [InlineData("--no-such-option")]
    [InlineData("--autoplay", "--autoplay-skill", "1.5")]
    [InlineData("--autoplay", "--autoplay-skill", "-0.1")]
    [InlineData("--autoplay", "--days", "0")]
    [InlineData("--days", "2")]
    [InlineData("--autoplay-skill", "0.5")]
    public void Wrong_usage_is_an_error(params string[] args) => Assert.NotEmpty(CommandLine.Parse(args).Errors);

    [Theory]
    [InlineData("--seed x", "--seed takes a whole number, such as --seed 42, not \"x\".")]
    [InlineData("--seed 1.5", "--seed takes a whole number, such as --seed 42, not \"1.5\".")]
    [InlineData("--seed 99999999999", "99999999999 is too large a number for --seed.")]
    [InlineData("--seed", "--seed needs a whole number after it, such as --seed 42.")]
    [InlineData("--seed 1 --seed 2", "--seed can be given only once.")]
    [InlineData("--autoplay --days abc", "--days takes a whole number of days, such as --days 5, not \"abc\".")]
    [InlineData("--days 2", "--days needs --autoplay: the built-in player counts the days.")]
    [InlineData("--frames ten", "--frames takes a whole number of frames, such as --frames 120, not \"ten\".")]
    [InlineData("--width 2x", "--width takes a whole number of pixels, such as --width 540, not \"2x\".")]
    [InlineData("--autoplay --autoplay-skill 0,5", "--autoplay-skill takes a number from 0 to 1, such as --autoplay-skill 0.8, not \"0,5\".")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder after it, such as --data-dir saves.")]
    [InlineData("--frames 3 --screenshot", "--screenshot needs a file name after it, such as --screenshot last.png.")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N: the picture is the last of N frames.")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot cannot be used with --headless: without a window nothing is drawn to capture.")]
    [InlineData("--version --seed 3", "--version cannot be combined with other options.")]
    [InlineData("--screen nope", "\"nope\" is not a screen of this game; --list-screens prints their names.")]
    [InlineData("--screen", "--screen needs a screen's name after it, such as --screen menu-first-run.")]
    [InlineData("--screen shop --autoplay", "--screen cannot be used with --autoplay: the screen's fixture plays the game to its moment.")]
    [InlineData("--screen shop --data-dir saves", "--screen cannot be used with --data-dir: a screen runs on a save folder of its own.")]
    [InlineData("--list-screens --seed 3", "--list-screens cannot be combined with other options.")]
    [InlineData("--contact-sheet out --screen podium", "--contact-sheet cannot be combined with other options.")]
    [InlineData("--sed 3", "--sed is not an option of this game.\n\"3\" is not an option of this game; options start with --.")]
    public void Wrong_usage_is_said_in_words_and_exits_with_two_before_anything_starts(string commandLine, string said)
    {
        // The row is split at spaces, so it cannot hold an argument that itself contains one.
        var (code, output, error) = RunCaptured(commandLine.Split(' '));
        Assert.Equal(CommandLine.UsageError, code);
        // The hint comes once, after all the messages: "--sed 3" gives one line for the name, one
        // for the stray 3, and then the hint. StringWriter ends lines the platform's way, so they
        // are made alike before the exact comparison.
        Assert.Equal(said + "\nTry --help for the list of options.\n", error.ReplaceLineEndings("\n"));
        Assert.Equal("", output);
    }

    [Fact]
    public void Version_prints_the_version_the_project_sets_and_exits_zero()
    {
        var (code, output, error) = RunCaptured("--version");
        Assert.Equal(0, code);
        // An informational version may carry build metadata after a plus sign: of 1.2.3+abc only
        // 1.2.3 is expected in the output.
        var version = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(CommandLine).Assembly)!.InformationalVersion.Split('+')[0];
        Assert.Equal($"Counterweight Kitchen {version}\n", output.ReplaceLineEndings("\n"));
        Assert.Equal("", error);
    }

    [Fact]
    public void List_screens_prints_every_screen_name_one_a_line_and_exits_zero()
    {
        var (code, output, error) = RunCaptured("--list-screens");
        Assert.Equal(0, code);
        // Compared with the catalogue itself, so a new screen needs no change here, but the order
        // and the closing line break count.
        Assert.Equal(string.Join("\n", Counterweight.Desktop.Screens.ScreenCatalogue.Names) + "\n", output.ReplaceLineEndings("\n"));
        Assert.Equal("", error);
    }

    [Fact]
    public void Settings_given_as_key_and_value_are_no_wrong_usage()
    {
        // An argument of the form --key=value is not reported as unknown, nor does it count as
        // another option beside --version, which must otherwise stand alone.
        var (code, output, _) = RunCaptured("--databaseUrl=https://example.invalid/", "--version");
        Assert.Equal(0, code);
        Assert.StartsWith("Counterweight Kitchen ", output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_zero()
    {
        var (code, output, _) = RunCaptured("--help");
        Assert.Equal(0, code);
        // Only the names are looked for, so the wording and order of the help can change freely.
        foreach (var name in new[] { "--headless", "--frames", "--seed", "--data-dir", "--prefs-dir", "--screenshot", "--width", "--height", "--stats", "--version" })
            Assert.Contains(name, output);
    }

    /// <summary>
    /// Runs the command line inside the test process. The console writers are shared by the
    /// process, so anything else that writes to them meanwhile ends up in these strings too.
    /// </summary>
    static (int code, string output, string error) RunCaptured(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so Run has finished before the
            // writers are read; with the strings first they would be empty.
            return (CommandLine.Run(args), output.ToString(), error.ToString());
        }
        finally
        {
            // Put back even when Run throws, or later console output would go into writers nobody
            // reads.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
