/*
 * Plays days to their end and checks the rank, coins, statistics, saves and screens that follow.
 * PlayScaling forces the verdict of one scaling, and LeaveResult taps through the result screen
 * into the prize cards or a reloaded scene. Two separate facts shape an ending: isCompleted tells
 * whether the clock ran out, isDayLosed whether the player lost, and the tests cover different
 * mixes of them. Rank counts downwards, so a positive rankChange on the day's record is a loss.
 * The theories at the end check the static place, multiplier and table-view formulas without a
 * game.
 */
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Day;

/// <summary>The end of a day in the real game: its accounting, its two endings and what the player sees.</summary>
public class EndOfDayTests
{
    /// <summary>Plays one scaling to a result in <paramref name="zone"/> and waits for the day to go on or end.</summary>
    static void PlayScaling(DayGame g, BalanceZoneType zone, Action? beforeRelease = null)
    {
        // The zone is replaced only once the scaling is ready, and again for each scaling, because
        // OnlyZone changes just the layout in force at that moment.
        Assert.True(g.StepUntilReady(), "no scaling was offered");
        g.OnlyZone(zone);
        // Runs before the finger goes down. Callers use it to leave 0.02 s on the clock, a little
        // over one step of 1/60 s, so time runs out while the product is still growing.
        beforeRelease?.Invoke();
        g.HoldAndRelease();
        Assert.True(g.Game.StepUntil(() => g.Day.HasEnded || g.Extruder.canExtrude, 60 * 30), "the scaling never finished");
    }

    /// <summary>
    /// Looked up afresh on each call, since leaving the result can reload the scene and a kept
    /// reference would then point at the old manager.
    /// </summary>
    static GameUIManager Ui(DayGame g) => g.Game.Find<GameUIManager>();

    /// <summary>Taps the result screen until it lets the player leave, then once more.</summary>
    static void LeaveResult(DayGame g)
    {
        Assert.True(g.Game.StepUntil(() => Ui(g).dayResultObject.activeInHierarchy, 60 * 30), "the result screen never opened");
        // "Tap to continue" shows exactly when a tap leaves.
        Assert.False(g.Game.Object("Tap To Continue").activeInHierarchy);
        // Twelve taps are the limit, so a result screen that never lets go fails at the assertion
        // below instead of looping for ever.
        for (int i = 0; i < 12 && !Ui(g).canExitDayResult; i++)
        {
            g.Game.TapWidget("Result Tap Area");
            g.Game.Step(3);
        }
        Assert.True(Ui(g).canExitDayResult);
        Assert.True(g.Game.Object("Tap To Continue").activeInHierarchy);
        // Nothing is stepped after this tap: the caller must step the game before it looks at the
        // prize cards or the new scene.
        g.Game.TapWidget("Result Tap Area");
    }

