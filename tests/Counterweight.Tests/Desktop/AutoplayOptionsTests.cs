/*
 * Checks that CommandLine carries the built-in player's switches into DesktopOptions and names
 * them in its help. Parse gathers the errors first, and ReadOptions then builds the options from
 * that result.
 */
using Counterweight.Desktop;

namespace Counterweight.Tests.Desktop;

public class AutoplayOptionsTests
{
    [Theory]
    [InlineData(new[] { "--autoplay" }, 0.8f, null)]
    [InlineData(new[] { "--autoplay", "--autoplay-skill", "0" }, 0f, null)]
    [InlineData(new[] { "--autoplay", "--autoplay-skill", "1", "--days", "3" }, 1f, 3)]
    [InlineData(new[] { "--headless", "--autoplay", "--days", "1", "--autoplay-skill", "0.35" }, 0.35f, 1)]
    public void The_player_s_skill_and_days_reach_the_options(string[] args, float skill, int? days)
    {
        var result = CommandLine.Parse(args);
        Assert.Empty(result.Errors);
        var o = CommandLine.ReadOptions(result, args);
        Assert.True(o.Autoplay);
        // Compared to four decimals, since 0.35 and 0.8 have no exact float form. The first row
        // shows the default skill, 0.8.
        Assert.Equal(skill, o.AutoplaySkill, 4);
        Assert.Equal(days, o.Days);
    }

    [Fact]
    public void Without_autoplay_a_person_plays_and_the_help_lists_the_player_s_options()
    {
        var o = CommandLine.ReadOptions(CommandLine.Parse(Array.Empty<string>()));
        Assert.False(o.Autoplay);
        Assert.Null(o.Days);
        var output = new StringWriter();
        var old = Console.Out;
        // Console.Out belongs to the whole process, so the old writer goes back in finally even
        // when the assertion fails.
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, CommandLine.Run(new[] { "--help" }));
        }
        finally
        {
            Console.SetOut(old);
        }
        foreach (var name in new[] { "--autoplay", "--autoplay-skill", "--days" })
            Assert.Contains(name, output.ToString());
    }
}
