/*
 * Drives AdsController through ScriptedAds, which lets a test decide when a placement is ready and
 * how a showing ends. Most tests go through Start, ask the controller for an advertisement, then
 * end it with a chosen result and look at the time scale, the prize flag and the scene loads. The
 * connection test swaps in a second set of services to watch the repeated check by itself. The
 * last test needs no scene and covers only how the setting maps to a video service.
 */
using Counterweight.Engine.Platform;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Ads;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Configuration;

namespace Counterweight.Tests.Game.Services.Ads;

/// <summary>The video flow's rules with the test services: its result table, the still game, the connection watch.</summary>
public class AdsControllerTests
{
    static (GameHarness game, ScriptedAds ads) Start()
    {
        var ads = new ScriptedAds();
        var game = GameHarness.Start(ads: _ => ads.AsServices());
        game.Step(2);
        return (game, ads);
    }

    /// <summary>
    /// Prizes are given for a finished video only, while the between-days video moves on when
    /// finished or skipped. A failed one does neither, but still has to set the time scale back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(AdType.Prizes, AdShowResult.Finished, true, 0)]
    [InlineData(AdType.Prizes, AdShowResult.Skipped, false, 0)]
    [InlineData(AdType.Prizes, AdShowResult.Failed, false, 0)]
    [InlineData(AdType.BetweenDays, AdShowResult.Finished, false, 1)]
    [InlineData(AdType.BetweenDays, AdShowResult.Skipped, false, 1)]
    [InlineData(AdType.BetweenDays, AdShowResult.Failed, false, 0)]
    public void Each_result_runs_the_game_again_and_does_what_its_kind_asks(AdType type, AdShowResult result, bool picksGiven, int reloads)
    {
        var (game, ads) = Start();
        using var _ = game;
        int loads = 0;
        // Subscribed after Start, so the load that opened the game is not counted.
        game.Runtime.Scenes.SceneLoaded += _ => loads++;
        var controller = game.Find<AdsController>();

        controller.ShowAd(type);
        Assert.Equal(new[] { type == AdType.Prizes ? "prizes" : "between_day" }, ads.shown);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        // Half a second of frames shows that the game stays still until the result arrives, not
        // just on the frame of the request.
        game.Step(30);
        Assert.Equal(0f, game.Runtime.Time.timeScale);

        ads.End(result);
        // End calls the controller's callback directly, so the time scale is back before another
        // frame runs.
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.Equal(picksGiven, game.Find<GameUIManager>().isPrizeAdWatched);
        game.Step(2);
        Assert.Equal(reloads, loads);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    [Fact]
    public void A_placement_that_becomes_ready_within_four_seconds_shows_then_and_a_second_press_shows_nothing_more()
    {
        var (game, ads) = Start();
        using var _ = game;
        var controller = game.Find<AdsController>();
        ads.ready = false;
        controller.ShowPrizesAd();
        controller.ShowPrizesAd();          // a second press replaces the waiting one
        // Still inside the four seconds, so the request must be waiting and not yet given up.
        game.StepSeconds(3.5f);
        Assert.Empty(ads.shown);
        ads.ready = true;
        // One frame is enough because the waiting request looks at readiness again as frames pass.
        // A single entry also shows that the two presses did not leave two requests waiting.
        game.Step();
        Assert.Single(ads.shown);
        controller.ShowPrizesAd();          // while one is on screen
        game.Step(5);
        Assert.Single(ads.shown);
        ads.End(AdShowResult.Skipped);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    [Fact]
    public void Without_a_connection_the_video_service_is_never_initialised_until_one_comes()
    {
        var ads = new ScriptedAds();
        using var game = GameHarness.Start(ads: _ => ads.AsServices());
        // The connection went before the first check of this scene.
        var network = (SettableNetworkReachability)game.Runtime.Platform.Network;
        Assert.Equal(1, ads.initializations);   // the check at the scene's creation found one
        // The first services are already initialised, so a fresh set with its count at zero is
        // needed to see what the later checks do.
        var fresh = new ScriptedAds();
        AdServices.Use(game.Runtime, fresh.AsServices());
        network.reachability = NetworkReachability.NotReachable;
        // Three delays leave room for repeated checks, none of which may initialise the service
        // while the network is unreachable.
        game.StepSeconds(3f * Counterweight.Game.Content.GameScene.InternetCheckDelay);
        Assert.False(fresh.isInitialized);
        Assert.False(game.Find<AdsController>().isNet);

        network.reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        game.StepSeconds(Counterweight.Game.Content.GameScene.InternetCheckDelay + 0.1f);
        Assert.Equal(1, fresh.initializations);
        // Further checks with the connection up must leave the count at 1.
        game.StepSeconds(3f * Counterweight.Game.Content.GameScene.InternetCheckDelay);
        Assert.Equal(1, fresh.initializations);
    }

    /// <summary>
    /// A missing or unknown value falls back to the house advertisements, and "OFF" in capitals
    /// shows that letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(HouseVideoAds))]
    [InlineData("house", typeof(HouseVideoAds))]
    [InlineData("OFF", typeof(OffAds))]
    [InlineData("sometimes", typeof(HouseVideoAds))]
    public void The_ads_setting_chooses_the_services(string? mode, Type expected)
    {
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { [AdServices.ModeSetting] = mode }).Build();
        using var runtime = new Counterweight.Engine.GameRuntime(platform: PlatformServices.CreateForTests(settings));
        Assert.IsType(expected, AdServices.FromSettings(runtime).video);
    }
}
