namespace Counterweight.Engine.Platform;

/// <summary>
/// Where saves and preferences live by default. Linux follows the XDG folders
/// (<c>$XDG_DATA_HOME</c> or <c>~/.local/share</c> for data, <c>$XDG_CONFIG_HOME</c> or
/// <c>~/.config</c> for preferences); elsewhere both go to the local application data folder.
/// </summary>
public static class PlatformFolders
{
    public const string ApplicationFolderName = "CounterweightKitchen";

    /// <summary>The data folder: <paramref name="overrideDirectory"/> when given, else the platform default.</summary>
    public static string DataDirectory(string? overrideDirectory = null) =>
        Choose(overrideDirectory, "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>The preferences folder: <paramref name="overrideDirectory"/> when given, else the platform default.</summary>
    public static string PreferencesDirectory(string? overrideDirectory = null) =>
        Choose(overrideDirectory, "XDG_CONFIG_HOME", ".config", Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Choose(string? overrideDirectory, string xdgVariable, string homeRelative, Func<string, string?> environment, bool linux)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        if (linux)
        {
            // The XDG rules say a relative value is to be ignored.
            var xdg = environment(xdgVariable);
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), homeRelative);
            return Path.Combine(baseDir, ApplicationFolderName);
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(local) ? Path.GetTempPath() : local, ApplicationFolderName);
    }

    static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home;
    }
}
