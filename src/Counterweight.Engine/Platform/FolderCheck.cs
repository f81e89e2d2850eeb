namespace Counterweight.Engine.Platform;

/// <summary>
/// Whether the game can keep files in a folder: the folder is made if missing, then a file is
/// made in it and removed again. The reason for a folder that fails is put in a player's words.
/// </summary>
public static class FolderCheck
{
    // The error numbers the system gives for a read-only disk and a full one.
    const int ReadOnlyFileSystem = 30;
    const int NoSpace = 28;

    /// <summary>Null when files can be kept in <paramref name="folder"/>; else why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            var file = FileInTheWay(folder);
            if (file != null) return file == folder ? "it is a file, not a folder" : $"{file} is a file, not a folder";
            Directory.CreateDirectory(folder);
            // The name start-up clean-ups take for a leftover temporary file, should this one outlive a kill.
            var probe = Path.Combine(folder, LocalFileSystem.NewTempName());
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "this user may not write there";
        }
        catch (IOException e)
        {
            return e.HResult switch
            {
                ReadOnlyFileSystem => "the disk is read-only",
                NoSpace => "the disk is full",
                _ => e.Message,
            };
        }
    }

    /// <summary>The folder itself or the nearest existing folder above it, when that is a file.</summary>
    static string? FileInTheWay(string folder)
    {
        for (var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path)) return path;
            if (Directory.Exists(path)) return null;
        }
        return null;
    }
}
