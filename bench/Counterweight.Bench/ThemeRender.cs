using System.Diagnostics;
using Counterweight.Engine.Audio;
using Counterweight.Game.Content;

namespace Counterweight.Bench;

/// <summary>
/// Writes the game's theme to a WAV file for listening and for measuring with sox, and prints how
/// long it took to render, its length, its peak and the step across the loop seam next to the
/// largest step inside the tune.
/// </summary>
static class ThemeRender
{
    public static void Run(string path)
    {
        var watch = Stopwatch.StartNew();
        var clip = AudioClip.Synth.Music("Game Theme", GameTheme.Bpm, GameTheme.Tracks());
        double renderMs = watch.Elapsed.TotalMilliseconds;
        File.WriteAllBytes(path, WavEncoder.Encode(clip));

        var s = clip.samples;
        float peak = 0f, largestStep = 0f, sumSteps = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i == 0) continue;
            float step = MathF.Abs(s[i] - s[i - 1]);
            largestStep = MathF.Max(largestStep, step);
            sumSteps += step;
        }
        float seam = MathF.Abs(s[0] - s[^1]);
        Console.WriteLine($"theme: {clip.length:0.00} s at {clip.sampleRate} Hz, rendered in {renderMs:0} ms, written to {path}");
        Console.WriteLine($"peak {peak:0.000} ({20 * Math.Log10(peak):0.0} dBFS)");
        Console.WriteLine($"loop seam step {seam:0.0000}; steps inside the tune: mean {sumSteps / (s.Length - 1):0.0000}, largest {largestStep:0.0000}");
    }
}
