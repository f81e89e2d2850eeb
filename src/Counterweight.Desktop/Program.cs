namespace Counterweight.Desktop;

static class Program
{
    static int Main(string[] args) => CommandLine.Run(args);
}
