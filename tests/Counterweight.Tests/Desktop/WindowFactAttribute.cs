namespace Counterweight.Tests.Desktop;

/// <summary>
/// A test that opens the real window. Without a display it is skipped, except under CI
/// (<c>CI=true</c>), where it runs and fails: CI always has a virtual display.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !IsCi)
            Skip = "No display: set DISPLAY or run under xvfb-run -a to open the game's window.";
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A table of cases that open the real window, skipped the way <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay && !WindowFactAttribute.IsCi)
            Skip = "No display: set DISPLAY or run under xvfb-run -a to open the game's window.";
    }
}
