/*
 * Starts the game through DesktopProcess and judges it from outside, by its exit code, its
 * standard error and the picture it saves. All but the no-display test work in a temporary folder
 * of their own and delete it in finally, whatever the outcome. The tests that read pictures need a
 * display, even when the screen is drawn headless, and check for one first. The others cover a
 * missing display, a termination signal, the start-up timing and folders that cannot be made.
 */
namespace Counterweight.Tests.Desktop;

/// <summary>The built executable, run as a child process the way a player or CI starts it.</summary>
public class DesktopExecutableTests
{
    [WindowFact]
    public void The_window_draws_the_game_and_saves_its_last_frame()
    {
        // Getting here without a display fails the test with a reason, rather than letting it pass
        // without having drawn anything.
        Assert.True(WindowFactAttribute.HasDisplay, "CI runs this test under a virtual display (xvfb-run -a), but DISPLAY is not set.");
        var folder = Directory.CreateTempSubdirectory("cw-window-");
        try
        {
            // The shots folder does not exist yet, so the game has to create it before it can
            // write the picture.
            var shot = Path.Combine(folder.FullName, "shots", "last.png");
            // Both folders are new, so the run cannot pick up saves or preferences left by an
            // earlier one.
            var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(90), null,
                "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"), "--prefs-dir", Path.Combine(folder.FullName, "prefs"));
            Assert.True(code == 0, $"exit code {code}: {error}");
            Assert.True(File.Exists(shot), "no screenshot was written");

