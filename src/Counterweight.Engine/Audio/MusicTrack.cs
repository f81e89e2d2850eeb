namespace Counterweight.Engine.Audio;

/// <summary>
/// One voice of a tune for <see cref="AudioClip.Synth.Music"/>: notes written as text, played with a
/// waveform, a loudness and an envelope.
/// </summary>
/// <remarks>
/// Notes are separated by spaces (bar lines "|" are ignored): a pitch such as <c>C4</c>, <c>F#3</c> or
/// <c>Bb2</c>, a chord such as <c>C4+E4+G4</c>, a rest <c>R</c>, or a drum: <c>K</c> (kick), <c>S</c>
/// (snare), <c>H</c> (hi-hat). A length in beats follows a colon (<c>E4:0.5</c>); a note without one
/// keeps the length of the note before (the first defaults to one beat).
/// </remarks>
public sealed record MusicTrack(string notes, Waveform wave = Waveform.Square, float volume = 0.2f, Envelope? envelope = null);
