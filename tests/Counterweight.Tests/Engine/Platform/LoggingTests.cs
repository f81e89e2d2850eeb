/*
 * Tests the log sinks set up by GameLogging.CreateFactory and, on its own, the file sink
 * FileLoggerProvider. A settable clock fixes the timestamps and decides when the sink may try
 * again after a failure. While the file cannot be written, lines are counted and dropped without
 * an exception; once writing works again, or on closing, one warning line states how many were
 * lost and since when. FlakyDisk plays the full disk by wrapping real files, so the tests can read
 * what reached them.
 */
using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Engine.Platform;

public class LoggingTests
{
    // The sink keeps the file open for writing; read it the way a log viewer would.
    static string ReadShared(string path)
    {
        // Sharing must allow writing because the sink still holds its handle; File.ReadAllText
        // shares only reading and would fail on Windows in that state.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void MessagesReachEverySinkFromInformationUp()
    {
        using var dir = new TempFolder();
        var capture = new CapturingLoggerProvider();
        var stderr = new StringWriter();
        var clock = new SettableClock(new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc));
        using (var factory = GameLogging.CreateFactory(new LogSinkOptions
        {
            DataDirectory = dir.Path,
            Capture = capture,
            StandardErrorWriter = stderr,
            Clock = clock,
        }))
        {
            var log = factory.CreateLogger("Kitchen");
            // Debug lies below the Information threshold, so this line must reach none of the
            // sinks: the file check, the exact stderr text and the count of 3 would each reveal
            // it.
            log.LogDebug("too chatty");
            log.LogInformation("Day {Day} starts", 3);
            log.LogWarning("Scale is off");
            log.LogError(new InvalidOperationException("pan fell"), "Could not weigh");

            // Flushed per line: readable while the game still runs.
            var file = ReadShared(GameLogging.LogFilePath(dir.Path));
            Assert.StartsWith("2025-06-01 08:30:00.000 info: Kitchen: Day 3 starts\n", file);
            Assert.Contains("warning: Kitchen: Scale is off\n", file);
            Assert.Contains("error: Kitchen: Could not weigh\nSystem.InvalidOperationException: pan fell", file);
            Assert.DoesNotContain("too chatty", file);
        }

        // Standard error gets the same lines as the file but without the timestamp; an exception
        // follows its message on a new line.
        Assert.Equal(
            "info: Kitchen: Day 3 starts\nwarning: Kitchen: Scale is off\nerror: Kitchen: Could not weigh\nSystem.InvalidOperationException: pan fell\n",
            stderr.ToString());
        Assert.Equal(3, capture.Entries.Count);
        Assert.True(capture.ContainsExactly(LogLevel.Information, "Day 3 starts"));
        Assert.True(capture.Contains(LogLevel.Error, "weigh"));
        // "weigh" occurs only in the error entry, so this shows that level and text have to match
        // in the same entry.
        Assert.False(capture.Contains(LogLevel.Warning, "weigh"));
        Assert.Equal(("Kitchen", 1), (capture.Entries[1].Category, capture.Count(LogLevel.Warning)));
    }

