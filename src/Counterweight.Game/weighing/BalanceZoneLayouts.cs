using System.Globalization;
using System.Numerics;
using Counterweight.Engine;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The zone layouts of every pattern, from value 0 upward, for the player's pan on the right and on
/// the left. Each zone reads "kind width-at-0 width-at-1" (one width when it never changes); the
/// pattern difficulty moves every width between its two ends.
/// </summary>
public static class BalanceZoneLayouts
{
    // Right pan: the balance rises as the player's product grows. Left pan: it falls.
    static readonly string[] RightLayouts =
    {
        /* LGL       */ "L .15 .3, G .7 .4, L .15 .3",
        /* LGPGL     */ "L .1 .25, G .3 .2, P .2 .1, G .3 .2, L .1 .25",
        /* LGLGL     */ "L .15 .22, G .3 .18, L .1 .2, G .3 .18, L .15 .22",
        /* GLPLG     */ "G .15 .08, L .2 .335, P .3 .17, L .2 .335, G .15 .08",
        /* LPGPL     */ "L .275 .33, P .15 .08, G .15 .18, P .15 .08, L .275 .33",
        /* LGLGLGL   */ "L .075 .19, G .2 .1, L .1 .12, G .25 .18, L .1 .12, G .2 .1, L .075 .19",
        /* LPGL_M    */ "L .33 .38, P .17 .12, G .25 .15, L .165 .29",
        /* LGP_M     */ "L .55 .7, G .3 .2, P .15 .1",
        /* LGL_M     */ "L .5375 .5625, G .35 .25, L .1125 .1875",
        /* LGLPLGL_M */ "L .3875 .425, G .15 .1, L .05 .08, P .17 .12, L .05 .08, G .15 .1, L .0425 .095",
        /* LPGPL_M   */ "L .44 .46, P .12 .08, G .2 .12, P .12 .08, L .12 .26",
        /* LPLGL_M1  */ "L .45 .425, P .1 .15, L .07 .13, G .25 .17, L .13 .125",
        /* LPLGL_M2  */ "L .5, P .25 .2, L .1 .2, G .15 .1",
        /* LPLPLGL_M */ "L .445 .455, P .11 .09, L .035 .065, P .11 .09, L .04 .06, G .22 .18, L .04 .06",
        /* LPLGL_M3  */ "L .33 .38, P .17 .12, L .04 .09, G .3 .2, L .04 .09",
        /* LGLPL_M   */ "L .2 .23, P .16 .13, L .05 .07, G .25 .2, L .34 .37",
    };

    // Null where the layout does not depend on the side. LPLGL_M1 swaps its kinds but not its widths.
    static readonly string?[] LeftLayouts =
    {
        null, null, null, null, null, null,
        /* LPGL_M    */ "L .165 .29, G .25 .15, P .17 .12, L .33 .38",
        /* LGP_M     */ "P .15 .1, G .3 .2, L .55 .7",
        /* LGL_M     */ "L .1125 .1875, G .35 .25, L .5375 .5625",
        /* LGLPLGL_M */ "L .0425 .095, G .15 .1, L .05 .08, P .17 .12, L .05 .08, G .15 .1, L .3875 .425",
        /* LPGPL_M   */ "L .12 .26, P .12 .08, G .2 .12, P .12 .08, L .44 .46",
        /* LPLGL_M1  */ "L .13 .125, G .1 .15, L .07 .13, P .25 .17, L .45 .425",
        /* LPLGL_M2  */ "G .15 .1, L .1 .2, P .25 .2, L .5",
        /* LPLPLGL_M */ "L .04 .06, G .22 .18, L .04 .06, P .11 .09, L .035 .065, P .11 .09, L .445 .455",
        /* LPLGL_M3  */ "L .04 .09, G .3 .2, L .04 .09, P .17 .12, L .33 .38",
        /* LGLPL_M   */ "L .34 .37, G .25 .2, L .05 .07, P .16 .13, L .2 .23",
    };

