namespace Counterweight.Engine.Platform;

/// <summary>Turns a name the game passes into a full path inside a data folder, refusing escapes.</summary>
internal static class DataFolderPath
{
    static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The folder's full path without a trailing separator.</summary>
    public static string NormalizeRoot(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <param name="root">A folder already passed through <see cref="NormalizeRoot"/>.</param>
    public static string Resolve(string root, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A file name is required.", nameof(name));
        if (name.Contains('\0')) throw new ArgumentException("A file name cannot hold a null character.", nameof(name));
        // Both separators count, so a name that escapes on one system is refused on all of them.
        foreach (var segment in name.Split('/', '\\'))
        {
            if (segment == "..") throw new ArgumentException($"'{name}' leaves the data folder.", nameof(name));
        }

        var full = Path.GetFullPath(Path.IsPathRooted(name) ? name : Path.Combine(root, name));
        // Full paths use the system's own separator, so one comparison with it appended will do.
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var inside = full.Length > prefix.Length && full.StartsWith(prefix, PathComparison);
        if (!inside) throw new ArgumentException($"'{name}' is not a file inside the data folder.", nameof(name));
        return full;
    }
}
