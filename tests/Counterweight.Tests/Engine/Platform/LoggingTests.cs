using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Engine.Platform;

public class LoggingTests
{
    // The sink keeps the file open for writing; read it the way a log viewer would.
    static string ReadShared(string path)
    {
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

        Assert.Equal(
            "info: Kitchen: Day 3 starts\nwarning: Kitchen: Scale is off\nerror: Kitchen: Could not weigh\nSystem.InvalidOperationException: pan fell\n",
            stderr.ToString());
        Assert.Equal(3, capture.Entries.Count);
        Assert.True(capture.ContainsExactly(LogLevel.Information, "Day 3 starts"));
        Assert.True(capture.Contains(LogLevel.Error, "weigh"));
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

        using (var sink = new FileLoggerProvider(path, new SettableClock(), maxBytes: 400))
        {
            var log = sink.CreateLogger("Kitchen");
            for (var i = 0; i < 20; i++) log.LogInformation("line {Index:00}", i);
        }

        var current = File.ReadAllText(path);
        var rotated = File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, "game.1.log"));
        Assert.True(new FileInfo(path).Length <= 400);
        Assert.EndsWith("info: Kitchen: line 19\n", current);
        Assert.DoesNotContain("earlier run", current);
        Assert.Contains("info: Kitchen: line", rotated);
    }

    [Fact]
    public void AnUnwritableLogFolderSilentlyStopsTheFileSink()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["logs"], "a file where the log folder should be");
        var capture = new CapturingLoggerProvider();
        using var factory = GameLogging.CreateFactory(new LogSinkOptions
        {
            DataDirectory = dir.Path,
            Capture = capture,
            StandardError = false,
        });

        var log = factory.CreateLogger("Kitchen");
        log.LogInformation("first");
        log.LogInformation("second");

        Assert.Equal(2, capture.Entries.Count);
    }
}
