/*
 * Tests the game's smaller services: the review prompt, the social and analytics start-up, the
 * frame counter and the retry button of the internet alert. Most tests start a whole game through
 * GameHarness, put a nested fake in a platform slot where one is needed, step frames, and then
 * read scene objects, the values record or the log. The rounding and desktop service tests call
 * their code directly, with no game running. A scene load replaces the values record, so it must
 * be fetched again after each reload.
 */
using Counterweight.Engine;
using Counterweight.Engine.Audio;
using Counterweight.Engine.Platform;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Services;

public class SmallServicesTests
{
    [Fact]
    public void The_review_is_asked_for_on_a_day_where_it_is_due_launched_once_granted_and_not_again_for_six_days()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var store = new TestReviewService();
        game.Runtime.Platform.Review = store;

        // Day 5 of a player between bonus days: the first day the prompt is due.
        var requested = new List<int>();
        // The range starts a day before the prompt is due and runs one day past the second
        // request, so a request that comes early or repeats would show in the list.
        for (int day = 4; day <= 12; day++)
        {
            int before = store.requests.Count;
            // Fetched inside the loop because the reload below replaces the record; edits to an
            // older one would be lost.
            var values = JsonDataManager.instance!.coreValuesManager.dataValuesEntity;
            (values.currentDay, values.daysWithoutBonus) = (day, 1);
            game.Find<GameManager>().ReloadScene();
            game.Step(2);
            if (store.requests.Count > before) requested.Add(day);
            if (day == 5)
            {
                Assert.True(game.Logs.ContainsExactly(LogLevel.Warning, "Request Review"));
                // The next day is set when the request is made, before the store has answered: 5 +
                // 6 = 11.
                Assert.Equal(11, Values().googleRateDay);
                // The store answers some frames later; only then is the prompt launched.
                game.Step(5);
                Assert.Empty(store.launches);
                store.requests[^1].Succeed(new ReviewFlow("prompt-1"));
                game.Step(2);
                var launched = Assert.Single(store.launches);
                Assert.Equal("prompt-1", launched.flow.description);
            }
        }
        // Day 4 is too early, 5 asks and moves the date to 11, days 6 to 10 are skipped, 11 asks
        // again and 12 does not.
        Assert.Equal([5, 11], requested);
        // The second request was never answered: it waits without launching anything.
        Assert.Single(store.launches);
    }

    [Theory]
    [InlineData("store error")]
    [InlineData("offline")]
    [InlineData("bonus due soon")]
    [InlineData("no store")]
    public void A_review_that_cannot_be_had_ends_quietly_and_the_next_request_day_still_moves_on(string situation)
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var store = new TestReviewService();
        // With no store the fake is never attached, so its empty lists prove little in that case;
        // the log line checked at the end is the evidence.
        game.Runtime.Platform.Review = situation == "no store" ? null : store;
        var values = JsonDataManager.instance!.coreValuesManager.dataValuesEntity;
        (values.currentDay, values.daysWithoutBonus) = (5, situation == "bonus due soon" ? 2 : 0);
        if (situation == "offline") ((SettableNetworkReachability)game.Runtime.Platform.Network).reachability = NetworkReachability.NotReachable;

        game.Find<GameManager>().ReloadScene();
        game.Step(2);
        if (situation == "store error") store.requests[0].Fail("quota");
        game.Step(3);

        Assert.Empty(store.launches);
        // Only the store error case gets as far as a request. Being offline, lacking a store or
        // having a bonus due soon stops it earlier.
        Assert.Equal(situation == "store error" ? 1 : 0, store.requests.Count);
        // With a bonus due soon the date stays at 5, so the prompt remains due. The other three
        // cases use up their turn and move on to 11, even where no request was made.
        Assert.Equal(situation == "bonus due soon" ? 5 : 11, Values().googleRateDay);
        Assert.Equal(situation == "no store", game.Logs.ContainsExactly(LogLevel.Information, "No review service on this platform"));
    }

    [Fact]
    public void Each_game_scene_starts_the_social_service_then_the_analytics_service()
    {
        using var game = GameHarness.Start();
        var started = new List<string>();
        game.Runtime.Platform.Social = new Starting(() => started.Add("social"));
        game.Runtime.Platform.Analytics = new Starting(() => started.Add("analytics"));
        game.Step(2);
        game.Find<GameManager>().ReloadScene();
        game.Step(2);
        // The comparison is ordered, so social must come before analytics, and one pair in all is
        // expected over the first frames and the reload.
        Assert.Equal(["social", "analytics"], started);
    }

    [Fact]
    public void The_desktop_services_only_say_at_debug_level_that_there_is_nothing_to_start()
    {
        var logs = new CapturingLoggerProvider();
        // The minimum level is lowered to Debug so that the messages under test reach the capture.
        using var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = logs, MinimumLevel = LogLevel.Debug });
        new DesktopSocialService(factory.CreateLogger("Platform")).Initialize();
        new DesktopAnalyticsService(factory.CreateLogger("Platform")).Initialize();
        Assert.Equal(2, logs.Count(LogLevel.Debug));
        // The total equals the Debug count, so nothing was logged at another level.
        Assert.Equal(2, logs.Entries.Count);
    }

    /// <summary>
    /// 121 frames in 2 s is 60.5 and goes down to 60, while 123 in 2 s is 61.5 and goes up to 62.
    /// 59 in 0.98 s is about 60.2. Zero seconds gives 0 instead of a division.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0, 60)]
    [InlineData(121, 2.0, 60)]
    [InlineData(123, 2.0, 62)]
    [InlineData(59, 0.98, 60)]
    [InlineData(5, 0.0, 0)]
    public void The_frame_counter_rounds_halves_to_even(int frames, double seconds, int shown)
    {
        Assert.Equal(shown, FPSShower.Rate(frames, seconds));
    }

    [Fact]
    public void The_frame_counter_shows_only_when_the_setting_asks_and_counts_real_frames_over_real_time()
    {
        using (var plain = GameHarness.Start())
        {
            plain.Step(2);
            // Inactive objects are searched too, so without the setting the text must be absent
            // and not merely hidden.
            Assert.Null(plain.Runtime.Scene.Find("FPS Text", includeInactive: true));
        }

        var dir = Path.Combine(Path.GetTempPath(), "cwk-fps-" + Guid.NewGuid().ToString("N"));
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { [FPSShower.ShowFpsSetting] = "true" }).Build();
        var platform = PlatformServices.CreateForTestsInFolder(dir, settings);
        using var rt = Counterweight.Game.GameStartup.CreateRuntime(new Counterweight.Game.GameStartupOptions { Platform = platform, Headless = true });
        Counterweight.Game.GameStartup.Start(rt);
        var text = rt.Scene.Find("FPS Text", includeInactive: true)!.GetComponent<Text>()!;
        // Frames of 1/30 s real time: 30 a second.
        for (int i = 0; i < 40; i++) rt.Step(1f / 30f);
        // Forty frames of 1/30 s cover about 1.33 s, more than the full second that 30 frames
        // fill.
        Assert.Equal("30", text.text);
        // Quitting can write the save, so it comes before the folder is deleted. A failed delete
        // is ignored, as the runtime is still alive at that point.
        rt.RaiseQuitting();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_alert_button_saves_shows_the_game_s_name_and_brings_a_fresh_game_scene_with_the_theme_playing_on()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var checker = InternetChecker.instance!;
        var alert = game.Object("Internet Alert Window");
        Assert.False(alert.activeSelf);
        // The alert is opened by hand, so the test needs no loss of network.
        alert.SetActive(true);
        // Kept to compare by reference after the reload: the same source still playing means the
        // theme was not restarted on a new one.
        var theme = AudioManager.Of(game.Runtime)!.sounds[0].source!;
        JsonDataManager.instance!.coreValuesManager.dataValuesEntity.coins = 77;

        game.TapWidget("Internet Retry Button");
        game.Step();
        Assert.Equal(LoadingScene.Name, game.Runtime.Scene.name);
        Assert.Equal(LoadingScene.Title, game.TextOf("Loading Title"));
        Assert.Null(game.Runtime.Scene.Find("Game Canvas", includeInactive: true));

        Assert.True(game.StepUntil(() => game.Runtime.Scene.name == GameScene.Name, 120));
        game.Step(2);
        // The coins were changed only in memory, so finding 77 in the newly read record shows that
        // the button saved before loading.
        Assert.Equal(77, JsonDataManager.instance!.coreValuesManager.dataValuesEntity.coins);
        Assert.Equal("77$", game.TextOf("Coins Text"));
        Assert.Same(theme, AudioManager.Of(game.Runtime)!.sounds[0].source);
        Assert.True(theme.isPlaying);
        // A single source with the theme's clip shows that the new scene did not add a second one
        // on top.
        Assert.Single(game.FindAll<AudioSource>(), s => s.clip == GameTheme.Clip);
    }

    /// <summary>The values record in use: every scene load reads it anew.</summary>
    static DataValuesEntity Values() => JsonDataManager.instance!.coreValuesManager.dataValuesEntity;

    /// <summary>
    /// Records each call and returns an operation that is still open, so a test decides when, and
    /// whether, the store answers through Succeed or Fail.
    /// </summary>
    sealed class TestReviewService : IReviewService
    {
        public readonly List<PlatformOperation<ReviewFlow>> requests = new();
        public readonly List<(ReviewFlow flow, PlatformOperation done)> launches = new();

        public PlatformOperation<ReviewFlow> RequestReviewFlow()
        {
            var op = new PlatformOperation<ReviewFlow>();
            requests.Add(op);
            return op;
        }

        public PlatformOperation LaunchReviewFlow(ReviewFlow flow)
        {
            var op = new PlatformOperation();
            launches.Add((flow, op));
            return op;
        }
    }

    /// <summary>
    /// Implements both service interfaces, so two instances with different callbacks can write to
    /// one list and show the order of the calls.
    /// </summary>
    sealed class Starting(Action started) : ISocialService, IAnalyticsService
    {
        public void Initialize() => started();
    }
}
