using System.Globalization;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class FigureTextsTests
{
    // A figure's shared text is the one its formatting writes, whichever way it is asked for, and asking
    // again gives the same text, not a copy.
    [Theory]
    [InlineData("", "", 0, 0, "0")]
    [InlineData("", "", 0, 5120, "5120")]
    [InlineData("", "$", 0, 1349, "1349$")]
    [InlineData("+", "", 0, 7, "+7")]
    [InlineData("", "", 1, 5, "0.5")]
    [InlineData("", "", 1, 123, "12.3")]
    [InlineData("", "", 1, 9999, "999.9")]
    [InlineData("Skip in ", "", 0, 3, "Skip in 3")]
    public void A_figure_reads_as_formatted_and_is_shared(string prefix, string suffix, int decimals, int value, string text)
    {
        var figures = new FigureTexts(prefix, suffix, decimals, limit: 10_000);
        var asked = figures.Of(value);
        Assert.Equal(text, asked);
        Assert.Same(asked, figures.Of(text.AsSpan()));
        Assert.Same(asked, figures.Of(value));
    }

    // Anything not of the form keeps its own text: leading zeros, signs, other separators, figures at
    // or past the limit, a missing or extra part.
    [Theory]
    [InlineData(0, "05")]
    [InlineData(0, "-3")]
    [InlineData(0, "1,5")]
    [InlineData(0, "10000")]
    [InlineData(1, "5")]
    [InlineData(1, ".5")]
    [InlineData(1, "00.5")]
    [InlineData(1, "1.25")]
    [InlineData(1, "1000.0")]
    public void A_figure_of_another_form_is_made_as_it_comes(int decimals, string text)
    {
        var figures = new FigureTexts("", "", decimals, limit: 10_000);
        var first = figures.Of(text.AsSpan());
        Assert.Equal(text, first);
        Assert.NotSame(first, figures.Of(text.AsSpan()));
    }

    [Fact]
    public void Prepared_texts_are_the_ones_a_count_up_then_shows_in_order()
    {
        var prices = new FigureTexts("", "$");
        prices.Prepare(140, 95);
        var made = Enumerable.Range(95, 46).Select(v => prices.Of(v)).ToList();
        // A count from 95 to 140 shows each figure as a price is written, and takes the prepared text.
        Span<char> figure = stackalloc char[16];
        for (int v = 95; v <= 140; v++)
        {
            Assert.True(((double)v).TryFormat(figure, out int n, "F0", CultureInfo.GetCultureInfo("de-DE")));
            figure[n++] = '$';
            Assert.Same(made[v - 95], prices.Of(figure[..n]));
            Assert.Equal(v.ToString(CultureInfo.InvariantCulture) + "$", made[v - 95]);
        }
        Assert.Equal("-1$", prices.Of(-1));
        Assert.Equal("1048576$", prices.Of(1 << 20));
    }
}
