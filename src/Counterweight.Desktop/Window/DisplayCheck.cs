namespace Counterweight.Desktop.Window;

/// <summary>
/// Whether a window can be opened. Raylib kills the process when there is no display, so the
/// host asks first and fails with a message instead.
/// </summary>
public static class DisplayCheck
{
    public const int NoDisplayExitCode = 3;

    public static bool Available(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool Available() => Available(Environment.GetEnvironmentVariable);

    public const string Message =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can be opened. " +
        "Run with --headless, or under a virtual display (xvfb-run -a dotnet ...).";
}
