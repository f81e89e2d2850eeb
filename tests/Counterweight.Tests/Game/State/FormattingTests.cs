/*
 * Checks the text of prices and of generated rival names, both made by static methods. Each test
 * first builds a GameRuntime with a chosen culture and keeps it alive until its checks are done.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.State;
using Microsoft.Extensions.Configuration;

namespace Counterweight.Tests.Game.State;

public class FormattingTests
{
    /// <summary>
    /// The value 2.5 tells the rounding apart, as rounding half to even would give 2; -0.4 must not
    /// keep its minus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0$")]
    [InlineData(2.5, "3$")]
    [InlineData(3.5, "4$")]
    [InlineData(1349.49, "1349$")]
    [InlineData(1234567, "1234567$")]
    [InlineData(-0.4, "0$")]
    [InlineData(-2.5, "-3$")]
    public void Prices_are_whole_numbers_rounded_half_away_from_zero_without_separators(double number, string text)
    {
        // German groups thousands with a dot, so a culture-dependent format could show up in
        // 1234567.
        using var rt = RuntimeIn("de-DE");
        Assert.Equal(text, GeneralManager.FormatPrice(number));
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 2)]
    [InlineData(4, 1, 2)]
    [InlineData(5, 0, 3)]
    [InlineData(6, 1, 3)]
    public void Rival_names_have_consonant_vowel_pairs_capitalised_first_then_digits(int len, int digits, int pairs)
    {
        using var rt = RuntimeIn("en-US");
        // Group 3 captures each pair after the first and group 6 the digits; "ae" counts as one
        // vowel. A length of 5 without digits gives one pair plus two captures, so 3.
        var pattern = new Regex("^(SH|ZH|[BCDFGHJKLMNPQRSTVWX])(ae|[aeiouy])((sh|zh|[bcdfghjklmnpqrstvwx])(ae|[aeiouy]))*([0-9]*)$");
        // Names are random, so one sample would prove little.
        for (int i = 0; i < 50; i++)
        {
            var name = NickGenerator.GenerateName(len, digits);
            var match = pattern.Match(name);
            Assert.True(match.Success, name);
            Assert.Equal(pairs, 1 + match.Groups[3].Captures.Count);
            Assert.Equal(digits, match.Groups[6].Value.Length);
        }
    }

    static GameRuntime RuntimeIn(string culture)
    {
        var platform = new PlatformServices(new InMemoryFileSystem(), new FilePreferences(new InMemoryFileSystem()), new SettableDeviceInfo(),
            new SettableNetworkReachability(), new SettableClock(culture: CultureInfo.GetCultureInfo(culture)), new ConfigurationBuilder().Build());
        return new GameRuntime(3, platform);
    }
}
