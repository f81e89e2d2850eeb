namespace Counterweight.Game.Weighing;

/// <summary>
/// The named zone layouts, read from value 0 upward (L lose, G good, P perfect). Layouts ending in
/// <c>_M</c> depend on which pan is the player's. Saved in statistics as their integer values.
/// </summary>
public enum BalanceZonePattern
{
    LGL = 0,
    LGPGL = 1,
    LGLGL = 2,
    GLPLG = 3,
    LPGPL = 4,
    LGLGLGL = 5,
    LPGL_M = 6,
    LGP_M = 7,
    LGL_M = 8,
    LGLPLGL_M = 9,
    LPGPL_M = 10,
    LPLGL_M1 = 11,
    LPLGL_M2 = 12,
    LPLPLGL_M = 13,
    LPLGL_M3 = 14,
    LGLPL_M = 15,
}