            var picture = PngPicture.Read(shot);
            // No size was passed, so the picture must have the default 540 by 960.
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // A drawn scene with an interface has shading and text: far more than a cleared screen's one colour.
            Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours: the frame looks blank");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_named_screen_gives_the_same_picture_each_run_drawn_headless_in_a_window_never_shown()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI runs this test under a virtual display (xvfb-run -a), but DISPLAY is not set.");
        var folder = Directory.CreateTempSubdirectory("cw-screen-");
        try
        {
            var shots = new[] { "first.png", "second.png" }.Select(n => Path.Combine(folder.FullName, n)).ToArray();
            foreach (var shot in shots)
            {
                // A screen runs on a save folder of its own and refuses --data-dir, so no folder
                // is passed, and it needs no frame count.
                var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(90), null, "--screen", "scaling-good", "--headless", "--screenshot", shot);
                Assert.True(code == 0, $"exit code {code}: {error}");
            }
            var picture = PngPicture.Read(shots[0]);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours: the frame looks blank");
            // Equal bytes ask for more than equal pixels, as the file must be encoded the same way
            // too. A clock or an unseeded random number that reached the picture would break this.
            Assert.Equal(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A tall and a wide window show the game to their very edges: each edge's strip holds the room
    /// and the interface (many colours), where a bar would be one flat colour.
    /// </summary>
    [WindowTheory]
    [InlineData(600, 1300)]
    [InlineData(960, 720)]
    public void The_scene_fills_a_tall_or_wide_window_to_its_edges(int width, int height)
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI runs this test under a virtual display (xvfb-run -a), but DISPLAY is not set.");
        var folder = Directory.CreateTempSubdirectory("cw-shape-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shape.png");
            var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(90), null, "--screen", "scaling-good", "--headless",
                "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
            Assert.True(code == 0, $"exit code {code}: {error}");
            var picture = PngPicture.Read(shot);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            // A twelfth of the shorter side, but at least 8 pixels: 600 by 1300 gives 50, and 960
            // by 720 gives 60.
            int strip = Math.Max(8, Math.Min(width, height) / 12);
            // Each strip runs the full length of its edge, so they overlap in the corners. At 600
            // by 1300 the right one starts at x 550 and the bottom one at y 1250.
            var edges = new (string name, int x, int y, int w, int h)[]
            {
                ("left", 0, 0, strip, height), ("right", width - strip, 0, strip, height),
                ("top", 0, 0, width, strip), ("bottom", 0, height - strip, width, strip),
            };
            foreach (var (name, x, y, w, h) in edges)
            {
                int colours = picture.DistinctColours(x, y, w, h);
                Assert.True(colours > 8, $"the {name} edge at {width}×{height} holds only {colours} colours: a bar, not the game");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_host_says_so_and_exits_three()
    {
        // On other systems the test returns at once and counts as passed, since these variables
        // lead to a display only where X11 or Wayland is used.
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(60), info =>
        {
            // This changes only the child's copy of the environment, so window tests running at
            // the same time keep their display. Both variables go, because either one could still
            // lead to a display.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }, "--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "cw-nodisplay"));
        // The code sets a missing display apart from wrong usage, which exits with 2.
        Assert.Equal(3, code);
        Assert.Contains("No display", error);
    }

    [Fact]
    public void A_termination_signal_ends_the_run_the_way_closing_the_window_does()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("cw-signal-");
        try
        {
            // No --frames is passed, so no frame count ends this run. A process that SIGTERM ended
            // by default would report 143, which is 128 plus the signal's number 15, and not 0.
            var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(60), null, process =>
            {
                // Give the runtime time to start and register its signal handlers, then ask it to stop.
                Thread.Sleep(3000);
                using var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
                // This waits for the kill command, not for the game. DesktopProcess.Run starts its
                // 60 second wait for the game only after this callback returns.
                kill.WaitForExit();
            }, "--headless", "--stats", "--data-dir", Path.Combine(folder.FullName, "data"), "--prefs-dir", Path.Combine(folder.FullName, "prefs"));
            Assert.True(code == 0, $"exit code {code}: {error}");
            // The loop ended in order: its statistics are printed on the way out.
            Assert.Contains("stats:", error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void With_statistics_the_start_up_is_timed_once_to_the_first_frame_in_its_steps()
    {
        var folder = Directory.CreateTempSubdirectory("cw-startup-");
        try
        {
            var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--frames", "3", "--stats", "--data-dir", Path.Combine(folder.FullName, "data"), "--prefs-dir", Path.Combine(folder.FullName, "prefs"));
            Assert.True(code == 0, $"exit code {code}: {error}");
            var lines = error.ReplaceLineEndings("\n").Split('\n');
            // Assert.Single fails on no match as well as on several, which holds the start-up
            // report to one line a run.
            var startup = Assert.Single(lines, l => l.StartsWith("start-up:", StringComparison.Ordinal));
            // Each step with the milliseconds since the process began, in the order they happened.
            var marks = startup["start-up:".Length..].Split(';', StringSplitOptions.TrimEntries).Select(part =>
            {
                // The first group is greedy and keeps the spaces within a name, so "first frame
                // 812 ms" gives "first frame" and 812.
                var match = System.Text.RegularExpressions.Regex.Match(part, @"^(.+) (\d+) ms$");
                Assert.True(match.Success, part);
                return (name: match.Groups[1].Value, ms: int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
            }).ToList();
            Assert.Equal(["main", "options", "platform", "runtime", "scene", "first frame"], marks.Select(m => m.name));
            // Sorting must leave the times as they were, so none goes backwards. Equal neighbours
            // pass, as two steps may fall within the same millisecond.
            Assert.Equal(marks.Select(m => m.ms).Order(), marks.Select(m => m.ms));
            // It comes before the run's own statistics, which are printed on the way out.
            Assert.True(Array.IndexOf(lines, startup) < Array.FindIndex(lines, l => l.StartsWith("stats:", StringComparison.Ordinal)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Folders_that_cannot_be_used_are_said_once_at_start_and_the_game_still_runs()
    {
        var folder = Directory.CreateTempSubdirectory("cw-nofolder-");
        try
        {
            // Root may write anywhere, but nobody can make a folder inside a file.
            var file = Path.Combine(folder.FullName, "file");
            File.WriteAllText(file, "not a folder");
            var data = Path.Combine(file, "data");
            var prefs = Path.Combine(file, "prefs");
            var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--frames", "30", "--data-dir", data, "--prefs-dir", prefs);

            Assert.True(code == 0, $"exit code {code}: {error}");
            var lines = error.ReplaceLineEndings("\n").Split('\n');
            // The message must name the file that is in the way as well as the folder asked for,
            // and each of the two folders gets its own line.
            Assert.Equal(1, lines.Count(l => l == $"error: Platform: The data folder {data} cannot be used: {file} is a file, not a folder. The game runs, but its progress will not be kept when it closes."));
            Assert.Equal(1, lines.Count(l => l == $"error: Platform: The preferences folder {prefs} cannot be used: {file} is a file, not a folder. The game runs, but its preferences will not be kept when it closes."));
            // Nothing else: the saves of the run stay in memory, with no warning per file.
            Assert.Equal(2, lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal)));
            Assert.DoesNotContain(lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
            // The file in the way must survive: a game that replaced it with a folder would have
            // destroyed a player's file.
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
