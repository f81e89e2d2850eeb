namespace Counterweight.Engine.Audio;

public sealed partial class AudioClip
{
    /// <summary>Makes the game's sounds from waveforms, sweeps, noise and envelopes, and its music from note lists.</summary>
    public static class Synth
    {
        public const int DefaultSampleRate = 44100;
        /// <summary>Music is long; half the rate keeps it small and still sounds bright enough for toy voices.</summary>
        public const int MusicSampleRate = 22050;

        /// <summary>A few milliseconds in and out, so that a plain tone does not click.</summary>
        static readonly Envelope Soft = new(0.005f, 0f, 1f, 0.01f);

        /// <summary>One note of <paramref name="frequency"/> Hz lasting <paramref name="duration"/> seconds, release included.</summary>
        public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null, int sampleRate = DefaultSampleRate) =>
            Chirp(name, frequency, frequency, duration, wave, volume, envelope, sampleRate);

        /// <summary>A tone sliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch): boings, swooshes, coin pings.</summary>
        public static AudioClip Chirp(string name, float fromHz, float toHz, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null, int sampleRate = DefaultSampleRate)
        {
            if (!(fromHz > 0f) || !(toHz > 0f)) throw new ArgumentOutOfRangeException(nameof(fromHz), "Frequencies must be positive.");
            var env = envelope ?? Soft;
            var data = new float[SampleCount(duration, sampleRate)];
            float held = MathF.Max(0f, duration - env.release);
            double phase = 0;
            uint noise = 0x9E3779B9u;
            double ratio = toHz / (double)fromHz;
            for (int i = 0; i < data.Length; i++)
            {
                float t = (float)i / sampleRate;
                double f = fromHz * Math.Pow(ratio, data.Length > 1 ? (double)i / (data.Length - 1) : 0.0);
                data[i] = Wave(wave, (float)phase, ref noise) * volume * env.Gain(t, held);
                phase += f / sampleRate;
                phase -= Math.Floor(phase);
            }
            return new AudioClip(name, data, sampleRate);
        }

        /// <summary>A burst of noise; <paramref name="brightness"/> 1 is a hiss, towards 0 a thud.</summary>
        public static AudioClip Noise(string name, float duration, float volume = 0.5f, Envelope? envelope = null, float brightness = 1f, int seed = 1, int sampleRate = DefaultSampleRate)
        {
            var env = envelope ?? Soft;
            var data = new float[SampleCount(duration, sampleRate)];
            float held = MathF.Max(0f, duration - env.release);
            uint state = (uint)seed * 2654435761u | 1u;
            float smooth = Mathf.Clamp(brightness, 0.01f, 1f);
            float low = 0f;
            for (int i = 0; i < data.Length; i++)
            {
                low += smooth * (Wave(Waveform.Noise, 0f, ref state) - low);
                data[i] = low * volume * env.Gain((float)i / sampleRate, held);
            }
            return new AudioClip(name, data, sampleRate);
        }

        /// <summary>Plays clips on top of each other from the same start (same sample rate), clipped to [−1, 1].</summary>
        public static AudioClip Mix(string name, params AudioClip[] clips)
        {
            int rate = CommonRate(clips);
            int length = 0;
            foreach (var c in clips) length = Math.Max(length, c.sampleCount);
            var data = new float[length];
            foreach (var c in clips)
                for (int i = 0; i < c.sampleCount; i++) data[i] += c.samples[i];
            Limit(data);
            return new AudioClip(name, data, rate);
        }

        /// <summary>Plays clips one after another (same sample rate).</summary>
        public static AudioClip Concat(string name, params AudioClip[] clips)
        {
            int rate = CommonRate(clips);
            int length = 0;
            foreach (var c in clips) length += c.sampleCount;
            var data = new float[length];
            int at = 0;
            foreach (var c in clips)
            {
                Array.Copy(c.samples, 0, data, at, c.sampleCount);
                at += c.sampleCount;
            }
            return new AudioClip(name, data, rate);
        }

        /// <summary>
        /// A tune from note lists at <paramref name="bpm"/> beats a minute, as long as its longest track.
        /// A looping tune wraps the notes that ring past its end round to its start, so it repeats seamlessly.
        /// </summary>
        public static AudioClip Music(string name, float bpm, IReadOnlyList<MusicTrack> tracks, bool loop = true, int sampleRate = MusicSampleRate)
        {
            if (!(bpm > 0f) || !float.IsFinite(bpm)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "A tempo must be positive.");
            // The notes are read and checked now; the samples are rendered when first needed.
            var score = MusicSequencer.Read(bpm, tracks, loop, sampleRate);
            return new AudioClip(name, score.length, () => MusicSequencer.Render(score), sampleRate);
        }

        /// <summary>Hz of a note name: "A4" is 440, "C4" middle C, sharps "#" and flats "b".</summary>
        public static float NoteFrequency(string note) => MusicSequencer.Frequency(note);

        internal static float Wave(Waveform wave, float phase, ref uint noise)
        {
            switch (wave)
            {
                case Waveform.Sine: return MathF.Sin(2f * Mathf.Pi * phase);
                case Waveform.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
                case Waveform.Square: return phase < 0.5f ? 1f : -1f;
                case Waveform.Saw: return 2f * phase - 1f;
                default:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    return noise / (float)uint.MaxValue * 2f - 1f;
            }
        }

        internal static void Limit(float[] data)
        {
            for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        }

        static int SampleCount(float seconds, int sampleRate)
        {
            if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound needs a positive length.");
            if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
            return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        }

        static int CommonRate(AudioClip[] clips)
        {
            if (clips.Length == 0) throw new ArgumentException("Give at least one clip.", nameof(clips));
            foreach (var c in clips)
                if (c.sampleRate != clips[0].sampleRate) throw new ArgumentException("Clips must share a sample rate.", nameof(clips));
            return clips[0].sampleRate;
        }
    }
}
