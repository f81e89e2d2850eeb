/*
 * Checks which font a character is drawn from, first by rule and then on screen. The first test
 * passes the coverage of the two bundled font files to GameFont.Classify and needs no window. The
 * second makes one template save, from which Shoot starts a run for each nickname and takes its
 * picture. Differs then counts the pixels that set two pictures apart.
 */
using System.Text.Json.Nodes;
using Counterweight.Desktop.Rendering;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// Letters beyond the game's own font come from the bundled fallback font; only what neither has
/// shows as a box, and control characters are not drawn at all.
/// </summary>
public class FontFallbackTests
{
    /// <summary>
    /// Lets a plain set of code points answer the coverage question that GameFont.Classify asks;
    /// Read fills it from a font file.
    /// </summary>
    sealed class Covered(HashSet<int> set) : IFaceCoverage
    {
        public bool Covers(int codepoint) => set.Contains(codepoint);
    }

    static Covered Read(string path) => new(FontCoverage.Read(File.ReadAllBytes(path)));

    [Fact]
    public void Each_script_of_a_nickname_has_a_bundled_font()
    {
        var main = Read(GameFont.DefaultPath);
        var fallback = Read(GameFont.DefaultFallbackPath);
        // The rows depend on the bundled font files: 😀 is in the fallback, while 🍕 is in neither
        // font and gets a box. Changing a font can therefore move a character to another row.
        var expected = new (string letters, GameFont.Source source)[]
        {
            ("AZaz09$…éñßŁłŒ", GameFont.Source.Main),
            ("ΑΩαωάΐ", GameFont.Source.Fallback),                  // Greek
            ("АЯабяЁёЖжЇїҐґ", GameFont.Source.Fallback),           // Cyrillic
            ("אבגדהוזחטיךכלםמןנסעףפץצקרשת", GameFont.Source.Fallback), // Hebrew
            ("ابتثجحخدذرزسشصضطظعغفقكلمنهوي\uFEB3\uFB8A", GameFont.Source.Fallback), // Arabic, with two presentation forms
            ("ƏǄẞƠưạế", GameFont.Source.Fallback),                 // more Latin (Azeri, Vietnamese)
            ("\uFFFD😀", GameFont.Source.Fallback),
            ("\uE000🍕\U0001F1EB\u4E2D", GameFont.Source.Box),      // private use, pizza, a flag's half, a Han letter
            ("\0\n\t\u0007\u202E\u200D\uFE0F", GameFont.Source.Hidden),
        };
        foreach (var (letters, source) in expected)
        {
            // Steps by code point: 😀 takes two chars, and ConvertToUtf32 would throw if it were
            // started on the second of them.
            for (int i = 0; i < letters.Length; i += char.IsSurrogatePair(letters, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(letters, i);
                Assert.True(GameFont.Classify(cp, main, fallback) == source, $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' is not {source}");
            }
        }
        // Light enough to ship with the game.
        Assert.InRange(new FileInfo(GameFont.DefaultFallbackPath).Length, 1, 400 * 1024);
        // A build that ships the fallback font without its licence text fails here.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(GameFont.DefaultFallbackPath)!, "DejaVu-LICENSE.txt")));
    }

    [WindowFact]
    public void The_window_draws_Cyrillic_Hebrew_Arabic_and_Greek_letters_not_question_marks_or_boxes()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI runs this test under a virtual display (xvfb-run -a), but DISPLAY is not set.");
        var folder = Directory.CreateTempSubdirectory("cw-letters-");
        try
        {
            var template = Path.Combine(folder.FullName, "template");
            // A short headless run writes the saves that all the pictures start from, so that only
            // the nickname differs between them.
            var (made, _, madeError) = DesktopProcess.Run(TimeSpan.FromSeconds(60), null,
                "--headless", "--frames", "3", "--data-dir", Path.Combine(template, "data"), "--prefs-dir", Path.Combine(template, "prefs"));
            Assert.True(made == 0, $"exit code {made}: {madeError}");

            const string letters = "Жизнь שלום مرحبا Ωμέγα";
            var names = new Dictionary<string, string>
            {
                ["letters"] = letters,
                ["questions"] = new(letters.Select(c => c == ' ' ? ' ' : '?').ToArray()),
                ["boxes"] = new(letters.Select(c => c == ' ' ? ' ' : '\uE000').ToArray()),
                ["none"] = "",
            };
            // Each run has its own process and folder, so they can go on side by side.
            var shots = names.ToDictionary(n => n.Key, n => Task.Run(() => Shoot(folder.FullName, template, n.Key, n.Value)));
            // A failed run throws here, before any pictures are compared.
            Task.WaitAll(shots.Values.ToArray<Task>());
            var drawn = shots["letters"].Result;

            // Same seed, same frames: the pictures differ only where the name is.
            Assert.True(Differs(drawn, shots["none"].Result) > 200, "the letters left no ink");
            Assert.True(Differs(drawn, shots["questions"].Result) > 200, "the letters were drawn as question marks");
            Assert.True(Differs(drawn, shots["boxes"].Result) > 200, "the letters were drawn as boxes");
            // This supports the check before it: if missing characters drew nothing, the letters
            // would differ from them merely by being visible.
            Assert.True(Differs(shots["boxes"].Result, shots["none"].Result) > 100, "a character no font has left no visible box");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Copies the template into a folder called name, sets the nickname there and returns the
    /// picture of a 30-frame run. File.Copy does not overwrite, so each name can be used only once
    /// under a root.
    /// </summary>
    static PngPicture Shoot(string root, string template, string name, string nick)
    {
        var run = Path.Combine(root, name);
        foreach (var file in Directory.GetFiles(template, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(run, Path.GetRelativePath(template, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var values = Path.Combine(run, "data", "dataValues.json");
        var record = JsonNode.Parse(File.ReadAllText(values))!.AsObject();
        // Only this value of the parsed record is changed; the rest goes back as the template had
        // it.
        record["nick"] = nick;
        File.WriteAllText(values, record.ToJsonString());

        var shot = Path.Combine(run, "shot.png");
        var (code, _, error) = DesktopProcess.Run(TimeSpan.FromSeconds(90), null,
            "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(run, "data"), "--prefs-dir", Path.Combine(run, "prefs"));
        Assert.True(code == 0, $"{name}: exit code {code}: {error}");
        return PngPicture.Read(shot);
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue differences add up to more than 30, ignoring
    /// alpha. A shift of 10 in each channel makes 30 and is not counted; one of 11 makes 33 and is.
    /// </summary>
    static int Differs(PngPicture a, PngPicture b)
    {
        // With different sizes the same index would stand for different places in the two
        // pictures.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int count = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 30) count++;
        return count;
    }
}
