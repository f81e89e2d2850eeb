using Counterweight.Engine;

namespace Counterweight.Game.State;

/// <summary>
/// Made-up names for the rival cooks on the podium: consonant-vowel pairs, the first consonant in
/// capitals, then a few digits. The letters come from a generator of its own; the digits from
/// the game's random source.
/// </summary>
public static class NickGenerator
{
    // "l" is listed twice on purpose: it makes names flow, so it comes up twice as often.
    public static readonly string[] consonants =
        ["b", "c", "d", "f", "g", "h", "j", "k", "l", "m", "l", "n", "p", "q", "r", "s", "sh", "zh", "t", "v", "w", "x"];

    public static readonly string[] vowels = ["a", "e", "i", "o", "u", "ae", "y"];

    static Random? r;

    /// <summary>
    /// About <paramref name="len"/> letters (the larger of 1 and half of it rounded up, in pairs)
    /// followed by <paramref name="endNumber"/> digits: "Koru", "SHaelimo", "Bexa7".
    /// </summary>
    public static string GenerateName(int len, int endNumber)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("Names are made inside a running game.");
        // Seeded from the clock when first needed, as the letters need not repeat between runs.
        r ??= new Random(unchecked((int)runtime.Platform.Clock.UtcNow.Ticks));

        var name = new System.Text.StringBuilder();
        name.Append(consonants[r.Next(0, consonants.Length)].ToUpperInvariant());
        name.Append(vowels[r.Next(0, vowels.Length)]);
        if (len >= 3)
        {
            int count = 2;
            do
            {
                name.Append(consonants[r.Next(0, consonants.Length)]);
                name.Append(vowels[r.Next(0, vowels.Length)]);
                count += 2;
            }
            while (count < len);
        }
        for (int i = 0; i < endNumber; i++) name.Append((char)('0' + runtime.Random.Range(0, 10)));
        return name.ToString();
    }
}