    /// <summary>The widths of the first-day lesson: a wide middle zone between two narrow ones.</summary>
    static readonly float[] TutorialWidths = { 0.1f, 0.8f, 0.1f };

    // Parsed once; index = pattern × 2 + (left ? 1 : 0).
    static readonly BalanceZoneType[][] Types;
    static readonly float[][] WidthsAt0;
    static readonly float[][] WidthsAt1;

    static BalanceZoneLayouts()
    {
        int n = RightLayouts.Length;
        Types = new BalanceZoneType[n * 2][];
        WidthsAt0 = new float[n * 2][];
        WidthsAt1 = new float[n * 2][];
        for (int p = 0; p < n; p++)
        {
            Parse(RightLayouts[p], p * 2);
            Parse(LeftLayouts[p] ?? RightLayouts[p], p * 2 + 1);
        }
    }

    /// <summary>The number of patterns with a layout.</summary>
    public static int PatternCount => RightLayouts.Length;

    /// <summary>
    /// Fills the zone kinds and widths of a pattern, from value 0 upward, at pattern difficulty
    /// <paramref name="difficulty"/> (clamped to [0, 1]).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the named patterns.</exception>
    public static void Fill(BalanceZonePattern pattern, bool allyOnRight, float difficulty,
        List<BalanceZoneType> types, List<float> widths)
    {
        int p = (int)pattern;
        if (p < 0 || p >= RightLayouts.Length)
            throw new ArgumentOutOfRangeException("currBalanceZonePattern", pattern, "Not a zone pattern.");
        int i = p * 2 + (allyOnRight ? 0 : 1);
        types.Clear();
        widths.Clear();
        var t = Types[i];
        for (int z = 0; z < t.Length; z++)
        {
            types.Add(t[z]);
            widths.Add(Mathf.Lerp(WidthsAt0[i][z], WidthsAt1[i][z], difficulty));
        }
    }

    /// <summary>
    /// A fresh zone list for the pattern. On the tutorial day the widths are the lesson's three,
    /// laid over the pattern's first three kinds.
    /// </summary>
    public static List<BalanceZone> Build(BalanceZonePattern pattern, bool allyOnRight, float difficulty, bool tutorialDay)
    {
        var types = new List<BalanceZoneType>(7);
        var widths = new List<float>(7);
        Fill(pattern, allyOnRight, difficulty, types, widths);
        if (tutorialDay)
        {
            widths.Clear();
            widths.AddRange(TutorialWidths);
        }

        int count = Math.Min(types.Count, widths.Count);
        var zones = new List<BalanceZone>(count);
        float start = 0f;
        for (int z = 0; z < count; z++)
        {
            zones.Add(new BalanceZone { zoneType = types[z], zoneValueRange = new Vector2(start, start + widths[z]) });
            start += widths[z];
        }
        return zones;
    }

    static void Parse(string layout, int index)
    {
        var zones = layout.Split(',', StringSplitOptions.TrimEntries);
        var types = new BalanceZoneType[zones.Length];
        var w0 = new float[zones.Length];
        var w1 = new float[zones.Length];
        for (int z = 0; z < zones.Length; z++)
        {
            var parts = zones[z].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            types[z] = parts[0] switch
            {
                "L" => BalanceZoneType.Lose,
                "G" => BalanceZoneType.Good,
                "P" => BalanceZoneType.Perfect,
                _ => throw new InvalidOperationException($"Zone layout \"{layout}\" has an unknown kind {parts[0]}."),
            };
            w0[z] = float.Parse(parts[1], CultureInfo.InvariantCulture);
            w1[z] = parts.Length > 2 ? float.Parse(parts[2], CultureInfo.InvariantCulture) : w0[z];
        }
        Types[index] = types;
        WidthsAt0[index] = w0;
        WidthsAt1[index] = w1;
    }
}
