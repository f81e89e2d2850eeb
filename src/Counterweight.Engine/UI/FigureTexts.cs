namespace Counterweight.Engine.UI;

/// <summary>
/// The texts of the figures read-outs of one form show ("120$", "+3", "12.3"), each made once in a run
/// and shared by every read-out of that form. A count-up shows a new figure on most frames: it writes the
/// figure into a span as it always did and takes its text from here, so once the texts of its range are
/// made (<see cref="Prepare"/>, on the frame the count begins) its frames allocate nothing. A figure is
/// shared only when it is exactly the prefix, plain digits without leading zeros (with a point before the
/// last <c>decimals</c> of them) and the suffix, below the form's limit; any other is made as it comes.
/// A form may be filled from several threads (a table made ahead on another core, tests in parallel):
/// a text made twice at once is the same text, so either copy serves.
/// </summary>
public sealed class FigureTexts
{
    const int ChunkBits = 10, ChunkSize = 1 << ChunkBits;
    /// <summary>The most texts one <see cref="Prepare"/> makes: a count over a wider range makes the rest as they show.</summary>
    public const int MaxPrepared = 4096;

    readonly string _prefix, _suffix;
    readonly int _decimals, _limit;
    readonly string?[]?[] _chunks;

    /// <summary>Whole figures as the invariant culture writes them: "0", "5120".</summary>
    public static readonly FigureTexts Plain = new("", "");

    /// <param name="prefix">Written before the digits.</param>
    /// <param name="suffix">Written after them.</param>
    /// <param name="decimals">Digits after a '.'; 0 for whole figures.</param>
    /// <param name="limit">Figures from 0 to below this (counted in their last digit) are shared.</param>
    public FigureTexts(string prefix, string suffix, int decimals = 0, int limit = 1 << 20)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        _prefix = prefix;
        _suffix = suffix;
        _decimals = decimals;
        _limit = limit;
        _chunks = new string?[(limit + ChunkSize - 1) >> ChunkBits][];
    }

    /// <summary>The text of a figure written as <paramref name="figure"/>: the shared one when it is of this form.</summary>
    public string Of(ReadOnlySpan<char> figure)
    {
        int value = ValueOf(figure);
        if (value < 0) return new string(figure);
        ref var slot = ref Slot(value);
        return slot ??= new string(figure);
    }

    /// <summary>Gives <paramref name="text"/> the shared text of <paramref name="figure"/>, unless it reads so already (no lookup then).</summary>
    public void Show(Text text, ReadOnlySpan<char> figure)
    {
        if (!figure.SequenceEqual(text.text)) text.text = Of(figure);
    }

    /// <summary>
    /// The text of a figure counted in its last digit (with one decimal, 123 reads "12.3"); negative
    /// whole figures are made as they come, and a form with decimals takes none.
    /// </summary>
    public string Of(int value)
    {
        if (value < 0 || value >= _limit) return Make(value);
        ref var slot = ref Slot(value);
        return slot ??= Make(value);
    }

    /// <summary>Makes the texts of every figure from <paramref name="from"/> to <paramref name="to"/> (either way round), up to <see cref="MaxPrepared"/> of them.</summary>
    public void Prepare(int from, int to)
    {
        if (from > to) (from, to) = (to, from);
        from = Math.Max(from, 0);
        to = Math.Min(to, _limit - 1);
        if (to >= from && to - from >= MaxPrepared) to = from + MaxPrepared - 1;
        for (int v = from; v <= to; v++) Of(v);
    }

    ref string? Slot(int value)
    {
        ref var chunk = ref _chunks[value >> ChunkBits];
        // A chunk made by two threads at once: both keep the one that was put in first.
        if (chunk == null) Interlocked.CompareExchange(ref chunk, new string?[ChunkSize], null);
        return ref chunk[value & (ChunkSize - 1)];
    }

    string Make(int value)
    {
        if (value < 0 || _decimals > 8 || _prefix.Length + _suffix.Length > 48) return Slow(value);
        // Written as the span path reads it: prefix, digits (a point before the last decimals), suffix.
        Span<char> raw = stackalloc char[16];
        value.TryFormat(raw, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        int padded = Math.Max(length, _decimals + 1), whole = padded - _decimals;
        Span<char> digits = stackalloc char[24];
        digits[..(padded - length)].Fill('0');
        raw[..length].CopyTo(digits[(padded - length)..]);
        Span<char> text = stackalloc char[80];
        _prefix.CopyTo(text);
        int n = _prefix.Length;
        digits[..whole].CopyTo(text[n..]);
        n += whole;
        if (_decimals > 0)
        {
            text[n++] = '.';
            digits[whole..padded].CopyTo(text[n..]);
            n += _decimals;
        }
        _suffix.CopyTo(text[n..]);
        n += _suffix.Length;
        return new string(text[..n]);
    }

    string Slow(int value)
    {
        if (value < 0 && _decimals > 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A figure with decimals is not negative.");
        if (_decimals == 0) return _prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + _suffix;
        var digits = value.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(_decimals + 1, '0');
        return _prefix + digits[..^_decimals] + "." + digits[^_decimals..] + _suffix;
    }

    /// <summary>The figure's value counted in its last digit, or −1 when it is not of this form.</summary>
    int ValueOf(ReadOnlySpan<char> figure)
    {
        if (!figure.StartsWith(_prefix, StringComparison.Ordinal) || !figure.EndsWith(_suffix, StringComparison.Ordinal)) return -1;
        var digits = figure[_prefix.Length..(figure.Length - _suffix.Length)];
        int point = _decimals == 0 ? -1 : digits.Length - _decimals - 1;
        // At least one digit before the point, and a leading zero only on its own.
        int whole = point < 0 ? digits.Length : point;
        if (whole < 1 || (whole > 1 && digits[0] == '0')) return -1;
        if (_decimals > 0 && (point < 1 || digits[point] != '.')) return -1;
        long value = 0;
        for (int i = 0; i < digits.Length; i++)
        {
            if (i == point) continue;
            char c = digits[i];
            if (c < '0' || c > '9') return -1;
            value = value * 10 + (c - '0');
            if (value >= _limit) return -1;
        }
        return (int)value;
    }
}
