using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Counterweight.Engine.Platform;
using Counterweight.Game.Services;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.State;

/// <summary>
/// Reads and writes the save files so that progress is never lost. A save point writes its files
/// together: each file's new text goes to "name.next" and a small commit record naming them to
/// "save.commit.tmp", all flushed at once; then the commit record is put in place ("save.commit"),
/// then every file is renamed over the old one (which is kept as
/// ".bak"), then the commit record is removed. A crash before the commit record leaves the old
/// files (the ".next" files are dropped at the next start); a crash after it is finished at the next
/// start. So the files always hold one save point, never half of one with half of the one before.
/// A damaged file is restored from its backup; a save point that fails leaves the last good files in
/// place and marks its files unsaved, so the records in memory stay the newest copy until a later
/// save point succeeds.
/// </summary>
/// <remarks>
/// Texts are made as UTF-8 straight into one buffer per file, kept from save to save. The store also
/// keeps the text it last put in place for each file: during a run every write to the folder goes
/// through it, so a record that still writes that text is what the file holds (<see cref="Holds"/>)
/// and need not be read back.
/// </remarks>
/// <remarks>
/// A save point leaves out a file whose writing would change nothing on the disk: its new text is
/// the text the file holds, its backup holds that same text too (the file's last two writes were
/// alike), and neither has been touched since (<see cref="IFileSystem.Stamp"/>). Writing it would
/// put the same bytes in the file and in its backup, so the folder ends exactly as if it had been
/// written, and the other files of the save point still change all together or not at all.
/// </remarks>
public sealed class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string NextSuffix = ".next";
    public const string CommitFileName = "save.commit";
    const string CommitTempName = CommitFileName + ".tmp";

    readonly IFileSystem _files;
    readonly string _folder;
    readonly ILogger _log;
    readonly WarningLimiter _writeWarnings;
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    readonly Dictionary<string, FileTexts> _texts = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> _check = new();
    readonly List<(string fileName, ReadOnlyMemory<byte> text)> _changed = new();
    readonly List<(string path, ReadOnlyMemory<byte> text)> _nextFiles = new();
    // Set while a commit record stands whose renames did not all go through.
    bool _commitPending;

    public SaveFileStore(IFileSystem files, ILogger log, IClock clock)
    {
        _files = files;
        _folder = files.persistentDataPath;
        _log = log;
        _writeWarnings = new WarningLimiter(clock, TimeSpan.FromMinutes(1));
    }

    /// <summary>True while the last write of this file failed: memory holds newer data than the disk.</summary>
    public bool IsUnsaved(string fileName) => _unsaved.Contains(fileName);

    public string PathOf(string fileName) => Path.Combine(_folder, fileName);

    /// <summary>
    /// Finishes a save point that a crash interrupted after its commit, or drops one interrupted
    /// before it, and removes temporary files left by crashes. Runs before the files are read.
    /// </summary>
    public void Recover()
    {
        // Files may be put in place or dropped here: what the store last wrote no longer tells what they hold.
        foreach (var texts in _texts.Values) texts.committedValid = texts.backupSame = false;
        try
        {
            if (_files.Exists(CommitFileName))
            {
                _commitPending = true;
                FinishCommit(ReadCommit());
            }
            foreach (var name in _files.FileNames())
            {
                if (name.EndsWith(NextSuffix, StringComparison.Ordinal) || name == CommitTempName
                    || LocalFileSystem.IsTempName(name))
                {
                    _files.Delete(name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not finish or clean up an interrupted save in {Folder}: {Reason}", _folder, e.Message);
        }
    }

    /// <summary>
    /// The record saved in the file, restored from its backup when the file is damaged. False when
    /// there is no file, or neither it nor its backup can be read: the caller starts the record afresh.
    /// </summary>
    public bool TryRead<T>(string fileName, out T record) where T : class
    {
        record = null!;
        if (!Exists(fileName)) return false;
        if (TryParse(fileName, out record, out _, out var reason)) return true;
        // The file is not what this store last put there: it must be written again, whatever memory says.
        Forget(fileName);

        if (TryParse(fileName + BackupSuffix, out record, out var backupText, out _))
        {
            _log.LogWarning("Save file {File} was damaged; restored from its backup. Reason: {Reason}", fileName, reason);
            // Put the good text back in place without touching the backup, so the next save cannot
            // move the damaged text into it.
            Commit([(fileName, Encoding.UTF8.GetBytes(backupText))], keepBackup: false);
            return true;
        }
        _log.LogWarning("Save file {File} was damaged and has no usable backup; starting it afresh. Reason: {Reason}", fileName, reason);
        return false;
    }

    /// <summary>
    /// The record as save text (UTF-8) in the file's own buffer, good until the file's next
    /// serialisation; numbers that are not finite are written as 0, with a warning naming the file.
    /// </summary>
    public ReadOnlyMemory<byte> Serialize(Entity record, string fileName)
    {
        var buffer = TextsOf(fileName).next;
        buffer.ResetWrittenCount();
        var (replaced, _) = SaveJson.WriteUtf8(record, buffer);
        if (replaced > 0)
        {
            _log.LogWarning("Save file {File}: {Count} numbers were not finite and were written as 0", fileName, replaced);
        }
        return buffer.WrittenMemory;
    }

    /// <summary>Writes one record as a save point of its own; false (with a warning naming the file) when the disk refused it.</summary>
    public bool Write(Entity record, string fileName) => Commit([(fileName, Serialize(record, fileName))], keepBackup: true);

    /// <summary>
    /// True when this store put the file in place in this run, nothing has changed it since, and
    /// the record writes exactly that text and gives everything of itself to it (no number written
    /// as 0, no null written as empty): reading the file back would give this record.
    /// </summary>
    public bool Holds(string fileName, Entity record)
    {
        if (!_texts.TryGetValue(fileName, out var texts) || !texts.committedValid) return false;
        _check.ResetWrittenCount();
        var (_, faithful) = SaveJson.WriteUtf8(record, _check);
        return faithful && _check.WrittenSpan.SequenceEqual(texts.committed);
    }

    /// <summary>
    /// Writes the files of one save point so that they all change or none does. False (with a
    /// warning) when the disk refused it: every file of it is then marked unsaved.
    /// </summary>
    public bool Commit(IReadOnlyList<(string fileName, ReadOnlyMemory<byte> text)> save, bool keepBackup = true)
    {
        if (_commitPending) Recover();
        var files = _changed;
        files.Clear();
        foreach (var file in save)
        {
            if (!WritingChangesNothing(file.fileName, file.text.Span)) files.Add(file);
        }
        if (files.Count == 0) return true;
        string current = files[0].fileName;
        try
        {
            var next = _nextFiles;
            next.Clear();
            foreach (var (fileName, text) in files) next.Add((fileName + NextSuffix, text));
            // The commit record's text goes to the disk together with the new texts, under a name a
            // start drops; only once every one of them is on the disk is it put in place, so a record in
            // place always finds all the new texts whole.
            if (files.Count > 1) next.Add((CommitTempName, CommitText(files)));
            _files.WriteAllBytesFlushed(next);
            if (files.Count > 1)
            {
                current = CommitFileName;
                _files.Replace(CommitTempName, CommitFileName, keepBackup: false);
                _commitPending = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was committed: the old files stand. Drop what was written of the new ones,
            // any cut short included.
            foreach (var (fileName, _) in files) TryDelete(fileName + NextSuffix);
            TryDelete(CommitTempName);
            return Failed(files, current, e);
        }

        try
        {
            foreach (var (fileName, _) in files) _files.Replace(fileName + NextSuffix, fileName, keepBackup);
            if (files.Count > 1) _files.Delete(CommitFileName);
            _commitPending = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Committed but not all renamed: the commit record stays, and the next save point or start finishes it.
            return Failed(files, CommitFileName, e);
        }
        foreach (var (fileName, text) in files)
        {
            _unsaved.Remove(fileName);
            var texts = TextsOf(fileName);
            texts.Committed(text.Span, keepBackup);
            if (texts.backupSame) NoteStamps(fileName, texts);
        }
        files.Clear();
        return true;
    }

    /// <summary>
    /// True when writing this text would leave the folder as it is: the file and its backup both
    /// hold it, as this store left them (the marks of both unchanged since).
    /// </summary>
    bool WritingChangesNothing(string fileName, ReadOnlySpan<byte> text)
    {
        if (!_texts.TryGetValue(fileName, out var texts) || !texts.committedValid || !texts.backupSame) return false;
        if (!text.SequenceEqual(texts.committed)) return false;
        try
        {
            return texts.stamp is { } file && texts.backupStamp is { } backup
                && _files.Stamp(fileName) == file && _files.Stamp(fileName + BackupSuffix) == backup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    void NoteStamps(string fileName, FileTexts texts)
    {
        try
        {
            texts.stamp = _files.Stamp(fileName);
            texts.backupStamp = _files.Stamp(fileName + BackupSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            texts.stamp = texts.backupStamp = null;
        }
    }

    /// <summary>Deletes the file if it exists; a failure is logged, not thrown.</summary>
    public void Delete(string path)
    {
        var name = Path.GetFileName(path);
        Forget(name);
        // Without its backup a file is no longer as a fresh write would leave it.
        if (name.EndsWith(BackupSuffix, StringComparison.Ordinal)) Forget(name[..^BackupSuffix.Length]);
        try
        {
            if (_files.Exists(path)) _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not delete save file {File}: {Reason}", Path.GetFileName(path), e.Message);
        }
    }

    bool Failed(IReadOnlyList<(string fileName, ReadOnlyMemory<byte> text)> files, string failedFile, Exception e)
    {
        foreach (var (fileName, _) in files)
        {
            _unsaved.Add(fileName);
            Forget(fileName);
        }
        // A full disk or a read-only folder fails every save point the same way: say so once a minute.
        if (_writeWarnings.ShouldWarn(failedFile, out int heldBack))
        {
            if (heldBack > 0)
                _log.LogWarning("Could not write save file {File}: {Reason}; progress is kept in memory and saved at the next save point ({Count} more failed writes since the last warning)", failedFile, e.Message, heldBack);
            else
                _log.LogWarning("Could not write save file {File}: {Reason}; progress is kept in memory and saved at the next save point", failedFile, e.Message);
        }
        return false;
    }

    /// <summary>The commit record: the save point's file names, one a line, as UTF-8.</summary>
    static byte[] CommitText(IReadOnlyList<(string fileName, ReadOnlyMemory<byte> text)> files)
    {
        var names = new string[files.Count];
        for (int i = 0; i < names.Length; i++) names[i] = files[i].fileName;
        return Encoding.UTF8.GetBytes(string.Join('\n', names));
    }

    /// <summary>The file names a commit record lists; a record that cannot be read lists none (its save point is dropped).</summary>
    List<string> ReadCommit()
    {
        var names = new List<string>();
        try
        {
            foreach (var line in _files.ReadAllText(CommitFileName).Split('\n'))
            {
                // Only plain save file names: the record never names a path.
                if (line.Length > 0 && line.IndexOfAny(['/', '\\']) < 0 && line != "..") names.Add(line);
            }
        }
        catch (InvalidDataException)
        {
            names.Clear();
        }
        return names;
    }

    void FinishCommit(List<string> names)
    {
        int finished = 0;
        foreach (var name in names)
        {
            if (!_files.Exists(name + NextSuffix)) continue;
            _files.Replace(name + NextSuffix, name, keepBackup: true);
            finished++;
        }
        _files.Delete(CommitFileName);
        _commitPending = false;
        if (finished > 0) _log.LogInformation("Finished an interrupted save: {Count} of its {Total} files were still to be put in place", finished, names.Count);
    }

    bool Exists(string fileName)
    {
        try
        {
            return _files.Exists(PathOf(fileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not look for save file {File}: {Reason}", fileName, e.Message);
            return false;
        }
    }

    bool TryParse<T>(string fileName, out T record, out string text, out string reason) where T : class
    {
        record = null!;
        text = "";
        try
        {
            if (!_files.Exists(PathOf(fileName)))
            {
                reason = "no file";
                return false;
            }
            text = _files.ReadAllText(PathOf(fileName));
            record = SaveJson.Read<T>(text);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is SaveFormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    FileTexts TextsOf(string fileName)
    {
        if (!_texts.TryGetValue(fileName, out var texts)) _texts[fileName] = texts = new FileTexts();
        return texts;
    }

    void Forget(string fileName)
    {
        if (_texts.TryGetValue(fileName, out var texts)) texts.committedValid = texts.backupSame = false;
    }

    /// <summary>
    /// One file's two buffers: the next text as it is made, and the text last put in place
    /// (<see cref="committedValid"/> false: not known). A text put in place from the next buffer
    /// swaps the two rather than being copied.
    /// </summary>
    sealed class FileTexts
    {
        public ArrayBufferWriter<byte> next = new();
        ArrayBufferWriter<byte> _committed = new();
        public bool committedValid;
        // The backup holds the same text as the file: the file's last two writes were alike.
        public bool backupSame;
        // The marks of the file and its backup as the write that made backupSame true left them.
        public FileStamp? stamp, backupStamp;

        public ReadOnlySpan<byte> committed => _committed.WrittenSpan;

        public void Committed(ReadOnlySpan<byte> text, bool keptBackup)
        {
            // A kept backup is the file as it was; one left alone still holds what it held.
            bool same = committedValid && text.SequenceEqual(committed);
            backupSame = same && (keptBackup || backupSame);
            var made = next.WrittenSpan;
            if (text.Length == made.Length && Unsafe.AreSame(ref MemoryMarshal.GetReference(text), ref MemoryMarshal.GetReference(made)))
            {
                (next, _committed) = (_committed, next);
            }
            else
            {
                _committed.ResetWrittenCount();
                _committed.Write(text);
            }
            committedValid = true;
        }
    }

    void TryDelete(string fileName)
    {
        try { _files.Delete(fileName); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
