using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>
/// Appends each message, stamped with the local time, to a log file, each line written through at
/// once. Past <see cref="MaxBytes"/> the file moves to <c>name.1.log</c> (replacing the older one)
/// and a new file starts. Logging must never take the game down: when the file cannot be opened or
/// written (a full disk, a folder taken away) the sink drops lines, counting them, and tries the file
/// again after a pause that grows from <see cref="FirstRetryDelay"/> to <see cref="LongestRetryDelay"/>;
/// the first line it gets through again is preceded by a note of how many were lost.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(30);

    const string Category = "Logging";
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    readonly IClock _clock;
    readonly Func<string, Stream> _open;
    readonly object _lock = new();
    Stream? _stream;
    bool _disposed;
    // While the file cannot be written: lines dropped, when the first was, and when to try again.
    int _lost;
    string _lostSince = "";
    DateTime _failedAt;
    DateTime _retryAt;
    TimeSpan _retryDelay;
    // Where a failed write began and how long it was, so that what it left of its line is cut off.
    long _tornAt = -1;
    int _tornBytes;

    public FileLoggerProvider(string filePath, IClock? clock = null, long maxBytes = DefaultMaxBytes)
        : this(filePath, clock, maxBytes, openStream: null)
    {
    }

    /// <param name="openStream">Opens the log file for appending; tests hand in streams that fail.</param>
    internal FileLoggerProvider(string filePath, IClock? clock, long maxBytes, Func<string, Stream>? openStream)
    {
        FilePath = Path.GetFullPath(filePath);
        MaxBytes = maxBytes;
        _clock = clock ?? new SystemClock();
        _open = openStream ?? OpenFile;
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    /// <summary>The file the previous run's lines move to when this one grows too large.</summary>
    public string RotatedFilePath => Path.ChangeExtension(FilePath, null) + ".1" + Path.GetExtension(FilePath);

    /// <summary>True while the file cannot be written and lines are being dropped.</summary>
    public bool IsFailing
    {
        get { lock (_lock) return _lost > 0; }
    }

    /// <summary>Lines dropped since the file last took one.</summary>
    public int LostLines
    {
        get { lock (_lock) return _lost; }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    /// <summary>Writes one message; the message is formatted only when the file is to be tried.</summary>
    internal void Write<TState>(LogLevel level, string category, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_lock)
        {
            if (_disposed) return;
            var now = _clock.UtcNow;
            // While the file is failing a line costs a count and a time comparison, nothing more.
            if (_lost > 0 && !RetryDue(now))
            {
                _lost++;
                return;
            }
            try
            {
                var stream = _stream ??= Open();
                if (_lost > 0) WriteLossNote(stream);
                var bytes = Utf8NoBom.GetBytes(LogLine.Format(level, category, formatter(state, exception), exception, Stamp(_clock.Now)));
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes) stream = Rotate(stream);
                WriteThrough(stream, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Failed(now);
            }
        }
    }

    // A clock set back makes the pause end at once rather than last for ever.
    bool RetryDue(DateTime now) => now >= _retryAt || now < _failedAt;

    void Failed(DateTime now)
    {
        CloseStream();
        if (_lost == 0)
        {
            _lostSince = Stamp(_clock.Now);
            _retryDelay = FirstRetryDelay;
        }
        else
        {
            _retryDelay = _retryDelay * 2 > LongestRetryDelay ? LongestRetryDelay : _retryDelay * 2;
        }
        _lost++;
        _failedAt = now;
        _retryAt = now + _retryDelay;
    }

    // The note goes in before the line that got through, on a line of its own even if the file
    // ends part way through one. The count is cleared only once the note is written.
    void WriteLossNote(Stream stream)
    {
        var text = LogLine.Format(LogLevel.Warning, Category,
            $"{_lost} log {(_lost == 1 ? "line was" : "lines were")} lost: this file could not be written from {_lostSince} until now",
            null, Stamp(_clock.Now));
        if (!EndsWithNewline(stream)) text = "\n" + text;
        WriteThrough(stream, Utf8NoBom.GetBytes(text));
        _lost = 0;
    }

    void WriteThrough(Stream stream, byte[] bytes)
    {
        _tornAt = stream.CanSeek ? stream.Position : -1;
        _tornBytes = bytes.Length;
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush();
        _tornAt = -1;
    }

    Stream Open()
    {
        var stream = _open(FilePath);
        if (!stream.CanSeek) return stream;
        stream.Seek(0, SeekOrigin.End);
        // A write that failed part way left the start of its line: cut it, but nothing more.
        if (_tornAt >= 0 && stream.Length > _tornAt && stream.Length - _tornAt <= _tornBytes) stream.SetLength(_tornAt);
        _tornAt = -1;
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    static bool EndsWithNewline(Stream stream)
    {
        if (stream.Length == 0) return true;
        if (!stream.CanRead || !stream.CanSeek) return true;
        var position = stream.Position;
        stream.Seek(-1, SeekOrigin.End);
        var last = stream.ReadByte();
        stream.Position = position;
        return last == '\n';
    }

    static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    static Stream OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Unbuffered, so that a failed write fails now and leaves nothing waiting to fail again.
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    Stream Rotate(Stream stream)
    {
        stream.Dispose();
        _stream = null;
        File.Move(FilePath, RotatedFilePath, overwrite: true);
        return _stream = Open();
    }

    void CloseStream()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    /// <summary>Closes the file; a loss not yet noted gets one last try at its note.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            if (_lost > 0)
            {
                try
                {
                    _stream ??= Open();
                    WriteLossNote(_stream);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                }
            }
            CloseStream();
            _disposed = true;
        }
    }
}
