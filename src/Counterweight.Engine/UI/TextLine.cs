using System.Globalization;
using System.Text;

namespace Counterweight.Engine.UI;

/// <summary>
/// Text for a label that stays on one line whatever it is given (a player's name read from a save
/// file can hold anything): line breaks and tabs read as one space, other control and format
/// characters are left out, and a line too wide for its room is cut after a whole character and
/// ends in an ellipsis. A character is what a reader counts as one: a letter with its combining
/// marks, an emoji sequence, never half a surrogate pair.
/// </summary>
public static class TextLine
{
    public const string Ellipsis = "\u2026";

    /// <summary>The text on one line with nothing invisible left in it; the same string when it is already clean.</summary>
    public static string Clean(string text)
    {
        int first = FirstUnclean(text);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, first);
        bool spaced = false;
        var span = text.AsSpan();
        for (int i = first; i < span.Length;)
        {
            int length = Next(span, i, out var kind);
            if (kind == Kind.Break)
            {
                if (!spaced) sb.Append(' ');
                spaced = true;
            }
            else if (kind == Kind.Shown)
            {
                sb.Append(span.Slice(i, length));
                spaced = false;
            }
            i += length;
        }
        return sb.ToString();
    }

    /// <summary>
    /// The line as it fits in <paramref name="room"/> at the font size: whole, or cut after the
    /// last whole character that leaves room for the ellipsis.
    /// </summary>
    public static string Fit(string line, float fontSize, float room, ITextMeasurer measurer)
    {
        if (line.Length == 0 || measurer.MeasureWidth(line, fontSize) <= room) return line;
        var starts = StringInfo.ParseCombiningCharacters(line);
        // The most whole characters (k, starting the cut at starts[k]) whose line with the ellipsis fits.
        int lo = 0, hi = starts.Length - 1, best = -1;
        while (lo <= hi)
        {
            int k = (lo + hi) / 2;
            if (measurer.MeasureWidth(Cut(line, starts[k]), fontSize) <= room)
            {
                best = k;
                lo = k + 1;
            }
            else hi = k - 1;
        }
        if (best < 0) return "";
        return Cut(line, starts[best]);
    }

    /// <summary>The first <paramref name="count"/> whole characters of the text (all of it when it has no more).</summary>
    public static string Take(string text, int count)
    {
        if (count <= 0) return "";
        if (text.Length <= count) return text;
        var e = StringInfo.GetTextElementEnumerator(text);
        int taken = 0;
        while (e.MoveNext())
        {
            if (taken == count) return text[..e.ElementIndex];
            taken++;
        }
        return text;
    }

    /// <summary>How many whole characters the text holds.</summary>
    public static int Count(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The text without its last whole character.</summary>
    public static string DropLast(string text)
    {
        if (text.Length == 0) return text;
        var starts = StringInfo.ParseCombiningCharacters(text);
        return text[..starts[^1]];
    }

    static string Cut(string line, int end) => line.AsSpan(0, end).TrimEnd(' ').ToString() + Ellipsis;

    enum Kind { Shown, Break, Hidden }

    static int FirstUnclean(string text)
    {
        var span = text.AsSpan();
        for (int i = 0; i < span.Length;)
        {
            int length = Next(span, i, out var kind);
            if (kind != Kind.Shown) return i;
            i += length;
        }
        return -1;
    }

    /// <summary>The length of the code point at <paramref name="i"/> and whether it is shown, a break or hidden.</summary>
    static int Next(ReadOnlySpan<char> span, int i, out Kind kind)
    {
        char c = span[i];
        if (c < 0x20 || c == 0x7F || c == 0x85 || c == '\u2028' || c == '\u2029')
        {
            kind = c is '\n' or '\r' or '\t' or '\v' or '\f' or '\u0085' or '\u2028' or '\u2029' ? Kind.Break : Kind.Hidden;
            return 1;
        }
        if (c < 0x7F) { kind = Kind.Shown; return 1; }
        // A lone surrogate stays: it is shown as the sign for a character that cannot be drawn.
        if (Rune.DecodeFromUtf16(span[i..], out var rune, out int length) != System.Buffers.OperationStatus.Done)
        {
            kind = Kind.Shown;
            return 1;
        }
        kind = IsHidden(rune) ? Kind.Hidden : Kind.Shown;
        return length;
    }

    /// <summary>Control and format characters and variation selectors are never drawn and take no room.</summary>
    public static bool IsHidden(Rune r)
    {
        int v = r.Value;
        if (v is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF) return true;
        var category = Rune.GetUnicodeCategory(r);
        return category is UnicodeCategory.Control or UnicodeCategory.Format;
    }
}