    [Fact]
    public void A_day_lost_by_idleness_before_any_judgement_costs_rank_pays_nothing_and_comes_again()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        int day = g.Values.currentDay;
        float rank = g.Values.currentRank;
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady());
        // The extruder is ready but nobody touches the screen; ten seconds of steps must be enough
        // for idleness to end the day.
        Assert.True(g.Game.StepUntil(() => g.Day.HasEnded, 60 * 10), "idleness did not end the day");

        var e = g.Values.dayScalingEntities[^1];
        var skill = g.State.playerSkillData;
        Assert.False(e.isCompleted);
        Assert.Equal(0f, e.dayAccuracy);
        // No scaling was judged, so there is no count to divide the day by; the time per scaling
        // is the whole day length and stays finite.
        Assert.Equal(e.dayLength, e.oneScalesTime);
        Assert.True(float.IsFinite(e.oneScalesTime) && e.dayLength > 0f);
        // The early-end loss at the starting rank is 250 places ± 10 %, the crown bonus a fifth more.
        float bonus = 1f + g.State.gameBalance.premiumCrownBonus;
        // With the bonus at a fifth, 225 to 275 becomes 270 to 330; the extra half place on each
        // side allows for rounding.
        Assert.InRange(e.rankChange, 225f * bonus - 0.5f, 275f * bonus + 0.5f);
        Assert.Equal(rank + e.rankChange, g.Values.currentRank, 3);
        Assert.Equal(rank, g.Values.prevRank);
        Assert.Equal(0, e.moneyReward);
        Assert.Equal(0f, e.moneyCoef);
        Assert.Equal(0d, g.Values.coins);
        Assert.Equal(day, g.Values.currentDay);
        // With no judged scaling there is nothing to average, so -1 is recorded, as it is for the
        // win rates of the zone patterns below. Accuracy is recorded as a plain 0.
        Assert.Equal(-1, skill.averageProductCountOnEnemySide[^1]);
        Assert.Equal(0f, skill.accuracies[^1]);
        Assert.Single(skill.percOfFailedDay);
        Assert.InRange(skill.percOfFailedDay[0], 0.01f, 0.5f);
        Assert.All(skill.winRateOfAllZonePatterns[^1].winRate, r => Assert.Equal(-1f, r));
        Assert.Equal(0, skill.daysCompleted);
        Assert.True(g.Values.isHoldTutored);
        Assert.False(g.Game.Object("Permanent Part").activeSelf);

        g.Game.StepSeconds(0.1f);
        Assert.Equal(GameUIManager.FailedHeading, g.Game.TextOf("Result Heading"));
        Assert.Equal(GameUIManager.LostByIdling, g.Game.TextOf("Result Reason"));
        Assert.True(g.Game.Object("Result Reason").activeInHierarchy);
        Assert.Equal(day.ToString(), g.Game.TextOf("Result Day Counter Text"));

        // The coin payment saved the day's record.
        var saved = File.ReadAllText(Path.Combine(g.Game.DataDir, "data", "dataValues.json"));
        Assert.Contains("\"dayScalingEntities\"", saved);
        Assert.Contains("\"rankChange\"", saved);
        // ... and the statistics of the failed day whole: its accuracy with its share of the day.
        var savedSkill = SaveJson.Read<PlayerSkillData>(File.ReadAllText(Path.Combine(g.Game.DataDir, "data", "skillData.json")));
        Assert.Equal((skill.accuracies.Count, 1), (savedSkill.accuracies.Count, savedSkill.percOfFailedDay.Count));

        // Leaving the result brings the same day again.
        LeaveResult(g);
        // The steps let the reloaded scene open, so g.Day below is the new manager with its day
        // not yet ended.
        g.Game.Step(3);
        Assert.False(g.Day.HasEnded);
        Assert.Equal(day, g.Values.currentDay);
        Assert.Equal(day.ToString(), g.Game.TextOf("Day Text"));
    }

    [Fact]
    public void A_scaling_lost_after_the_clock_ran_out_gains_crowns_but_fails_the_day()
    {
        using var g = DayGame.Fresh(seed: 2);
        g.PastTutorial();
        int day = g.Values.currentDay;
        float rank = g.Values.currentRank;
        g.PressPlay();
        g.ChooseFirstPack();
        PlayScaling(g, BalanceZoneType.Good);
        // The clock runs out during this scaling, yet the scaling is still judged, and its loss is
        // what fails the day.
        PlayScaling(g, BalanceZoneType.Lose, () => g.Day.dayTimer = 0.02f);
        Assert.True(g.Day.HasEnded);

        var e = g.Values.dayScalingEntities[^1];
        // Completed and lost at once: the clock did run out, which earns the crowns, but the lost
        // balance keeps the day number where it was.
        Assert.True(e.isCompleted);
        Assert.True(g.Day.isDayLosed);
        Assert.Single(g.Day.completedPlates);
        // One good plate at the starting rank: 100 crowns ± 10 %, and the premium bonus's share more.
        float premium = g.State.gameBalance.premiumCrownBonus, bonus = 1f + premium;
        Assert.InRange(-e.rankChange, 90f * bonus - 0.5f, 110f * bonus + 0.5f);
        Assert.Equal(rank + e.rankChange, g.Values.currentRank, 3);
        // A plate counts crowns gained as positive, the day's record as negative. A plate of 95
        // with a premium of a fifth gives -95 + round(-19) = -114.
        Assert.Equal(-g.Day.completedPlates[0].rankChange + MathF.Round(-g.Day.completedPlates[0].rankChange * premium, MidpointRounding.ToEven), e.rankChange, 3);
        // The good plate pays its 10 coins ± 15 %, without a multiplier; the lost one pays nothing.
        Assert.InRange(e.moneyReward, 8, 11);
        Assert.Equal(e.moneyReward, g.Values.coins, 6);
        // Zero here means that no podium multiplier was applied, not that nothing was paid.
        Assert.Equal(0f, e.moneyCoef);
        Assert.Equal(day, g.Values.currentDay);
        Assert.Equal(0, g.State.playerSkillData.daysCompleted);

        g.Game.StepSeconds(0.1f);
        Assert.Equal(GameUIManager.FailedHeading, g.Game.TextOf("Result Heading"));
        Assert.Equal(GameUIManager.LostByBalance, g.Game.TextOf("Result Reason"));
    }

    [Fact]
    public void The_tutorial_day_loses_rank_yet_ends_on_the_table_and_the_podium_then_the_prize_cards()
    {
        // PastTutorial is left out on purpose: the unread upgrade hint is what makes this the
        // tutorial day.
        using var g = DayGame.Fresh();
        float rank = g.Values.currentRank;
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.Day.IsTutorialDay);
        PlayScaling(g, BalanceZoneType.Good);
        PlayScaling(g, BalanceZoneType.Perfect);
        // The third scaling ends the tutorial day although its clock is still running.
        PlayScaling(g, BalanceZoneType.Good);
        Assert.True(g.Day.HasEnded);
        Assert.False(g.Day.isDayLosed);

        var e = g.Values.dayScalingEntities[^1];
        // The reverse of the lost day above: the clock did not run out, but the player did not
        // lose either, so the day still moves on to 2.
        Assert.False(e.isCompleted);
        Assert.True(e.rankChange > 0f, "the tutorial day ends before its clock: a rank loss");
        Assert.Equal(2, g.Values.currentDay);
        Assert.Equal("1", g.Game.TextOf("Result Table Day Text"));

        // The table: one row per plate, the plates in line along the table, the first at the far end.
        var ui = Ui(g);
        var camera = g.Game.Find<CameraController>();
        Assert.Equal(3, ui.currPrices.Count);
        Assert.True(g.Game.StepUntil(() => ui.resultTableUIObj.activeSelf, 60 * 5));
        Assert.Equal(ResultTableContent.ViewSize, camera.cam.orthographicSize, 3);
        // Gives the plates time to finish sliding in before their places are measured.
        g.Game.StepSeconds(1.5f);
        var plates = g.Day.completedPlates;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, plates[i].transform.localPosition.X, 3);
            // The plates are centred on their holder: for three of them the factor runs 1, 0, -1,
            // one plate length plus one gap apart.
            Assert.Equal((1 - i) * (g.Day.plateLength + g.Day.platesGap), plates[i].transform.localPosition.Z, 3);
        }
        Assert.Equal("+0", ui.currPrices[2].crownText.text);   // no crowns on a day whose clock did not run out

        // The podium: the player in the middle at the tutorial's fixed value, places by height.
        Assert.True(g.Game.StepUntil(() => g.Day.podiumValues.Count == 3, 60 * 5));
        Assert.Equal(DayManager.TutorialPodiumValue, g.Day.podiumValues[DayManager.PlayerPlace]);
        var places = g.Day.stovpScripts;
        Assert.Equal("You", places[1].nicknameText.text);
        Assert.False(places[1].flagImage.sceneObject.activeSelf);
        Assert.All(new[] { places[0], places[2] }, p => Assert.True(p.flagImage.sceneObject.activeSelf && p.nicknameText.text.Length >= 2));
        // The podium still shows the rank held before this day, although the loss is already on
        // the record.
        Assert.Equal(((int)MathF.Round(rank)).ToString(), places[1].rankTextArrowScript.rankText.text);
        // The labels are listed in the opposite order to coefs, hence the reversal before
        // comparing.
        Assert.Equal(g.Day.coefs.AsEnumerable().Reverse().Select(c => c + "x"), ui.coefTexts.Select(t => t.text));
        Assert.True(g.Game.StepUntil(() => places[0].posPlaceText.sceneObject.activeSelf, 60 * 5));
        for (int i = 0; i < 3; i++)
            Assert.Equal(DayManager.PlaceTexts[DayManager.PlaceOf(g.Day.podiumValues, i)], places[i].posPlaceText.text);

        // Paid at the podium's multiplier: 0.55 of four multipliers is the third.
        Assert.True(g.Game.StepUntil(() => ui.dayResultObject.activeInHierarchy, 60 * 5));
        Assert.Equal(g.Day.coefs[2], e.moneyCoef);
        // A fresh game starts without coins, so the whole balance is this day's reward.
        Assert.Equal(e.moneyReward, (int)g.Values.coins);
        Assert.Equal(1, g.State.playerSkillData.daysCompleted);
        Assert.Equal(1, g.State.playerSkillData.perfectWinDayCount);
        Assert.Equal(GameUIManager.CompletedHeading, g.Game.TextOf("Result Heading"));
        Assert.False(g.Game.Object("Result Reason").activeInHierarchy);

        // Behind the result: the close-up on the player's cook, the rivals' blocks gone, the player's labels faded.
        g.Game.StepSeconds(1.1f);
        Assert.Equal(1f, camera.cam.orthographicSize, 3);
        Assert.Equal(0.6f, places[1].cube.transform.localScale.X, 3);
        Assert.All(new[] { places[0], places[2] }, p => Assert.Equal(0f, p.cube.transform.localScale.Y, 3));
        Assert.All(places[1].endFadeGraphics, gr => Assert.Equal(0f, gr.color.a, 3));

        // The perfect plate earned a pick: the prize cards follow the result.
        LeaveResult(g);
        g.Game.Step();
        Assert.True(g.Game.Object("Prize Screen").activeInHierarchy);
        // Nine cards are laid out, but one perfect plate allows only one pick.
        Assert.Equal(9, ui.currBadProductItems.Count);
        Assert.Equal("1", g.Game.TextOf("Prizes Left Text"));
    }

    [Fact]
    public void An_item_taken_from_the_prize_cards_is_still_owned_after_the_reload()
    {
        using var g = DayGame.Fresh(seed: 4);
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        // A single perfect scaling that outlasts the clock is the shortest way to a won day with a
        // prize pick.
        PlayScaling(g, BalanceZoneType.Perfect, () => g.Day.dayTimer = 0.02f);
        Assert.True(g.Day.HasEnded);
        Assert.False(g.Day.isDayLosed);
        LeaveResult(g);
        g.Game.Step();

        var ui = Ui(g);
        var card = ui.currBadProductItems.First(c => c.prizeClass.rewardType == RewardType.CollectionItem);
        // Taken before the card is tapped, because the reload replaces the screen these values are
        // read from.
        var (id, dep) = (card.prizeClass.prizeId, card.prizeClass.shopDepType);
        g.Game.Tap(g.Game.Runtime.Ui.GetScreenCenter(card.sceneObject));
        Assert.True(g.Game.StepUntil(() => ui.takeBtn.sceneObject.activeInHierarchy, 60 * 2));
        g.Game.TapWidget("Prize Take Button");
        g.Game.StepSeconds(2.2f);

        var shop = g.Game.Find<ShopManager>();
        // A different UI manager proves the scene was reloaded, so the ownership checked next has
        // outlived the old scene.
        Assert.NotSame(ui, Ui(g));
        Assert.True(shop.GetShopItem(id, dep)!.isAvailable);
        Assert.DoesNotContain(id, shop.GetAllShopItemsIds().Keys);
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.7f, 0.6f }, new[] { "3rd", "1st", "2nd" })]
    [InlineData(new[] { 0.6f, 0.6f, 0.2f }, new[] { "1st", "1st", "3rd" })]
    [InlineData(new[] { 0.1f, 0.9f, 0.1f, 0.5f }, new[] { "3rd", "1st", "3rd", "2nd" })]
    public void Places_go_by_height_and_equal_heights_share_the_better_place(float[] values, string[] expected)
    {
        // PlaceOf gives a zero-based place, the number of values that are higher. In the last case
        // both 0.1 entries have 0.9 and 0.5 above them, so both get index 2, "3rd", and no fourth
        // place is given.
        var texts = values.Select((_, i) => DayManager.PlaceOf(values, i)).Select(p => p < DayManager.PlaceTexts.Length ? DayManager.PlaceTexts[p] : "");
        Assert.Equal(expected, texts);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.24f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(0.75f, 5)]
    [InlineData(1f, 5)]
    public void The_podium_value_picks_its_multiplier_from_the_evenly_split_list(float value, int multiplier)
    {
        int[] coefs = { 1, 2, 3, 5 };
        // The value times the list length, cut to a whole number, is the index: 0.24 × 4 = 0.96
        // gives 0 and 0.6 × 4 = 2.4 gives 2. A value of 1 would give 4, past the end, so it is
        // held at the last entry.
        Assert.Equal(multiplier, coefs[DayManager.MultiplierIndex(value, coefs.Length)]);
    }

    [Theory]
    [InlineData(0, 4.4f)]
    [InlineData(4, 4.4f)]
    [InlineData(5, 4.4f)]
    [InlineData(7, 5.0f)]
    public void The_table_view_widens_from_five_plates_on(int plates, float size)
    {
        // Up to five plates keep the base size. Seven are two more, and the view grows from 4.4 to
        // 5.0, or 0.3 for each extra plate.
        Assert.Equal(size, DayManager.TableViewSize(4.4f, plates), 4);
    }
}
