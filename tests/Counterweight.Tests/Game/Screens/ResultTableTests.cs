/*
 * Checks the end-of-day table, where SetupPrices builds one row per finished plate and counts the
 * rows up in turn after a starting delay. Simulated time is stepped to moments inside and after
 * each row's count. Coin rewards vary randomly, so they are checked as ranges.
 */
using Counterweight.Game.Screens;
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Screens;

public class ResultTableTests
{
    static int Coins(ResultTablePriceItem row) => int.Parse(row.coinsText.text.TrimEnd('$'));

    [Fact]
    public void Rows_count_one_at_a_time_and_each_ends_on_its_own_values()
    {
        using var s = new ResultScene();
        s.AddPlate(BalanceZoneType.Perfect, 3f);
        s.AddPlate(BalanceZoneType.Good, 5f);
        s.Ui.SetupPrices(1.35f);

        Assert.Equal(2, s.Ui.currPrices.Count);
        Assert.All(s.Ui.currPrices, r => Assert.Equal("0$", r.coinsText.text));
        Assert.All(s.Ui.currPrices, r => Assert.Equal("", r.crownText.text));
        Assert.Equal(0f, s.Ui.currPrices[0].crownTextRect.sizeDelta.X);
        Assert.False(s.Ui.dayProgressObject.activeSelf);
        Assert.True(s.Ui.resultTableCanvas.activeSelf);

        var first = s.Ui.currPrices[0];
        var second = s.Ui.currPrices[1];
        s.StepSeconds(1.35f + 0.2f);
        // Half-way through the first row: it is counting, the second has not begun.
        Assert.InRange(Coins(first), 1, 84);
        Assert.Equal("0$", second.coinsText.text);
        Assert.Equal("", second.crownText.text);

        s.StepSeconds(0.22f);
        Assert.Equal("+3", first.crownText.text);
        Assert.Equal("+2", first.premiumCrownText.text);   // 1.5 rounds to the even 2
        Assert.InRange(Coins(first), 85, 115);                 // a perfect plate's 100 with its ±15 %
        // The crown text's width follows its length: "+3" has two characters at half the font size
        // each, while the empty text had width 0.
        Assert.Equal(first.crownText.fontSize * 2 * 0.5f, first.crownTextRect.sizeDelta.X);
        // Only about 0.42 seconds have passed since the delay, so the second row may be waiting or
        // barely begun, but must be far from its 5.
        Assert.True(second.crownText.text is "" or "+0" or "+1", second.crownText.text);

        s.StepSeconds(0.5f);
        Assert.Equal("+5", second.crownText.text);
        Assert.Equal("+2", second.premiumCrownText.text);  // 2.5 rounds to the even 2
        // A good plate's 40 with 15 % either way gives 34 to 46.
        Assert.InRange(Coins(second), 34, 46);
        Assert.Equal(s.Ui.premiumCrownColor, second.premiumCrownImage.color);
    }

    [Fact]
    public void A_day_without_plates_builds_no_rows()
    {
        using var s = new ResultScene();
        s.Ui.SetupPrices(1.35f);
        // Waits past the 1.35 second delay, so rows added late would be caught too.
        s.StepSeconds(2f);
        Assert.Empty(s.Ui.currPrices);
    }
}
