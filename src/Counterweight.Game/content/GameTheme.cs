using System.Text;
using Counterweight.Engine.Audio;

namespace Counterweight.Game.Content;

/// <summary>
/// The game's theme: a bright tune in F major at an easy walking pace, 32 bars (a little over a
/// minute) before it comes round again. Soft voices only: a triangle lead with a mallet-like fall,
/// a round triangle bass, sine chords that swell in, a music-box arpeggio in the middle sections
/// and a light kit, mixed well below full scale. The tune is read once per process and shared by
/// every scene load; its samples are rendered once, when something first plays or reads them.
/// </summary>
public static class GameTheme
{
    public const float Bpm = 112f;
    public const int Bars = 32;
    public const int BeatsPerBar = 4;

    static readonly Lazy<AudioClip> Rendered = new(() => AudioClip.Synth.Music("Game Theme", Bpm, Tracks()));

    /// <summary>The theme, read on first use (its samples rendered when first needed).</summary>
    public static AudioClip Clip => Rendered.Value;

    /// <summary>The chords, one entry per half bar: A (bars 1–8), B (9–16), A again (17–24) and a bridge (25–32).</summary>
    static readonly string[] Chords =
    [
        // A
        "F", "F", "C", "C", "Dm", "Dm", "Bb", "Bb", "F", "F", "C", "C", "Bb", "C", "F", "F",
        // B
        "Bb", "Bb", "C", "C", "Am", "Am", "Dm", "Dm", "Gm", "Gm", "C", "C", "F", "Dm", "Gm", "C",
        // A again
        "F", "F", "C", "C", "Dm", "Dm", "Bb", "Bb", "F", "F", "C", "C", "Bb", "C", "F", "F",
        // Bridge, turning back to F at the top of the loop
        "Dm", "Dm", "Am", "Am", "Bb", "Bb", "F", "F", "Gm", "Gm", "Am", "Am", "Bb", "Bb", "C", "C",
    ];

    const string Melody =
        // A
        "A4:1 C5:0.5 A4 F4:1 A4 | G4:1 E4:0.5 G4 C5:2 | D5:1 C5:0.5 A4 F4:1 D5 | C5:1.5 Bb4:0.5 A4:1 G4 |" +
        "A4:0.5 Bb4 C5:1 F5 C5 | E5:1 D5:0.5 C5 G4:2 | F5:0.5 D5 Bb4:1 E5:0.5 C5 G4:1 | F4:2 R:2 |" +
        // B
        "D5:1.5 F5:0.5 D5:1 Bb4 | C5:1.5 E5:0.5 G5:1 E5 | E5:1 C5:0.5 E5 A5:1 E5 | F5:1.5 E5:0.5 D5:1 A4 |" +
        "Bb4:1 D5:0.5 G5 F5:1 D5 | E5:1 G5 C5:2 | A4:0.5 C5 F5:1 D5:0.5 F5 A5:1 | G5:1 F5:0.5 E5 D5:1 C5 |" +
        // A again, ending higher
        "A4:1 C5:0.5 A4 F4:1 A4 | G4:1 E4:0.5 G4 C5:2 | D5:1 C5:0.5 A4 F4:1 D5 | C5:1.5 Bb4:0.5 A4:1 G4 |" +
        "A4:0.5 Bb4 C5:1 F5 A5 | G5:1 F5:0.5 E5 D5:1 C5 | D5:0.5 F5 Bb5:1 G5:0.5 E5 C5:1 | F5:2 R:2 |" +
        // Bridge: longer notes, a breath before the top
        "A4:2 F4:1 A4 | C5:2 E5 | D5:1.5 C5:0.5 Bb4:1 D5 | C5:3 R:1 |" +
        "Bb4:2 G4:1 Bb4 | C5:2 A4:1 C5 | D5:1 F5 E5 D5 | E5:1 G5 C5 R |";

    /// <summary>Bass root and fifth, chord tones for the pad and for the music box, per chord.</summary>
    static readonly Dictionary<string, (string root, string fifth, string pad, string[] box)> Voicing = new()
    {
        ["F"] = ("F2", "C3", "F3+A3+C4", ["F5", "A5", "C6"]),
        ["C"] = ("C3", "G2", "E3+G3+C4", ["E5", "G5", "C6"]),
        ["Dm"] = ("D3", "A2", "F3+A3+D4", ["D5", "F5", "A5"]),
        ["Bb"] = ("Bb2", "F2", "F3+Bb3+D4", ["D5", "F5", "Bb5"]),
        ["Am"] = ("A2", "E3", "E3+A3+C4", ["E5", "A5", "C6"]),
        ["Gm"] = ("G2", "D3", "G3+Bb3+D4", ["D5", "G5", "Bb5"]),
    };

    /// <summary>The theme's voices, each 128 beats long.</summary>
    public static IReadOnlyList<MusicTrack> Tracks()
    {
        var bass = new StringBuilder();
        var pad = new StringBuilder();
        var box = new StringBuilder();
        var kit = new StringBuilder();
        var hats = new StringBuilder();
        int halves = Chords.Length;
        for (int i = 0; i < halves; i++)
        {
            var v = Voicing[Chords[i]];
            bass.Append(v.root).Append(":1 ").Append(v.fifth).Append(":1 ");
            pad.Append(v.pad).Append(":2 ");
            int bar = i / 2;
            bool middle = bar is >= 8 and < 24;
            // The music box plays up and down the chord in the middle sections and rests elsewhere.
            if (middle) box.Append(v.box[0]).Append(":0.5 ").Append(v.box[1]).Append(":0.5 ").Append(v.box[2]).Append(":0.5 ").Append(v.box[1]).Append(":0.5 ");
            else box.Append("R:2 ");
            bool bridge = bar >= 24;
            // Kick and snare through the tune, dropping to hats alone in the bridge.
            kit.Append(bridge ? "R:2 " : "K:1 S:1 ");
            hats.Append("R:0.5 H:0.5 R:0.5 H:0.5 ");
        }
        return
        [
            new MusicTrack(Melody, Waveform.Triangle, 0.2f, new Envelope(0.01f, 0.3f, 0.45f, 0.15f)),
            new MusicTrack(bass.ToString(), Waveform.Triangle, 0.2f, new Envelope(0.01f, 0.25f, 0.5f, 0.1f)),
            new MusicTrack(pad.ToString(), Waveform.Sine, 0.1f, new Envelope(0.25f, 0.4f, 0.6f, 0.35f)),
            new MusicTrack(box.ToString(), Waveform.Sine, 0.05f, new Envelope(0.003f, 0.3f, 0f, 0.1f)),
            new MusicTrack(kit.ToString(), Waveform.Noise, 0.12f),
            new MusicTrack(hats.ToString(), Waveform.Noise, 0.06f),
        ];
    }
}
