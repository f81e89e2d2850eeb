using Counterweight.Engine.Platform;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// Real files, with the process "killed" at a chosen change: the change numbered
/// <see cref="CrashAt"/> (counting from 1) is cut short (a write leaves half its bytes) and throws
/// <see cref="Killed"/>, and every change after it throws too, as nothing runs after a kill.
/// </summary>
sealed class CrashingFileSystem : IFileSystem
{
    public sealed class Killed : Exception
    {
        public Killed() : base("The process was killed here.") { }
    }

    readonly LocalFileSystem _inner;

    public CrashingFileSystem(string folder) => _inner = new LocalFileSystem(folder);

    /// <summary>The change that is cut short; 0 never crashes.</summary>
    public int CrashAt { get; set; }

    /// <summary>While set, every write stops half-way with "no space left", as on a full disk; renames and deletes still work.</summary>
    public bool DiskFull { get; set; }

    /// <summary>Changes made so far (writes, renames, deletes).</summary>
    public int Changes { get; private set; }

    public bool IsDead => CrashAt > 0 && Changes >= CrashAt;

    public string persistentDataPath => _inner.persistentDataPath;
    public bool Exists(string path) => _inner.Exists(path);
    public string ReadAllText(string path) => _inner.ReadAllText(path);
    public IReadOnlyList<string> FileNames() => _inner.FileNames();
    public FileStamp? Stamp(string path) => _inner.Stamp(path);

    public void WriteAllText(string path, string text) => Change(() => Write(path, text, _inner.WriteAllText), () => _inner.WriteAllText(path, Half(text)));
    public void WriteAllTextFlushed(string path, string text) => Change(() => Write(path, text, _inner.WriteAllTextFlushed), () => _inner.WriteAllText(path, Half(text)));
    public void WriteAllTextAtomic(string path, string text, bool keepBackup = true) => Change(() => Write(path, text, (p, t) => _inner.WriteAllTextAtomic(p, t, keepBackup)), null);

    void Write(string path, string text, Action<string, string> write)
    {
        if (!DiskFull)
        {
            write(path, text);
            return;
        }
        _inner.WriteAllText(path, Half(text));
        throw new IOException("No space left on device");
    }
    public void Replace(string source, string destination, bool keepBackup) => Change(() => _inner.Replace(source, destination, keepBackup), null);
    public void Delete(string path) => Change(() => _inner.Delete(path), null);

    void Change(Action change, Action? cutShort)
    {
        if (IsDead) throw new Killed();
        Changes++;
        if (Changes < CrashAt || CrashAt == 0)
        {
            change();
            return;
        }
        cutShort?.Invoke();
        throw new Killed();
    }

    static string Half(string text) => text[..(text.Length / 2)];
}
