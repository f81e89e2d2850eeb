/*
 * Synthesises a tune in two stages. Read parses the note text of each track into events timed in
 * beats and takes the buffer length from the longest track, so a shorter track just falls silent.
 * Render turns those beats into sample positions and has Note or Drum add every pitch into the
 * shared buffer through Write, which wraps a tail past the end back to the start when the tune
 * loops and cuts it otherwise. The summed mix goes through the limiter last.
 */
using System.Globalization;

namespace Counterweight.Engine.Audio;

/// <summary>Reads <see cref="MusicTrack"/> note lists and renders them into one buffer of samples.</summary>
internal static class MusicSequencer
{
    static readonly char[] Separators = [' ', '\t', '\n', '\r', '|'];

    /// <summary>A tune read and checked, with its length in samples known, ready to be rendered.</summary>
    internal sealed class Score
    {
        internal required List<(float start, float beats, string[] pitches)>[] parsed;
        internal required IReadOnlyList<MusicTrack> tracks;
        internal required float beat;
        internal required bool loop;
        internal required int sampleRate;
        internal required int length;
    }

    /// <summary>Reads every track (a bad note throws here), so the tune's length is known before any sample is made.</summary>
    public static Score Read(float bpm, IReadOnlyList<MusicTrack> tracks, bool loop, int sampleRate)
    {
        if (tracks.Count == 0) throw new ArgumentException("A tune needs at least one track.", nameof(tracks));
        float beat = 60f / bpm;
        var parsed = new List<(float start, float beats, string[] pitches)>[tracks.Count];
        float totalBeats = 0f;
        for (int t = 0; t < tracks.Count; t++)
        {
            parsed[t] = Parse(tracks[t].notes, out float beats);
            totalBeats = MathF.Max(totalBeats, beats);
        }
        if (totalBeats <= 0f) throw new ArgumentException("A tune needs at least one note.", nameof(tracks));
        // Release tails don't count: four beats at 120 bpm and 44100 Hz give 4 * 0.5 * 44100 =
        // 88200 samples, however long the last note rings, so a looped tune repeats exactly on the
        // beat.
        int length = Math.Max(1, (int)MathF.Round(totalBeats * beat * sampleRate));
        // The track list is copied, so that parsed[t] and tracks[t] still match if the caller
        // changes its list before rendering.
        return new Score { parsed = parsed, tracks = tracks.ToArray(), beat = beat, loop = loop, sampleRate = sampleRate, length = length };
    }

    public static float[] Render(float bpm, IReadOnlyList<MusicTrack> tracks, bool loop, int sampleRate) =>
        Render(Read(bpm, tracks, loop, sampleRate));

    public static float[] Render(Score score)
    {
        var (parsed, tracks, beat, loop, sampleRate) = (score.parsed, score.tracks, score.beat, score.loop, score.sampleRate);
        var data = new float[score.length];
        // Each render starts from this same state and passes it by reference through all notes and
        // drums, so changes to it carry from one sound to the next.
        uint noise = 0x2545F491u;
        for (int t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var env = track.envelope ?? Envelope.Pluck;
            foreach (var (start, beats, pitches) in parsed[t])
            {
                // Rounded from the start of the tune rather than from the previous note, so
                // rounding to whole samples doesn't add up over a long track.
                int at = (int)MathF.Round(start * beat * sampleRate);
                float held = beats * beat;
                foreach (var p in pitches)
                {
                    // Dividing by the root of the chord size keeps chords from towering over
                    // single notes: four pitches at volume 0.2 get 0.1 each.
                    float gain = track.volume / MathF.Sqrt(pitches.Length);
                    if (p.Length == 1 && p[0] is 'K' or 'S' or 'H') Drum(data, at, p[0], gain, sampleRate, loop, ref noise);
                    else Note(data, at, Frequency(p), held, track.wave, env, gain, sampleRate, loop, ref noise);
                }
            }
        }
        AudioClip.Synth.Limit(data);
        return data;
    }

