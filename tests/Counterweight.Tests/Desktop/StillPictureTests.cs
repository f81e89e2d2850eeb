using System.Text.RegularExpressions;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// The window draws the kitchen's still meshes once into a kept picture and copies it in each frame:
/// a day drawn that way must look as the same day drawn mesh by mesh.
/// </summary>
public partial class StillPictureTests
{
    [WindowFact]
    public void A_day_drawn_over_the_kept_picture_looks_as_the_day_drawn_mesh_by_mesh()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI runs this test under a virtual display (xvfb-run -a), but DISPLAY is not set.");
        var folder = Directory.CreateTempSubdirectory("cw-still-");
        try
        {
            (PngPicture picture, string error) Play(string name, params string[] extra)
            {
                var shot = Path.Combine(folder.FullName, name + ".png");
                var data = Path.Combine(folder.FullName, name);
                string[] args = ["--autoplay", "--seed", "1", "--frames", "700", "--stats", "--screenshot", shot,
                    "--data-dir", Path.Combine(data, "data"), "--prefs-dir", Path.Combine(data, "prefs"), .. extra];
                var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(120), null, args);
                Assert.True(code == 0, $"exit code {code}: {error}");
                return (PngPicture.Read(shot), error);
            }

            var (kept, keptLog) = Play("kept");
            var (direct, directLog) = Play("direct", "--stillPicture=false");

            var reused = ReusedLine().Match(keptLog);
            Assert.True(reused.Success, $"no line about the kept picture: {keptLog}");
            Assert.True(int.Parse(reused.Groups[1].Value) > 300, reused.Value);
            Assert.Contains("still picture: reused on 0 frames, drawn anew on 0", directLog);

            Assert.Equal((direct.Width, direct.Height), (kept.Width, kept.Height));
            Assert.True(kept.DistinctColours() > 200, "the frame looks blank");
            // Drawn off screen, a handful of pixels may round one level apart in one channel; nothing more.
            int differing = 0, largest = 0;
            for (int i = 0; i < kept.Rgba.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(kept.Rgba[i] - direct.Rgba[i]), Math.Max(Math.Abs(kept.Rgba[i + 1] - direct.Rgba[i + 1]), Math.Abs(kept.Rgba[i + 2] - direct.Rgba[i + 2])));
                if (d > 0) differing++;
                largest = Math.Max(largest, d);
            }
            Assert.True(largest <= 1 && differing <= kept.Width * kept.Height / 10_000, $"{differing} pixels differ, by up to {largest} levels");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"still picture: reused on (\d+) frames")]
    private static partial Regex ReusedLine();
}
