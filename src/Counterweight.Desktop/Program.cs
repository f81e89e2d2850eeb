namespace Counterweight.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Hosting.StartupTimes.Mark("main");
        return CommandLine.Run(args);
    }
}
