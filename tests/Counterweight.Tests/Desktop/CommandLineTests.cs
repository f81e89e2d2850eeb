using Counterweight.Desktop;

namespace Counterweight.Tests.Desktop;

public class CommandLineTests
{
    static DesktopOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args);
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
        var args = value == null ? new[] { option } : new[] { option, value };
        var o = Parse(args);
        Assert.Equal(expected, typeof(DesktopOptions).GetProperty(property)!.GetValue(o));
        Assert.Equal(args, o.Arguments);
    }

    [Fact]
    public void A_screenshot_comes_with_a_frame_count()
    {
        var o = Parse("--frames", "3", "--screenshot", "shots/last.png");
        Assert.Equal(("shots/last.png", 3), (o.Screenshot, o.Frames));
    }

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
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    public void Wrong_usage_exits_with_two_before_anything_starts(params string[] args) =>
        Assert.Equal(CommandLine.UsageError, CommandLine.Run(args));

    [Fact]
    public void Help_lists_the_options_and_exits_zero()
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, CommandLine.Run(new[] { "--help" }));
        }
        finally
        {
            Console.SetOut(old);
        }
        foreach (var name in new[] { "--headless", "--frames", "--seed", "--data-dir", "--prefs-dir", "--screenshot", "--width", "--height", "--stats" })
            Assert.Contains(name, output.ToString());
    }
}
