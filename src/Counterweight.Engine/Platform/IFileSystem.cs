namespace Counterweight.Engine.Platform;

/// <summary>
/// The persistent data folder. The game passes file names (or relative paths) inside the folder;
/// a name that would escape it (<c>..</c>, a rooted path elsewhere) is rejected with
/// <see cref="ArgumentException"/>. A full path that lies inside the folder is accepted, so
/// <c>Path.Combine(persistentDataPath, "save.json")</c> works too.
/// </summary>
public interface IFileSystem
{
    /// <summary>Full path of the folder that holds the saves.</summary>
    string persistentDataPath { get; }

    bool Exists(string path);

    /// <summary>The file's text, read as strict UTF-8 (a leading byte-order mark is skipped).</summary>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The bytes are not valid UTF-8: the file is damaged.</exception>
    string ReadAllText(string path);

    /// <summary>Replaces the file's content in place (a crash mid-write can leave it torn).</summary>
    void WriteAllText(string path, string text);

    /// <summary>
    /// Replaces the file's content and flushes it to the disk before returning, so that a later
    /// rename of it is never seen before its bytes. A crash mid-write can leave it torn: this is
    /// for temporary files that something else commits.
    /// </summary>
    void WriteAllTextFlushed(string path, string text);

    /// <summary>
    /// <see cref="WriteAllTextFlushed"/> for a text already in UTF-8 (without a byte-order mark):
    /// the bytes go to the file as they are.
    /// </summary>
    void WriteAllBytesFlushed(string path, ReadOnlySpan<byte> utf8Text) => WriteAllTextFlushed(path, LocalFileSystem.DecodeStrict(utf8Text, path));

    /// <summary>
    /// <see cref="WriteAllBytesFlushed(string, ReadOnlySpan{byte})"/> for several files, each on the
    /// disk when this returns. A failure (an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>) may leave any of them written in part or not at all.
    /// </summary>
    void WriteAllBytesFlushed(IReadOnlyList<(string path, ReadOnlyMemory<byte> utf8Text)> files)
    {
        foreach (var (path, text) in files) WriteAllBytesFlushed(path, text.Span);
    }

    /// <summary>
    /// Renames <paramref name="source"/> over <paramref name="destination"/> in one step, keeping the
    /// old destination as <c>destination + ".bak"</c> when <paramref name="keepBackup"/> is set and
    /// there is one. A crash at any moment leaves the destination either old or new, never missing.
    /// </summary>
    void Replace(string source, string destination, bool keepBackup);

    /// <summary>
    /// Replaces the file so that a crash at any moment leaves either the old or the new content:
    /// the text goes to a temporary file beside it, is flushed to disk, and is renamed over the old
    /// file, which is kept as <c>path + ".bak"</c> when <paramref name="keepBackup"/> is set. On
    /// failure (an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>) the
    /// previous file stays as it was and no temporary file is left behind.
    /// </summary>
    void WriteAllTextAtomic(string path, string text, bool keepBackup = true);

    /// <summary>
    /// A mark of the file as it is now, which changes whenever the file is written, renamed over or
    /// removed (on a disk: its length and last write time); null when there is no file, or when this
    /// folder cannot tell. Whoever finds a file's mark as it left it knows nothing has changed it since.
    /// </summary>
    FileStamp? Stamp(string path) => null;

    /// <summary>Removes the file; a missing file is not an error.</summary>
    void Delete(string path);

    /// <summary>The names of the files directly in the folder (none when the folder does not exist yet).</summary>
    IReadOnlyList<string> FileNames();
}
