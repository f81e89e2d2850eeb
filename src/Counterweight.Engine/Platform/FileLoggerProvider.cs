using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>
/// Appends each message, stamped with the local time, to a log file, flushing every line. Past
/// <see cref="MaxBytes"/> the file moves to <c>name.1.log</c> (replacing the older one) and a new
/// file starts. Logging must never take the game down: if the file cannot be opened or written,
/// this sink goes quiet for the rest of the run.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long DefaultMaxBytes = 1024 * 1024;

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    readonly IClock _clock;
    readonly object _lock = new();
    FileStream? _stream;
    bool _stopped;

    public FileLoggerProvider(string filePath, IClock? clock = null, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        MaxBytes = maxBytes;
        _clock = clock ?? new SystemClock();
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    /// <summary>The file the previous run's lines move to when this one grows too large.</summary>
    public string RotatedFilePath => Path.ChangeExtension(FilePath, null) + ".1" + Path.GetExtension(FilePath);

    /// <summary>True once writing failed and the sink went quiet.</summary>
    public bool IsStopped
    {
        get { lock (_lock) return _stopped; }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    internal void Write(LogLevel level, string category, string message, Exception? exception)
    {
        lock (_lock)
        {
            if (_stopped) return;
            try
            {
                var stamp = _clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                var bytes = Utf8NoBom.GetBytes(LogLine.Format(level, category, message, exception, stamp));
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes) stream = Rotate(stream);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _stopped = true;
                CloseStream();
            }
        }
    }

    FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    FileStream Rotate(FileStream stream)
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

    public void Dispose()
    {
        lock (_lock)
        {
            CloseStream();
            _stopped = true;
        }
    }
}
