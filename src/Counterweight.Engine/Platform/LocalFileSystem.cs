using System.Text;

namespace Counterweight.Engine.Platform;

/// <summary>The data folder on disk. Folders are made on the first write.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    const string TempPrefix = ".cw-";
    const string TempSuffix = ".tmp";

    /// <summary>A fresh name for a temporary file of ours (<see cref="WriteAllTextAtomic"/>, folder probes).</summary>
    public static string NewTempName() => $"{TempPrefix}{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>True for a temporary file of ours: one a crash left behind is safe to delete.</summary>
    public static bool IsTempName(string name) =>
        name.StartsWith(TempPrefix, StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    readonly string _root;
    string? _madeFolder;

    public LocalFileSystem(string rootDirectory) => _root = DataFolderPath.NormalizeRoot(rootDirectory);

    public string persistentDataPath => _root;

    /// <summary>Runs after the temporary file is written and flushed, before the rename; tests throw here.</summary>
    internal Action<string>? BeforeReplaceForTests { get; set; }

    public bool Exists(string path) => File.Exists(Resolve(path));

    public string ReadAllText(string path) => DecodeStrict(File.ReadAllBytes(Resolve(path)), path);

    /// <summary>Strict UTF-8 without a byte-order mark; invalid bytes are damage, not something to paper over.</summary>
    public static string DecodeStrict(ReadOnlySpan<byte> bytes, string path)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"'{Path.GetFileName(path)}' is not valid UTF-8 text: {e.Message}", e);
        }
    }

    public void WriteAllTextFlushed(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytesFlushed(path, Utf8NoBom.GetBytes(text));
    }

    public void WriteAllBytesFlushed(string path, ReadOnlySpan<byte> utf8Text)
    {
        using var stream = CreateInFolder(Resolve(path));
        stream.Write(utf8Text);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Opens a new file for writing. A save point writes several files into the same folder: the
    /// folder is made (or found) once, and made again only if it has gone since.
    /// </summary>
    FileStream CreateInFolder(string full)
    {
        var folder = Path.GetDirectoryName(full)!;
        if (folder != _madeFolder)
        {
            Directory.CreateDirectory(folder);
            _madeFolder = folder;
        }
        try
        {
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder);
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>
    /// Writes every file, then waits for all their flushes at once: the disk takes them together
    /// (a third faster than one after the other for a save point's five files), and each file is
    /// still on the disk before this returns.
    /// </summary>
    public void WriteAllBytesFlushed(IReadOnlyList<(string path, ReadOnlyMemory<byte> utf8Text)> files)
    {
        if (files.Count == 1)
        {
            WriteAllBytesFlushed(files[0].path, files[0].utf8Text.Span);
            return;
        }
        var streams = new FileStream?[files.Count];
        try
        {
            for (int i = 0; i < files.Count; i++)
            {
                streams[i] = CreateInFolder(Resolve(files[i].path));
                streams[i]!.Write(files[i].utf8Text.Span);
                streams[i]!.Flush(flushToDisk: false);
            }
            Parallel.For(0, streams.Length, i => streams[i]!.Flush(flushToDisk: true));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0 && e.InnerExceptions.All(x => x is IOException or UnauthorizedAccessException))
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        finally
        {
            foreach (var stream in streams) stream?.Dispose();
        }
    }

    public void Replace(string source, string destination, bool keepBackup)
    {
        var from = Resolve(source);
        var to = Resolve(destination);
        // The backup is a hard link made before the rename, so the destination never goes missing.
        if (keepBackup && File.Exists(to)) File.Replace(from, to, to + ".bak", ignoreMetadataErrors: true);
        else File.Move(from, to, overwrite: true);
    }

    public IReadOnlyList<string> FileNames()
    {
        if (!Directory.Exists(_root)) return [];
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(_root)) names.Add(Path.GetFileName(file));
        return names;
    }

    public void WriteAllText(string path, string text)
    {
        var full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, Utf8NoBom);
    }

    public void WriteAllTextAtomic(string path, string text, bool keepBackup = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        var full = Resolve(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // Same folder as the target, so the rename never crosses file systems; the short random
        // name keeps within the file-name limit however long the target's name is.
        var temp = Path.Combine(folder, NewTempName());
        try
        {
            WriteFlushed(temp, text, FileMode.CreateNew);
            BeforeReplaceForTests?.Invoke(temp);
            Replace(temp, full, keepBackup);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void Delete(string path) => File.Delete(Resolve(path));

    public FileStamp? Stamp(string path)
    {
        var info = new FileInfo(Resolve(path));
        return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc.Ticks) : null;
    }

    static void WriteFlushed(string full, string text, FileMode mode) => WriteFlushed(full, Utf8NoBom.GetBytes(text), mode);

    static void WriteFlushed(string full, ReadOnlySpan<byte> bytes, FileMode mode)
    {
        using var stream = new FileStream(full, mode, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    string Resolve(string path) => DataFolderPath.Resolve(_root, path);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
