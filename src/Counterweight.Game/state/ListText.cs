using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Counterweight.Game.State;

/// <summary>
/// The text of the statistics' long lists, kept from one save to the next. The lists grow by an
/// entry or two a day and hold thousands after a long game, so a save formats only the entries
/// that are new since the last one and copies the text of the others. The kept text stands only
/// for the values it was made from: they are kept beside it, bit for bit, and compared with the
/// list first, so a list changed anywhere (an entry changed, removed or put in front) writes from
/// the first difference on, exactly what a fresh write gives.
/// </summary>
/// <remarks>
/// Every number goes through the same writer calls as any other number of the save; the kept text
/// is put back as the list's whole value. Short lists are written directly: keeping them would cost
/// more than it saves.
/// </remarks>
static class ListText
{
    /// <summary>Below this many entries a list is written directly.</summary>
    public const int KeptFrom = 32;

    static readonly ConditionalWeakTable<List<float>, FloatsText> Floats = new();
    static readonly ConditionalWeakTable<List<WinRate>, RatesText> Rates = new();
    static readonly JsonEncodedText RateKey = JsonEncodedText.Encode(nameof(WinRate.winRate));

    // The writer that formats new entries: the save's own settings, so a number reads the same.
    [ThreadStatic] static Utf8JsonWriter? _scratchWriter;
    [ThreadStatic] static ArrayBufferWriter<byte>? _scratch;

    /// <summary>Writes a list of floats as the save does: each number itself when finite, else 0 (counted).</summary>
    public static void WriteFloats(Utf8JsonWriter writer, List<float> list)
    {
        if (list.Count < KeptFrom)
        {
            writer.WriteStartArray();
            foreach (var f in CollectionsMarshal.AsSpan(list)) FiniteNumberConverters.WriteSingle(writer, f);
            writer.WriteEndArray();
            return;
        }
        var text = Floats.GetValue(list, static _ => new FloatsText());
        lock (text) writer.WriteRawValue(text.Update(list), skipInputValidation: true);
    }

    /// <summary>Writes a list of win rates as the save does: each as <c>{"winRate":[…]}</c>, a missing one as null (counted as lost).</summary>
    public static void WriteRates(Utf8JsonWriter writer, List<WinRate> list)
    {
        if (list.Count < KeptFrom)
        {
            writer.WriteStartArray();
            foreach (var rate in CollectionsMarshal.AsSpan(list)) WriteRate(writer, rate);
            writer.WriteEndArray();
            return;
        }
        var text = Rates.GetValue(list, static _ => new RatesText());
        lock (text) writer.WriteRawValue(text.Update(list), skipInputValidation: true);
    }

