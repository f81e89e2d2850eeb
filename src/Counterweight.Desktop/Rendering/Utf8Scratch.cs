using System.Text;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// A reusable, null-terminated UTF-8 copy of a piece of text for raylib's text calls, so that
/// drawing and measuring text every frame allocates nothing.
/// </summary>
public sealed class Utf8Scratch
{
    byte[] _buffer = new byte[256];

    /// <summary>Encodes the text and returns the buffer; it stays valid until the next call.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _buffer.Length) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return _buffer;
    }
}