    /// <summary>Note events in beats; <paramref name="totalBeats"/> is where the track ends.</summary>
    static List<(float start, float beats, string[] pitches)> Parse(string notes, out float totalBeats)
    {
        var list = new List<(float, float, string[])>();
        float at = 0f, length = 1f;
        foreach (var token in notes.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length > 2) throw new FormatException($"'{token}' is not a note.");
            // TryParse writes straight into length, which is how a length carries on to later
            // tokens, rests included: "C4:0.5 E4 R:2 G4" starts G4 at beat 3 with 2 beats and ends
            // at 5. The negated comparison also rejects NaN.
            if (parts.Length == 2 && (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out length) || !(length > 0f)))
                throw new FormatException($"'{token}' has no valid length in beats.");
            var head = parts[0];
            if (head != "R" && head != "-")
            {
                var pitches = head.Split('+', StringSplitOptions.RemoveEmptyEntries);
                // The result is thrown away; the call is here so that a bad pitch throws while
                // reading, not halfway through a render.
                foreach (var p in pitches)
                    if (!(p.Length == 1 && p[0] is 'K' or 'S' or 'H')) Frequency(p);
                list.Add((at, length, pitches));
            }
            at += length;
        }
        totalBeats = at;
        return list;
    }

    public static float Frequency(string note)
    {
        if (string.IsNullOrEmpty(note)) throw new FormatException("An empty note has no pitch.");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note name."),
        };
        int i = 1;
        if (i < note.Length && note[i] == '#') { semitone++; i++; }
        else if (i < note.Length && note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{note}' needs an octave number (A4, C#3).");
        // Semitones are counted so that A4 is 12 * 5 + 9 = 69, which gives 440 Hz. Bb2 is 12 * 3 +
        // 10 = 46, about 116.5 Hz. A flat may take semitone to -1: Cb4 becomes 59, the same as B3.
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    static void Note(float[] data, int at, float frequency, float held, Waveform wave, Envelope env, float gain, int rate, bool loop, ref uint noise)
    {
        // The release sounds after the held time, so a note overlaps whatever follows it.
        int count = (int)MathF.Ceiling((held + MathF.Max(0f, env.release)) * rate);
        double phase = 0, step = frequency / (double)rate;
        for (int i = 0; i < count; i++)
        {
            float v = AudioClip.Synth.Wave(wave, (float)phase, ref noise) * gain * env.Gain((float)i / rate, held);
            // Indexes only grow, so after the first refused write the rest of the note would be
            // refused too.
            if (!Write(data, at + i, v, loop)) break;
            phase += step;
            // Only the fraction of a cycle is kept, so the cast to float stays precise however
            // long the note is.
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Kick: a sine falling from 120 to 45 Hz. Snare: dull noise with a body. Hi-hat: a short hiss.</summary>
    static void Drum(float[] data, int at, char kind, float gain, int rate, bool loop, ref uint noise)
    {
        // Drums have fixed lengths; the beats written on a drum only move the next token.
        float seconds = kind == 'K' ? 0.25f : kind == 'S' ? 0.18f : 0.05f;
        int count = (int)(seconds * rate);
        double phase = 0;
        float low = 0f, previous = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float fall = 1f - t / seconds;
            float v;
            if (kind == 'K')
            {
                float f = 45f + 75f * MathF.Exp(-t * 25f);
                v = MathF.Sin(2f * Mathf.Pi * (float)phase) * fall * fall * 1.6f;
                // The phase is summed step by step because the frequency changes with each sample;
                // a sine of f * t would sweep wrongly.
                phase += f / rate;
            }
            else if (kind == 'S')
            {
                // Moving halfway towards each new noise value smooths it, which takes off the high
                // end.
                low += 0.5f * (AudioClip.Synth.Wave(Waveform.Noise, 0f, ref noise) - low);
                v = (low * 0.8f + 0.3f * MathF.Sin(2f * Mathf.Pi * 180f * t)) * fall * fall;
            }
            else
            {
                float n = AudioClip.Synth.Wave(Waveform.Noise, 0f, ref noise);
                // The difference between neighbouring noise values does the reverse of the snare's
                // smoothing: it keeps the hiss and drops the lows.
                v = (n - previous) * 0.5f * fall * fall;
                previous = n;
            }
            if (!Write(data, at + i, v * gain, loop)) break;
        }
    }

    static bool Write(float[] data, int index, float value, bool loop)
    {
        if (index >= data.Length)
        {
            if (!loop) return false;
            // The remainder copes with a tail longer than the whole tune: in 1000 samples, index
            // 2005 lands on 5.
            index %= data.Length;
        }
        data[index] += value;
        return true;
    }
}
