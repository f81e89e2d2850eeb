using System.Text;

namespace Counterweight.Engine.Platform;

/// <summary>The data folder on disk. Folders are made on the first write.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    readonly string _root;

    public LocalFileSystem(string rootDirectory) => _root = DataFolderPath.NormalizeRoot(rootDirectory);

    public string persistentDataPath => _root;

    /// <summary>Runs after the temporary file is written and flushed, before the rename; tests throw here.</summary>
    internal Action<string>? BeforeReplaceForTests { get; set; }

    public bool Exists(string path) => File.Exists(Resolve(path));

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path));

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
        var temp = Path.Combine(folder, $".cw-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplaceForTests?.Invoke(temp);
            if (keepBackup && File.Exists(full)) File.Replace(temp, full, full + ".bak", ignoreMetadataErrors: true);
            else File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void Delete(string path) => File.Delete(Resolve(path));

    string Resolve(string path) => DataFolderPath.Resolve(_root, path);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