    /// <summary>One win rate as the save writes it: <c>{"winRate":[…]}</c>, a missing list as [] and a missing entry as null (both counted as lost).</summary>
    public static void WriteRate(Utf8JsonWriter writer, WinRate? rate)
    {
        if (rate == null)
        {
            FiniteNumberConverters.NoteLoss();
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName(RateKey);
        if (rate.winRate == null) FiniteNumberConverters.NoteLoss();
        writer.WriteStartArray();
        if (rate.winRate != null)
            foreach (var f in CollectionsMarshal.AsSpan(rate.winRate)) FiniteNumberConverters.WriteSingle(writer, f);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>The writer for new entries, started on an array; an entry's text ends at <see cref="End"/> after it is written.</summary>
    static Utf8JsonWriter StartScratch()
    {
        var scratch = _scratch ??= new ArrayBufferWriter<byte>();
        scratch.ResetWrittenCount();
        var writer = _scratchWriter ??= new Utf8JsonWriter(scratch, SaveJson.WriterOptions);
        writer.Reset(scratch);
        writer.WriteStartArray();
        return writer;
    }

    static int End(Utf8JsonWriter scratch) => (int)scratch.BytesCommitted + scratch.BytesPending;

    /// <summary>
    /// The text of one list: "[" and its entries, with where each entry's text ends and how many
    /// numbers up to it were written as 0 and how many losses it holds.
    /// </summary>
    abstract class KeptText
    {
        byte[] _text = new byte[256];
        int[] _ends = new int[64];
        int[] _replaced = new int[64];
        int[] _lost = new int[64];
        protected int count;

        /// <summary>Keeps the text of the first <paramref name="same"/> entries, adds the new ones' from the scratch writer and returns the whole list's text.</summary>
        protected ReadOnlySpan<byte> Join(int same, int total, Utf8JsonWriter scratch, ReadOnlySpan<int> scratchEnds)
        {
            // The kept entries count again, as a fresh write would count them.
            if (same > 0)
            {
                FiniteNumberConverters.AddReplaced(_replaced[same - 1]);
                FiniteNumberConverters.AddLosses(_lost[same - 1]);
            }
            scratch.WriteEndArray();
            scratch.Flush();
            var added = _scratch!.WrittenSpan;
            // "[" then the new entries' text, without its brackets.
            var inner = added[1..^1];
            int start = same == 0 ? 1 : _ends[same - 1];
            int at = start + (same > 0 && inner.Length > 0 ? 1 : 0);
            int length = at + inner.Length;
            Grow(ref _text, length + 1);
            _text[0] = (byte)'[';
            if (at > start) _text[start] = (byte)',';
            inner.CopyTo(_text.AsSpan(at));
            Grow(ref _ends, total);
            Grow(ref _replaced, total);
            Grow(ref _lost, total);
            int replacedBefore = same > 0 ? _replaced[same - 1] : 0, lostBefore = same > 0 ? _lost[same - 1] : 0;
            for (int i = same; i < total; i++)
            {
                var (end, replaced, lost) = (scratchEnds[(i - same) * 3], scratchEnds[(i - same) * 3 + 1], scratchEnds[(i - same) * 3 + 2]);
                _ends[i] = at + end - 1;
                _replaced[i] = replacedBefore + replaced;
                _lost[i] = lostBefore + lost;
            }
            count = total;
            _text[length] = (byte)']';
            return _text.AsSpan(0, length + 1);
        }

        protected static void Grow<T>(ref T[] array, int size)
        {
            if (array.Length >= size) return;
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }

    sealed class FloatsText : KeptText
    {
        int[] _bits = new int[64];
        int[] _marks = new int[192];

        public ReadOnlySpan<byte> Update(List<float> list)
        {
            var values = CollectionsMarshal.AsSpan(list);
            var bits = MemoryMarshal.Cast<float, int>(values);
            int same = bits.CommonPrefixLength(_bits.AsSpan(0, count));
            // Until the new text is whole, only the entries before the first difference stand.
            count = same;
            Grow(ref _bits, values.Length);
            bits[same..].CopyTo(_bits.AsSpan(same));
            Grow(ref _marks, (values.Length - same) * 3);

            var scratch = StartScratch();
            var (replaced, lost) = FiniteNumberConverters.Counts;
            for (int i = same; i < values.Length; i++)
            {
                FiniteNumberConverters.WriteSingle(scratch, values[i]);
                var (r, l) = FiniteNumberConverters.Counts;
                int m = (i - same) * 3;
                (_marks[m], _marks[m + 1], _marks[m + 2]) = (End(scratch), r - replaced, l - lost);
            }
            return Join(same, values.Length, scratch, _marks);
        }
    }

    sealed class RatesText : KeptText
    {
        // Each entry as its length (-1 for a missing entry, -2 for a missing list) then its values' bits.
        int[] _flat = new int[256];
        int[] _starts = new int[64];
        int[] _marks = new int[192];

        public ReadOnlySpan<byte> Update(List<WinRate> list)
        {
            var entries = CollectionsMarshal.AsSpan(list);
            int same = 0;
            while (same < count && same < entries.Length && SameAsKept(same, entries[same])) same++;
            count = same;

            int flat = same == 0 ? 0 : _starts[same - 1];
            Grow(ref _starts, entries.Length);
            Grow(ref _marks, (entries.Length - same) * 3);
            var scratch = StartScratch();
            var (replaced, lost) = FiniteNumberConverters.Counts;
            for (int i = same; i < entries.Length; i++)
            {
                var rate = entries[i];
                var values = rate?.winRate == null ? default : MemoryMarshal.Cast<float, int>(CollectionsMarshal.AsSpan(rate.winRate));
                Grow(ref _flat, flat + 1 + values.Length);
                _flat[flat++] = rate == null ? -1 : rate.winRate == null ? -2 : values.Length;
                values.CopyTo(_flat.AsSpan(flat));
                flat += values.Length;
                _starts[i] = flat;

                WriteRate(scratch, rate);
                var (r, l) = FiniteNumberConverters.Counts;
                int m = (i - same) * 3;
                (_marks[m], _marks[m + 1], _marks[m + 2]) = (End(scratch), r - replaced, l - lost);
            }
            return Join(same, entries.Length, scratch, _marks);
        }

        bool SameAsKept(int i, WinRate? rate)
        {
            int start = i == 0 ? 0 : _starts[i - 1];
            int kind = _flat[start];
            if (rate == null) return kind == -1;
            if (rate.winRate == null) return kind == -2;
            var values = MemoryMarshal.Cast<float, int>(CollectionsMarshal.AsSpan(rate.winRate));
            return kind == values.Length && values.SequenceEqual(_flat.AsSpan(start + 1, kind));
        }
    }
}
