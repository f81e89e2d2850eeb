using Microsoft.Extensions.Configuration;

namespace Counterweight.Engine.Platform;

/// <summary>
/// The game's settings, later sources winning: a JSON settings file (optional), environment
/// variables starting with <c>COUNTERWEIGHT_</c> (the prefix dropped, <c>__</c> for <c>:</c>),
/// then the command line.
/// </summary>
/// <remarks>
/// Keys are sections and names joined by <c>:</c>, e.g. <c>Ads:BannerId</c>: in the file as nested
/// objects, in the environment as <c>COUNTERWEIGHT_Ads__BannerId</c>, on the command line as
/// <c>--Ads:BannerId=value</c>. Only command-line arguments of that <c>--key=value</c> form are
/// read, so the host can pass its whole command line and its own options (<c>--headless</c>,
/// <c>--frames 10</c>) are left alone. The engine defines no keys of its own yet; the game's
/// defaults live in the settings file.
/// </remarks>
public static class GameSettings
{
    public const string EnvironmentPrefix = "COUNTERWEIGHT_";
    public const string DefaultFileName = "appsettings.json";

    /// <param name="settingsFile">The settings file; null for <c>appsettings.json</c> beside the executable.</param>
    public static IConfiguration Build(string[] args, string? settingsFile = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var file = Path.GetFullPath(settingsFile ?? Path.Combine(AppContext.BaseDirectory, DefaultFileName));
        return new ConfigurationBuilder()
            .AddJsonFile(file, optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(SettingArguments(args))
            .Build();
    }

    /// <summary>The <c>--key=value</c> arguments, the only ones read as settings.</summary>
    internal static string[] SettingArguments(string[] args)
    {
        var kept = new List<string>(args.Length);
        foreach (var arg in args)
        {
            if (arg.Length > 3 && arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') > 2) kept.Add(arg);
        }
        return kept.ToArray();
    }
}
