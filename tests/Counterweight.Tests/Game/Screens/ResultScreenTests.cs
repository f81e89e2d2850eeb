/*
 * Drives the end-of-day result sequence by simulated time and taps, and reads the widgets after
 * each stage. The stages follow a fixed order: rank count, coins, coefficient box, slide of the
 * coefficient, coin count, bonus bar. Each test fills the central state and the day's record
 * before it starts EndDay. ResultScene counts reloads of the game scene, so leaving the screen
 * shows as Reloads going from 0 to 1.
 */
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Xunit;

namespace Counterweight.Tests.Game.Screens;

public class ResultScreenTests
{
    /// <summary>A completed day that gained 2.5 places (rank 12 → 9.5) and paid 300 coins at the podium's x3.</summary>
    static ResultScene CompletedDay(int daysWithoutBonus = 3)
    {
        var s = new ResultScene();
        s.Values.currentRank = 9.5f;
        s.Values.daysWithoutBonus = daysWithoutBonus;
        // A negative rankChange is a gain, so the count starts from 9.5 + 2.5 = 12.
        s.Values.dayScalingEntities!.Add(new DayEntity { isCompleted = true, rankChange = -2.5f, moneyReward = 300, moneyCoef = 3f });
        s.Ui.StartSequence(s.Ui.EndDay(true));
        return s;
    }

    RectTransform TapArea(ResultScene s) => s.Runtime.Scene.Find("Result Tap Area")!.GetComponent<RectTransform>()!;

    static Text CoefText(ResultScene s) => s.Ui.childCoefCoinsRect.sceneObject.GetComponent<Text>()!;

    [Fact]
    public void Untouched_screen_runs_every_stage_to_its_end_and_only_then_a_tap_leaves()
    {
        using var s = CompletedDay();
        Assert.Equal(GameUIManager.CompletedHeading, s.Ui.dayResultText.text);
        Assert.False(s.Ui.dayProgressObject.activeSelf);

        s.StepSeconds(1f);
        // Mid-count: the rank has left 12 but not reached 9.
        Assert.Contains(s.Ui.resultDayRankTextArrowScript.rankText.text, new[] { "10", "11" });
        // The money part stays hidden until the rank count has ended, which shows that the stages
        // run one after another.
        Assert.False(s.Ui.dayResultMoneyPart.activeSelf);

        s.Tap(TapArea(s));              // a tap while stages run only shortens them
        Assert.Equal(0, s.Reloads);

        s.StepSeconds(6f);
        Assert.Equal("9", s.Ui.resultDayRankTextArrowScript.rankText.text);
        // The difference agrees with the whole ranks on display, 12 - 9 = 3, and not with a cut
        // 2.5.
        Assert.Equal("3", s.Ui.resultDayRankTextArrowScript.diffRankText!.text);
        Assert.Equal("300$", s.Ui.earnedCoinsText.text);
        Assert.Equal("x3", CoefText(s).text);
        // ResultScene sets bonusDayWaiting to 5, so three days without a bonus fill 3 / 5 = 0.6 of
        // the bar and leave two to go.
        Assert.Equal(0.6f, s.Ui.bonusDayFill.fillAmount, 4);
        Assert.Equal("2 day left to Bonus day", s.Ui.daysBeforeBonusText.text);
        Assert.True(s.Ui.canExitDayResult);
        Assert.Equal(0, s.Reloads);

        s.Tap(TapArea(s));
        Assert.Equal(1, s.Reloads);
    }

