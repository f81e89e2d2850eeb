using Counterweight.Desktop.Hosting;

namespace Counterweight.Tests.Desktop;

public class EarlyStartTests
{
    [Fact]
    public async Task The_settings_begun_at_start_serve_only_a_run_of_the_process_s_own_arguments()
    {
        string[] own = ["--headless", "--Test:Early=own"];
        EarlyStart.BeginSettings(own);
        // The run of the process's own command line takes the one reading begun at start.
        Assert.Same(EarlyStart.Settings(own), EarlyStart.Settings(own));
        Assert.Equal("own", (await EarlyStart.Settings(own))["Test:Early"]);
        // A run started with other arguments (a screen's fixture, a test) reads its own, even ones that read the same.
        Assert.Equal("other", (await EarlyStart.Settings(["--headless", "--Test:Early=other"]))["Test:Early"]);
        string[] same = ["--headless", "--Test:Early=own"];
        Assert.NotSame(EarlyStart.Settings(own), EarlyStart.Settings(same));
        Assert.Equal("own", (await EarlyStart.Settings(same))["Test:Early"]);
    }
}
