/*
 * Covers the two advertisements that belong to the course of a day: the banner requested by each
 * scene load, and the one offered on the result screen. ScriptedAds is used where the test must
 * control loading and closing, and the house services where the visible windows and buttons
 * matter. Days are played up to their result by AdsGame.ToResult, and a handler on SceneLoaded
 * then counts how often the game moves on, which must be exactly once. The layout test compares
 * the banner's rectangle with the visible buttons and texts on four screens.
 */
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Ads;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Game.Day;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging;
using static Counterweight.Tests.Game.Services.Ads.AdsGame;

namespace Counterweight.Tests.Game.Services.Ads;

/// <summary>The bottom banner of every scene load, and the between-days advertisement offered on the result screen.</summary>
public class BannerAndEndAdTests
{
    /// <summary>
    /// Must match the logged message exactly, since it is compared whole to tell that the closing
    /// was handled once.
    /// </summary>
    const string ClosedLine = "HandleRewardedAdClosed event received";

    [Fact]
    public void Each_scene_load_requests_one_bottom_banner_and_shows_it_once_loaded()
    {
        var ads = new ScriptedAds();
        using var game = GameHarness.Start(ads: _ => ads.AsServices());
        // Each pass ends with a reload, so pass 2 expects two banners in the list and pass 3
        // expects three.
        for (int load = 1; load <= 3; load++)
        {
            game.Step(3);
            Assert.Equal(load, ads.banners.Count);
            // The list keeps the banners of earlier scenes, so the current one is the last.
            var banner = ads.banners[^1];
            Assert.Equal(UnitAdsController.DefaultBannerId, banner.unit);
            Assert.True(banner.loadAsked);
            Assert.False(banner.isShown);
            // Raises Loaded, the only thing that happens between the two checks, so showing must
            // be the answer to that event.
            banner.FinishLoading();
            Assert.True(banner.isShown);
            game.Find<GameManager>().ReloadScene();
            game.Step();
        }
    }

