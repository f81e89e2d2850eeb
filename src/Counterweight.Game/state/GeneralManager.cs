using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.State;

/// <summary>Small shared helpers for what the screens show.</summary>
public static class GeneralManager
{
    /// <summary>
    /// A coin amount or price as the player sees it: rounded to a whole number (halves away from
    /// zero), in the player's number form without group separators, followed by "$" (1350 gives
    /// "1350$").
    /// </summary>
    /// <remarks>The texts of whole amounts are shared (<see cref="Prices"/>): a count-up of coins makes none once its range is made.</remarks>
    public static string FormatPrice(double number)
    {
        Span<char> figure = stackalloc char[48];
        if (TryWritePrice(number, figure, out int n)) return Prices.Of(figure[..n]);
        return Whole(number).ToString("F0", Culture()) + "$";
    }

    /// <summary>Writes the price as <see cref="FormatPrice"/> gives it into <paramref name="into"/>; false when it does not fit.</summary>
    public static bool TryWritePrice(double number, Span<char> into, out int length)
    {
        if (!Whole(number).TryFormat(into, out length, "F0", Culture()) || length >= into.Length) return false;
        into[length++] = '$';
        return true;
    }

    // Rounded half away from zero; adding 0 turns a rounded -0 (from -0.4) into 0, so no "-0$" appears.
    static double Whole(double number) => Math.Round(number, MidpointRounding.AwayFromZero) + 0.0;

    /// <summary>The shared texts of whole prices ("0$" to "1048575$").</summary>
    public static readonly FigureTexts Prices = new("", "$");

    /// <summary>Makes the texts of the prices a count from <paramref name="from"/> to <paramref name="to"/> passes through.</summary>
    public static void PreparePrices(double from, double to) =>
        Prices.Prepare((int)Math.Clamp(Math.Floor(Math.Min(from, to)), -1, int.MaxValue - 1), (int)Math.Clamp(Math.Ceiling(Math.Max(from, to)), -1, int.MaxValue - 1));

    static CultureInfo Culture() => GameRuntime.Current?.Platform.Clock.Culture ?? CultureInfo.CurrentCulture;
}
