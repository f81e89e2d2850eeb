using System.Globalization;
using Counterweight.Engine;

namespace Counterweight.Game.State;

/// <summary>Small shared helpers for what the screens show.</summary>
public static class GeneralManager
{
    /// <summary>
    /// A coin amount or price as the player sees it: rounded to a whole number (halves away from
    /// zero), in the player's number form without group separators, followed by "$" (1350 gives
    /// "1350$").
    /// </summary>
    public static string FormatPrice(double number)
    {
        // Adding 0 turns a rounded -0 (from -0.4) into 0, so no "-0$" appears.
        var whole = Math.Round(number, MidpointRounding.AwayFromZero) + 0.0;
        return whole.ToString("F0", Culture()) + "$";
    }

    static CultureInfo Culture() => GameRuntime.Current?.Platform.Clock.Culture ?? CultureInfo.CurrentCulture;
}
