/*
 * Follows the extra picks button on the prize cards through a watched, a skipped and an
 * unavailable advertisement. AdsGame.ToPrizes plays a day that leaves one pick, and PickCard
 * spends picks by tapping cards. The tests then compare the picks left, the watched flag, the
 * buttons and the time scale. Only a video watched to its end may add picks, and each path must
 * leave the game running again.
 */
using Counterweight.Engine.UI;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Ads;
using Counterweight.Tests.Game.Day;
using Microsoft.Extensions.Logging;
using static Counterweight.Tests.Game.Services.Ads.AdsGame;

namespace Counterweight.Tests.Game.Services.Ads;

/// <summary>"+3 Picks" on the prize cards, pressed through the pointer, with the house advertisement and without any.</summary>
public class PrizeAdTests
{
    const string AdButton = "Prize Ad Button";

    /// <summary>
    /// The advertisement's root object is looked up in the scene, so its presence there stands for
    /// being on screen.
    /// </summary>
    static bool AdOnScreen(DayGame g) => g.Game.Runtime.Scene.Find(HouseAdScreen.RootName) != null;

    [Fact]
    public void Watched_to_the_end_the_house_advertisement_stills_the_game_then_gives_three_more_picks()
    {
        using var g = ToPrizes();
        var ui = Ui(g);
        var time = g.Game.Runtime.Time;
        // Spends the only pick first, which brings up the take button and lets the later checks
        // see the new picks hide it again.
        PickCard(g, ui.currBadProductItems[0]);
        Assert.Equal(0, ui.bonusesLeft);
        Assert.True(g.Game.Object("Prize Take Button").activeSelf);

        g.Game.TapWidget(AdButton);
        Assert.Equal(1, ShowAdLines(g, "prizes"));
        Assert.True(AdOnScreen(g));
        Assert.Equal(0f, time.timeScale);

        // The game stands still behind it; the skip button waits its turn.
        float gameTime = time.time;
        g.Game.StepSeconds(1f);
        Assert.Equal(gameTime, time.time);
        Assert.False(g.Game.Object(HouseAdScreen.SkipButtonName).GetComponent<Button>()!.interactable);
        Assert.Equal("Skip in 2", Skip(g));

        // The close button comes at the end; closing there counts as watched.
        g.Game.StepSeconds(HouseAdScreen.PlaySeconds - 1f + 0.1f);
        Assert.Null(g.Game.Runtime.Ui.FindWidget(HouseAdScreen.SkipButtonName));
        g.Game.TapWidget(HouseAdScreen.CloseButtonName);
        g.Game.Step();
        Assert.False(AdOnScreen(g));
        Assert.Equal(1f, time.timeScale);
        // No pick was left, so 0 + 3 = 3.
        Assert.Equal(3, ui.bonusesLeft);
        Assert.Equal("3", ui.prizesLeftText.text);
        Assert.True(ui.isPrizeAdWatched);
        Assert.False(g.Game.Object(AdButton).activeSelf);
        Assert.False(g.Game.Object("Prize Take Button").activeSelf);

        // The new picks turn cards, and the take button comes back after the last.
        for (int i = 1; i <= 3; i++) PickCard(g, ui.currBadProductItems[i]);
        Assert.Equal(4, ui.currBadProductItems.Count(c => c.prizeClass.toCollect));
        Assert.True(g.Game.Object("Prize Take Button").activeSelf);
    }

    static string Skip(DayGame g) =>
        g.Game.Object(HouseAdScreen.SkipButtonName).GetComponentInChildren<Text>()!.text;

    [Fact]
    public void Skipped_gives_nothing_and_asked_again_at_once_the_refilling_placement_shows_nothing()
    {
        using var g = ToPrizes();
        var ui = Ui(g);
        var time = g.Game.Runtime.Time;

        g.Game.TapWidget(AdButton);
        g.Game.StepSeconds(HouseAdScreen.SkipAfterSeconds + 0.1f);
        Assert.Equal("Skip", Skip(g));
        g.Game.TapWidget(HouseAdScreen.SkipButtonName);
        g.Game.Step();
        Assert.False(AdOnScreen(g));
        Assert.Equal(1f, time.timeScale);
        // No card was turned in this test, so the pick from the day is still there and nothing was
        // added.
        Assert.Equal(1, ui.bonusesLeft);
        Assert.False(ui.isPrizeAdWatched);
        Assert.True(ui.adBtn.sceneObject.activeSelf && ui.adBtn.interactable);

        // The house service fetches its next advertisement for a while: not ready within the wait.
        g.Game.TapWidget(AdButton);
        // The request is logged when it is made, so the count rises to 2 although no advertisement
        // follows.
        Assert.Equal(2, ShowAdLines(g, "prizes"));
        g.Game.StepSeconds(AdsController.ReadyWaitSeconds + 0.5f);
        Assert.False(AdOnScreen(g));
        Assert.Equal(1f, time.timeScale);
        Assert.Equal(1, ui.bonusesLeft);
    }

    [Fact]
    public void With_advertising_off_a_request_waits_four_seconds_of_game_time_then_nothing_happens_and_the_cards_still_work()
    {
        var off = new OffAds();
        using var g = ToPrizes(_ => new AdServices(off, off));
        var ui = Ui(g);
        var time = g.Game.Runtime.Time;
        Assert.False(off.isInitialized);

        g.Game.TapWidget(AdButton);
        Assert.True(g.Game.Logs.ContainsExactly(LogLevel.Information, "Show ad prizes"));
        // With a wait of four seconds this makes 60 × 4 + 30 = 270 frames, half a second beyond
        // it. The time scale is checked on each one, because a request that only waits must not
        // stop the game.
        for (int i = 0; i < 60 * (int)AdsController.ReadyWaitSeconds + 30; i++)
        {
            g.Game.Step();
            Assert.Equal(1f, time.timeScale);
        }
        Assert.Equal(1, ui.bonusesLeft);
        Assert.False(ui.isPrizeAdWatched);

        PickCard(g, ui.currBadProductItems[2]);
        Assert.True(ui.currBadProductItems[2].prizeClass.toCollect);
        Assert.True(g.Game.Object("Prize Take Button").activeSelf);
        // Kept before the tap, because the destruction of this very object is the sign that its
        // scene was left.
        var day = g.Day;
        g.Game.TapWidget("Prize Take Button");
        Assert.True(g.Game.StepUntil(() => day.IsDestroyed, 60 * 5), "the take did not lead on to the next day");
    }
}