    [Fact]
    public void Each_tap_cuts_one_stage_short_and_the_tap_after_the_last_stage_leaves()
    {
        using var s = CompletedDay(daysWithoutBonus: 4);
        var rank = s.Ui.resultDayRankTextArrowScript;

        // During the first third of a second: the rank display jumps straight to its final values.
        s.Tap(TapArea(s));
        // Just over a third of a second passes, so the opening pause ends and the earlier tap
        // takes effect on the rank count.
        s.StepSeconds(0.34f);
        Assert.Equal("9", rank.rankText.text);
        Assert.Equal("3", rank.diffRankText!.text);
        Assert.True(s.Ui.dayResultMoneyPart.activeSelf);
        // The coins start from the sum before the coefficient, 300 / 3 = 100, and reach 300 only
        // in their own stage.
        Assert.Equal("100$", s.Ui.earnedCoinsText.text);
        Assert.True(s.Ui.coefCoinsRect.sceneObject.activeSelf);
        // The box appears before its text does; this empty wait is a stage of its own and takes a
        // tap of its own.
        Assert.Equal("", CoefText(s).text);

        s.Tap(TapArea(s));              // the empty box's wait
        Assert.Equal("x3", CoefText(s).text);
        // The text is already readable but still away from its resting place at zero, so the slide
        // has begun and not ended.
        Assert.NotEqual(System.Numerics.Vector2.Zero, s.Ui.childCoefCoinsRect.anchoredPosition);

        s.Tap(TapArea(s));              // the slide
        Assert.Equal(System.Numerics.Vector2.Zero, s.Ui.childCoefCoinsRect.anchoredPosition);
        Assert.Equal(1f, CoefText(s).color.a);
        // Ending the slide must not end the coin count as well, otherwise one tap would have cut
        // two stages short.
        Assert.NotEqual("300$", s.Ui.earnedCoinsText.text);

        s.Tap(TapArea(s));              // the coins count
        Assert.Equal("300$", s.Ui.earnedCoinsText.text);
        Assert.True(s.Ui.dayResultBonusBarObj.activeSelf);
        // The bar is visible while its caption is still empty; the caption comes once the fill has
        // ended at 4 / 5 = 0.8.
        Assert.Equal("", s.Ui.daysBeforeBonusText.text);

        s.Tap(TapArea(s));              // the bonus bar
        Assert.Equal(0.8f, s.Ui.bonusDayFill.fillAmount, 4);
        Assert.Equal("1 day left to Bonus day", s.Ui.daysBeforeBonusText.text);
        Assert.True(s.Ui.canExitDayResult);
        Assert.Equal(0, s.Reloads);

        s.Tap(TapArea(s));
        Assert.Equal(1, s.Reloads);
    }

    [Fact]
    public void Failed_day_shows_its_full_coins_at_once_without_a_coefficient_and_its_day_number()
    {
        using var s = new ResultScene();
        s.Values.currentRank = 104.2f;
        s.Values.currentDay = 7;
        s.Values.daysWithoutBonus = 6;
        // The record is left not completed. A positive rankChange is a loss, here from 100 to
        // 104.2, and a coefficient of 0 keeps the coefficient box hidden.
        s.Values.dayScalingEntities!.Add(new DayEntity { rankChange = 4.2f, moneyReward = 45, moneyCoef = 0f });
        s.Ui.StartSequence(s.Ui.EndDay(false));

        Assert.Equal(GameUIManager.FailedHeading, s.Ui.dayResultText.text);
        Assert.Equal("7", s.Ui.dayCounterText.text);
        Assert.True(s.Ui.dayResultDayCounterBox.activeSelf);
        Assert.False(s.Ui.cookerBgImage.sceneObject.activeSelf);

        s.StepSeconds(2.5f);            // past the pause and the rank count
        Assert.Equal("104", s.Ui.resultDayRankTextArrowScript.rankText.text);
        Assert.Equal("4", s.Ui.resultDayRankTextArrowScript.diffRankText!.text);
        Assert.Equal("45$", s.Ui.earnedCoinsText.text);
        Assert.False(s.Ui.coefCoinsRect.sceneObject.activeSelf);
        Assert.True(s.Ui.dayResultBonusBarObj.activeSelf);

        s.StepSeconds(1.6f);
        // Six days against a wait of five would give 1.2, so this also checks that the fill stops
        // at 1.
        Assert.Equal(1f, s.Ui.bonusDayFill.fillAmount);
        Assert.Equal("Next day will be the Bonus Day", s.Ui.daysBeforeBonusText.text);
        Assert.True(s.Ui.canExitDayResult);
    }
}
