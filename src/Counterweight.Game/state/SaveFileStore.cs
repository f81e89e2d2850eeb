using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.State;

/// <summary>
/// Reads and writes the save files so that progress is never lost: every write is atomic and keeps
/// the previous file as ".bak"; a damaged file is restored from that backup; a write that fails
/// leaves the last good file in place and marks the file unsaved, so the records in memory stay the
/// newest copy until a later save point succeeds.
/// </summary>
public sealed class SaveFileStore
{
    public const string BackupSuffix = ".bak";

    readonly IFileSystem _files;
    readonly string _folder;
    readonly ILogger _log;
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    public SaveFileStore(IFileSystem files, ILogger log)
    {
        _files = files;
        _folder = files.persistentDataPath;
        _log = log;
    }

    /// <summary>True while the last write of this file failed: memory holds newer data than the disk.</summary>
    public bool IsUnsaved(string fileName) => _unsaved.Contains(fileName);

    public string PathOf(string fileName) => Path.Combine(_folder, fileName);

    /// <summary>
    /// The record saved in the file, restored from its backup when the file is damaged. False when
    /// there is no file, or neither it nor its backup can be read: the caller starts the record afresh.
    /// </summary>
    public bool TryRead<T>(string fileName, out T record) where T : class
    {
        record = null!;
        if (!Exists(fileName)) return false;
        if (TryParse(fileName, out record, out _, out var reason)) return true;

        if (TryParse(fileName + BackupSuffix, out record, out var backupText, out _))
        {
            _log.LogWarning("Save file {File} was damaged; restored from its backup. Reason: {Reason}", fileName, reason);
            // Put the good text back in place without touching the backup, so the next save cannot
            // move the damaged text into it.
            TryWrite(fileName, backupText, keepBackup: false);
            return true;
        }
        _log.LogWarning("Save file {File} was damaged and has no usable backup; starting it afresh. Reason: {Reason}", fileName, reason);
        return false;
    }

    /// <summary>Writes the record; false (with a warning naming the file) when the disk refused it.</summary>
    public bool Write(Entity record, string fileName)
    {
        var text = SaveJson.Write(record, out int replaced);
        if (replaced > 0)
        {
            _log.LogWarning("Save file {File}: {Count} numbers were not finite and were written as 0", fileName, replaced);
        }
        return TryWrite(fileName, text, keepBackup: true);
    }

    /// <summary>Deletes the file if it exists; a failure is logged, not thrown.</summary>
    public void Delete(string path)
    {
        try
        {
            if (_files.Exists(path)) _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not delete save file {File}: {Reason}", Path.GetFileName(path), e.Message);
        }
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
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    bool TryWrite(string fileName, string text, bool keepBackup)
    {
        try
        {
            _files.WriteAllTextAtomic(PathOf(fileName), text, keepBackup);
            _unsaved.Remove(fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved.Add(fileName);
            _log.LogWarning("Could not write save file {File}: {Reason}; progress is kept in memory and saved at the next save point", fileName, e.Message);
            return false;
        }
    }
}
