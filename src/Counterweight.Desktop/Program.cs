/*
 * Marks the time, then hands over; the exit code is CommandLine.Run's result.
 */
namespace Counterweight.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Hosting.StartupTimes.Mark("main");
        Hosting.EarlyStart.Begin(args);
        return CommandLine.Run(args);
    }
}