    [Fact]
    public void TheLogFileIsAppendedAndRotatedWhenFull()
    {
        using var dir = new TempFolder();
        var path = GameLogging.LogFilePath(dir.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "earlier run\n");

        // With the clock standing still, each line takes 47 bytes: 23 for the time, 23 for the
        // rest with its spaces, and the newline. Twenty lines make 940 bytes, more than twice the
        // limit of 400, so the file has to rotate along the way.
        using (var sink = new FileLoggerProvider(path, new SettableClock(), maxBytes: 400))
        {
            var log = sink.CreateLogger("Kitchen");
            for (var i = 0; i < 20; i++) log.LogInformation("line {Index:00}", i);
        }

        var current = File.ReadAllText(path);
        var rotated = File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, "game.1.log"));
        // The limit holds for the finished file, which means rotation happens before a line that
        // would not fit, not after it.
        Assert.True(new FileInfo(path).Length <= 400);
        Assert.EndsWith("info: Kitchen: line 19\n", current);
        Assert.DoesNotContain("earlier run", current);
        Assert.Contains("info: Kitchen: line", rotated);
    }

    [Fact]
    public void ALogFolderThatCannotBeMadeDropsLinesQuietlyAndRecoversOnceItCan()
    {
        using var dir = new TempFolder();
        // A plain file named "logs" prevents a folder of that name from being created, even for
        // root.
        File.WriteAllText(dir["logs"], "a file where the log folder should be");
        var capture = new CapturingLoggerProvider();
        var clock = new SettableClock(new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc));
        using (var factory = GameLogging.CreateFactory(new LogSinkOptions
        {
            DataDirectory = dir.Path,
            Capture = capture,
            StandardError = false,
            Clock = clock,
        }))
        {
            var log = factory.CreateLogger("Kitchen");
            log.LogInformation("first");
            log.LogInformation("second");
            // The other sinks must not suffer from the failing file: both lines arrive in the
            // capture.
            Assert.Equal(2, capture.Entries.Count);

            // The player moves the file away; the sink finds the folder at its next try.
            File.Delete(dir["logs"]);
            log.LogInformation("too soon to try again");
            // Retries are paced by the clock. The obstacle was already gone for the previous line,
            // but no time had passed, so that line is lost as well, giving the 3 in the note. One
            // second later a retry is due and "back" gets through.
            clock.Advance(TimeSpan.FromSeconds(1));
            log.LogInformation("back");
        }

        Assert.Equal(
            "2025-06-01 08:30:01.000 warning: Logging: 3 log lines were lost: this file could not be written from 2025-06-01 08:30:00.000 until now\n" +
            "2025-06-01 08:30:01.000 info: Kitchen: back\n",
            File.ReadAllText(GameLogging.LogFilePath(dir.Path)));
    }

    /// <summary>
    /// Runs through an outage of two simulated minutes and the recovery after it, checking the
    /// retry count, the loss count and the final text of the file.
    /// </summary>
    [Fact]
    public void AFullDiskCostsLinesOnlyWhileItLastsAndTheLossIsNoted()
    {
        using var dir = new TempFolder();
        var path = dir["game.log"];
        var disk = new FlakyDisk();
        var clock = new SettableClock(new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc));
        using (var sink = new FileLoggerProvider(path, clock, FileLoggerProvider.DefaultMaxBytes, disk.Open))
        {
            var log = sink.CreateLogger("Kitchen");
            log.LogInformation("before");

            disk.Full = true;
            // A line every 100 ms for two minutes: the first is torn, the rest dropped, with a
            // retry now and then, never one a line.
            for (var i = 0; i < 1200; i++)
            {
                log.LogInformation("during {Index}", i);
                clock.Advance(TimeSpan.FromMilliseconds(100));
            }
            Assert.True(sink.IsFailing);
            Assert.Equal(1200, sink.LostLines);
            // Counts every open so far, the first successful one included. With 1200 lines logged,
            // so low a number means that the waits between tries grow well beyond the 100 ms
            // between lines.
            Assert.InRange(disk.Opens, 5, 10);

            disk.Full = false;
            var opensBeforeSpace = disk.Opens;
            // Lines go on being dropped until the next retry falls due, even though there is space
            // again. The bound of 400 lines, or 40 seconds, keeps the test from looping forever if
            // the sink does not recover.
            for (var i = 0; i < 400 && sink.IsFailing; i++)
            {
                log.LogInformation("after {Index}", i);
                clock.Advance(TimeSpan.FromMilliseconds(100));
            }
            Assert.False(sink.IsFailing);
            // The first try after space returned must succeed, so exactly one more open is
            // allowed.
            Assert.Equal(opensBeforeSpace + 1, disk.Opens);
            log.LogInformation("and on");
        }

        // What the failed writes left of their lines is gone; the note stands in for them.
        var lines = File.ReadAllText(path).Split('\n');
        // The five parts are "before", the loss note, the "after" line that got through, "and on",
        // and the empty text behind the last newline.
        Assert.Equal(5, lines.Length);
        Assert.Equal("2025-06-01 08:30:00.000 info: Kitchen: before", lines[0]);
        var lost = 1200 + int.Parse(lines[2].Split("after ")[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Matches($"^2025-06-01 08:32:0[0-9.]+ warning: Logging: {lost} log lines were lost: this file could not be written from 2025-06-01 08:30:00.000 until now$", lines[1]);
        Assert.EndsWith("info: Kitchen: and on", lines[3]);
        Assert.Equal("", lines[4]);
    }

    [Fact]
    public void ALossStillUnnotedAtTheEndOfTheRunIsNotedOnClosing()
    {
        using var dir = new TempFolder();
        var disk = new FlakyDisk { Full = true };
        using (var sink = new FileLoggerProvider(dir["game.log"], new SettableClock(), FileLoggerProvider.DefaultMaxBytes, disk.Open))
        {
            var log = sink.CreateLogger("Kitchen");
            log.LogWarning("lost");
            log.LogWarning("lost too");
            // Space returns but no further line is logged and the clock stands still, so closing
            // the sink is the only occasion left to write the note.
            disk.Full = false;
        }
        Assert.EndsWith("warning: Logging: 2 log lines were lost: this file could not be written from 2025-03-14 12:00:00.000 until now\n", File.ReadAllText(dir["game.log"]));
    }

    /// <summary>Opens real files whose writes fail, half done, while <see cref="Full"/> is set, as on a full disk.</summary>
    sealed class FlakyDisk
    {
        public bool Full { get; set; }
        public int Opens { get; private set; }

        public Stream Open(string path)
        {
            Opens++;
            // No buffering, so the half of a failed write really lands in the file. OpenOrCreate
            // keeps existing content and starts at position 0, which leaves finding the end to the
            // sink.
            return new FlakyStream(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0), this);
        }

        sealed class FlakyStream(FileStream inner, FlakyDisk disk) : Stream
        {
            public override bool CanRead => inner.CanRead;
            public override bool CanSeek => inner.CanSeek;
            public override bool CanWrite => inner.CanWrite;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            public override void SetLength(long value) => inner.SetLength(value);

            public override void Write(byte[] buffer, int offset, int count)
            {
                if (!disk.Full)
                {
                    inner.Write(buffer, offset, count);
                    return;
                }
                // Writing the first half before throwing leaves a torn line in the file, which the
                // sink has to remove before it writes again.
                inner.Write(buffer, offset, count / 2);
                throw new IOException("No space left on device");
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
