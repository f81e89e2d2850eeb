/*
 * Checks that synthesised clips have the requested length, pitch and range, and that their encoded
 * WAV bytes match the format. Each test builds a clip through `AudioClip.Synth` and inspects
 * either its samples or the output of `WavEncoder.Encode`. Tunes get extra care because their
 * length comes from parsing the note text, while their samples are only rendered when first read.
 */
using System.Buffers.Binary;
using Counterweight.Engine.Audio;

namespace Counterweight.Tests.Engine.Audio;

public class AudioClipTests
{
    [Fact]
    public void Wav_bytes_have_a_pcm_header_and_one_sample_each()
    {
        var clip = AudioClip.Synth.Tone("ping", 440f, 0.2f, Waveform.Square, volume: 1f, sampleRate: 22050);
        var wav = WavEncoder.Encode(clip);

        // 0.2 s × 22050 samples a second = 4410 samples, so the file is 44 + 8820 = 8864 bytes.
        Assert.Equal(4410, clip.sampleCount);
        Assert.Equal(44 + 2 * clip.sampleCount, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes a second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * clip.sampleCount, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Full-scale square wave in the middle of the note.
        short mid = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * (clip.sampleCount / 2)));
        // Widened to int first because `Math.Abs` on a short throws for -32768. The range leaves
        // one step for rounding.
        Assert.InRange(Math.Abs((int)mid), short.MaxValue - 1, short.MaxValue);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#3", 184.997f)]
    [InlineData("Bb2", 116.541f)]
    public void Note_names_give_their_pitch(string note, float hz)
    {
        Assert.Equal(hz, AudioClip.Synth.NoteFrequency(note), 2);
    }

    [Fact]
    public void A_tune_lasts_its_longest_track_and_stays_in_range()
    {
        // A length carries on to the notes after it until another is given, so E4 and G4 also last
        // half a beat. Bars add no time, and notes joined by + sound together.
        var melody = new MusicTrack("C4:0.5 E4 G4 C5:1 | R:2 | G4+C5:2", Waveform.Square, 0.5f);
        var drums = new MusicTrack("K H S H K H S H", Waveform.Noise, 0.8f);
        var tune = AudioClip.Synth.Music("theme", 120f, [melody, drums]);

        // Melody: 0.5 × 3 + 1 + 2 + 2 = 6.5 beats; drums 8 beats: 8 beats at 120 a minute = 4 s,
        // known before a sample is rendered.
        Assert.Equal(4f, tune.length, 3);
        Assert.False(tune.isRendered);
        // Reading `samples` is what renders the tune, so the check before it must come first.
        Assert.Equal(tune.sampleCount, tune.samples.Length);
        Assert.True(tune.isRendered);
        Assert.All(tune.samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Contains(tune.samples, s => MathF.Abs(s) > 0.1f);
    }

    [Theory]
    [InlineData("C4:x")]
    [InlineData("H4")]
    [InlineData("C")]
    public void A_misspelt_note_is_refused(string notes)
    {
        // The error must come while the tune is being made, with no samples read: a length that is
        // no number, an unknown letter, a missing octave.
        Assert.Throws<FormatException>(() => AudioClip.Synth.Music("bad", 120f, [new MusicTrack(notes)]));
    }

    [Fact]
    public void Chirps_noise_and_mixes_have_the_lengths_asked_for()
    {
        var boing = AudioClip.Synth.Chirp("boing", 200f, 800f, 0.3f, Waveform.Triangle);
        var puff = AudioClip.Synth.Noise("puff", 0.2f, brightness: 0.3f, envelope: Envelope.Blip);
        Assert.Equal(0.3f, boing.length, 3);
        // A mix lasts as long as its longest part, 0.3 s; joined end to end they last 0.3 + 0.2 =
        // 0.5 s.
        Assert.Equal(0.3f, AudioClip.Synth.Mix("both", boing, puff).length, 3);
        Assert.Equal(0.5f, AudioClip.Synth.Concat("then", boing, puff).length, 3);
        Assert.Contains(puff.samples, s => s != 0f);
    }
}
