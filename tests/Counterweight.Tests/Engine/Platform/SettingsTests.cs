/*
 * Checks that GameSettings.Build merges a JSON file, prefixed environment variables and
 * command-line arguments, later sources winning over earlier ones. Keys that occur in one, two or
 * all three sources show the order.
 */
using Counterweight.Engine.Platform;

namespace Counterweight.Tests.Engine.Platform;

public class SettingsTests
{
    [Fact]
    public void CommandLineBeatsEnvironmentBeatsFile()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["settings.json"], """
            { "Test": { "FileOnly": "file", "FileAndEnv": "file", "All": "file" } }
            """);
        // The prefix is dropped and "__" stands for the ":" between key levels, so this sets
        // "Test:FileAndEnv". The variables belong to the whole process, hence the clean-up in the
        // finally block.
        Environment.SetEnvironmentVariable("COUNTERWEIGHT_Test__FileAndEnv", "env");
        Environment.SetEnvironmentVariable("COUNTERWEIGHT_Test__All", "env");
        try
        {
            // "--headless" has no value and "--frames" takes the next argument; neither may
            // swallow or hide the real settings after them.
            var settings = GameSettings.Build(["--headless", "--frames", "10", "--Test:All=cli", "--seed=4"], dir["settings.json"]);

            Assert.Equal("file", settings["Test:FileOnly"]);
            Assert.Equal("env", settings["Test:FileAndEnv"]);
            Assert.Equal("cli", settings["Test:All"]);
            Assert.Equal("4", settings["seed"]);
            // The host's own options are not read as settings.
            Assert.Null(settings["headless"]);
            Assert.Null(settings["frames"]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("COUNTERWEIGHT_Test__FileAndEnv", null);
            Environment.SetEnvironmentVariable("COUNTERWEIGHT_Test__All", null);
        }
    }

    [Fact]
    public void AMissingSettingsFileIsFine()
    {
        using var dir = new TempFolder();
        var settings = GameSettings.Build([], dir["absent.json"]);
        Assert.Null(settings["Test:FileOnly"]);
        // The file path may also be left out altogether.
        Assert.NotNull(GameSettings.Build([]));
    }
}