    [Fact]
    public void The_house_banner_appears_a_moment_after_the_scene_starts_once_per_scene()
    {
        using var game = GameHarness.Start();
        game.Step();
        // One frame in, the house banner is still loading and its band must not exist yet.
        Assert.Null(game.Runtime.Ui.FindWidget("House Banner Band"));
        game.StepSeconds(HouseBanner.LoadSeconds + 0.1f);
        Assert.NotNull(game.Runtime.Ui.FindWidget("House Banner Band"));
        Assert.NotEqual("", game.TextOf("House Banner Text"));
        game.Find<GameManager>().ReloadScene();
        game.StepSeconds(HouseBanner.LoadSeconds + 0.1f);
        // Inactive objects are included, so a strip left over from the earlier scene would be
        // counted even if hidden.
        Assert.Single(game.Runtime.Scene.FindAll<HouseBannerStrip>(includeInactive: true));
        Assert.NotNull(game.Runtime.Ui.FindWidget("House Banner Band"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_between_days_advertisement_finished_or_skipped_leads_to_the_next_day_with_one_reload(bool watched)
    {
        using var g = ToResult(BalanceZoneType.Good);
        int day = g.Values.currentDay;
        int loads = 0;
        // Attached only once the result is open, so the load that started the game stays out of
        // the count.
        g.Game.Runtime.Scenes.SceneLoaded += _ => loads++;

        // A day without prize cards offers the advertisement on the way to the next day.
        Assert.NotNull(g.Game.Runtime.Ui.FindWidget("Result Ad Button"));
        g.Game.TapWidget("Result Ad Button");
        Assert.NotNull(g.Game.Runtime.Ui.FindWidget("Ad Loading Window"));
        Assert.True(g.Game.StepUntil(() => g.Game.Runtime.Scene.Find(HouseAdScreen.RootName) != null, 60 * 3), "the advertisement never showed");
        Assert.Null(g.Game.Runtime.Ui.FindWidget("Ad Loading Window"));

        if (watched)
        {
            // Past the full playing time the close button is the way out, which counts as watched.
            // The other branch leaves as soon as skipping is allowed.
            g.Game.StepSeconds(HouseAdScreen.PlaySeconds + 0.1f);
            g.Game.TapWidget(HouseAdScreen.CloseButtonName);
        }
        else
        {
            g.Game.StepSeconds(HouseAdScreen.SkipAfterSeconds + 0.1f);
            g.Game.TapWidget(HouseAdScreen.SkipButtonName);
        }
        // Several frames, so that a second reload following the first would still be caught by the
        // count.
        g.Game.Step(5);
        Assert.Equal(1, loads);
        Assert.Equal(1, g.Game.Logs.Entries.Count(e => e.Message == ClosedLine));
        Assert.Equal(1f, g.Game.Runtime.Time.timeScale);
        Assert.False(g.Day.HasEnded);
        // The day number read on the result screen is unchanged, so this way out adds nothing to
        // it.
        Assert.Equal(day, g.Values.currentDay);
        Assert.NotNull(g.Game.Runtime.Ui.FindWidget("Play Button"));
    }

    [Fact]
    public void A_reward_then_a_close_reloads_once_and_the_days_with_prize_cards_offer_no_advertisement()
    {
        var ads = new ScriptedAds();
        // The inner using ends the first game before the second starts on the same ScriptedAds. A
        // perfect plate brings prize cards, and with them no advertisement button.
        using (var g = ToResult(BalanceZoneType.Perfect, _ => ads.AsServices()))
            Assert.Null(g.Game.Runtime.Ui.FindWidget("Result Ad Button"));

        using var h = ToResult(BalanceZoneType.Good, _ => ads.AsServices());
        int loads = 0;
        h.Game.Runtime.Scenes.SceneLoaded += _ => loads++;
        h.Game.TapWidget("Result Ad Button");
        // Both games add to this list, so the last entry is the one the second game uses.
        var ad = ads.rewardeds[^1];
        Assert.Equal(UnitAdsController.DefaultBetweenDaysId, ad.unit);
        // Set only after the tap, so the showing within the next two frames comes from the game
        // asking IsLoaded again while it waits.
        ad.loaded = true;
        h.Game.Step(2);
        Assert.Equal(1, ad.showings);
        ad.Earn();
        // The reward and the close both arrive for one watched advertisement, and together they
        // may cause only one reload.
        ad.Close();
        h.Game.Step(3);
        Assert.Equal(1, loads);
        Assert.True(h.Game.Logs.ContainsExactly(LogLevel.Information, ClosedLine));
    }

    [Fact]
    public void While_the_advertisement_cannot_load_the_loading_window_offers_the_next_day_without_it()
    {
        // One object stands in for both the video service and the ad units, so no kind of
        // advertisement can load.
        var off = new OffAds();
        using var g = ToResult(BalanceZoneType.Good, _ => new AdServices(off, off));
        int loads = 0;
        g.Game.Runtime.Scenes.SceneLoaded += _ => loads++;
        g.Game.TapWidget("Result Ad Button");
        // Waiting alone must not move the game on: after ten seconds the window is still open and
        // no scene has loaded. Only the tap on the skip button leads to the next day.
        g.Game.StepSeconds(10f);
        Assert.NotNull(g.Game.Runtime.Ui.FindWidget("Ad Loading Window"));
        Assert.Null(g.Game.Runtime.Ui.FindWidget("Result Ad Button"));
        Assert.Equal(0, loads);
        g.Game.TapWidget("Ad Loading Skip Button");
        g.Game.Step(3);
        Assert.Equal(1, loads);
        Assert.NotNull(g.Game.Runtime.Ui.FindWidget("Play Button"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(480, 1040)]
    public void The_banner_covers_no_control_or_read_out_on_the_menu_in_a_day_on_the_result_or_the_prize_cards(int width, int height)
    {
        // Held in an outer variable because Check first runs inside the before callback, when
        // ToResult has not returned its game yet.
        DayGame? game = null;
        void Check(string where)
        {
            var g = game!;
            var band = g.Game.Runtime.Ui.FindWidget("House Banner Band");
            Assert.NotNull(band);
            var rect = band!.GetComponent<RectTransform>()!.GetScreenRect();
            // The last argument is a number of decimal places, so the band must span the screen
            // width to within rounding.
            Assert.Equal(width, rect.width, 1);
            int seen = 0;
            foreach (var w in Visible(g.Game.Runtime))
            {
                seen++;
                // At 540×960 the exemption needs at least 486 wide and 480 high, so a wide but low
                // strip is still checked.
                var r = w.GetScreenRect();
                // Tap areas across the whole screen lie under everything by design.
                if (r.width >= width * 0.9f && r.height >= height / 2f) continue;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so a control that just touches the banner's edge passes.
                Assert.False(r.y < rect.yMax && rect.y < r.yMax && r.x < rect.xMax && rect.x < r.xMax,
                    $"the banner covers {w.sceneObject.name} ({r.x}, {r.y}, {r.width}×{r.height}) {where} at {width}×{height}");
            }
            // Without a minimum the loop would pass on a screen where nothing was found.
            Assert.True(seen >= 3, $"only {seen} controls and read-outs found {where}");
        }
        // The callback runs before ToResult presses play. It therefore plays into a day for its
        // own checks, then reloads so that ToResult finds the menu again, and waits for the new
        // scene's banner to load.
        using var g = ToResult(BalanceZoneType.Perfect, before: d =>
        {
            game = d;
            d.Game.Runtime.Screen.Resize(width, height);
            d.Game.StepSeconds(HouseBanner.LoadSeconds + 0.1f);
            Check("on the menu");
            d.PressPlay();
            d.ChooseFirstPack();
            Assert.True(d.StepUntilReady());
            Check("in a day");
            d.Game.Find<GameManager>().ReloadScene();
            d.Game.StepSeconds(HouseBanner.LoadSeconds + 0.1f);
        });
        Check("on the result");
        g.Game.TapWidget("Result Tap Area");
        g.Game.Step();
        Check("on the prize cards");
    }

    /// <summary>Every active button and text outside the banner, on any canvas.</summary>
    static IEnumerable<RectTransform> Visible(GameRuntime rt)
    {
        foreach (var c in rt.Scene.FindAll<Component>(includeInactive: false))
        {
            if (c is not (Button or Text)) continue;
            if (!c.sceneObject.activeInHierarchy || InBanner(c.sceneObject)) continue;
            // A text faded out (the player's place label once the close-up begins) is not there to cover.
            if (c is Text t && (string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0.01f)) continue;
            if (c.sceneObject.GetComponent<RectTransform>() is { } r) yield return r;
        }
    }

    /// <summary>
    /// Climbs from the object itself through its parents, so the banner's text and anything nested
    /// deeper are left out too.
    /// </summary>
    static bool InBanner(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject.name == "House Banner") return true;
        return false;
    }
}
