/*
 * Runs InternetChecker in a game runtime whose network is a CountingReachability, so each test
 * sets the answer and can count the questions. The constructor wires that network into the
 * platform services, and Dispose ends the runtime. The tests cover the direct question, the
 * repeated watch with a second checker present, and the alert button.
 */
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Services;
using Microsoft.Extensions.Configuration;

namespace Counterweight.Tests.Game.Services;

public sealed class InternetCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the count starts at zero
    /// every time.
    /// </summary>
    readonly CountingReachability _network = new();
    readonly GameRuntime _rt;

    public InternetCheckerTests()
    {
        var platform = new PlatformServices(new InMemoryFileSystem(), new FilePreferences(new InMemoryFileSystem()), new SettableDeviceInfo(),
            _network, new SettableClock(), new ConfigurationBuilder().Build());
        _rt = new GameRuntime(1, platform);
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void IsInet_is_any_reachability(NetworkReachability reachability, bool expected)
    {
        var checker = new SceneObject(_rt, "Internet").AddComponent<InternetChecker>();
        // Set after the component is added, so IsInet must ask at the time of the call; an answer
        // kept from the default would fail the NotReachable row.
        _network.answer = reachability;
        Assert.Equal(expected, checker.IsInet());
    }

    [Fact]
    public void The_watch_asks_every_delay_and_a_copy_removes_itself_without_asking()
    {
        _rt.Components.BeginBuild();
        // Created before the copy, as the test expects the first checker to stay the instance and
        // the second to go.
        var checker = new SceneObject(_rt, "Internet").AddComponent<InternetChecker>();
        checker.delay = 1f;
        var copy = new SceneObject(_rt, "Internet Copy").AddComponent<InternetChecker>();
        copy.delay = 1f;
        _rt.Components.EndBuild();

        // 210 steps of 1/60 second make 3.5 seconds; the spare half second keeps rounding in the
        // summed time from deciding whether the third wait has ended.
        for (int i = 0; i < 60 * 3 + 30; i++) _rt.Step(1f / 60f);

        // Asked at start and after each of the three whole seconds: the copy added nothing.
        Assert.Equal(4, _network.asked);
        Assert.Same(checker, InternetChecker.instance);
        Assert.True(copy.isCopy);
        Assert.True(copy.sceneObject.IsDestroyed);
    }

    [Fact]
    public void The_alert_button_hides_the_window_and_stays_put_without_a_loading_scene()
    {
        var window = new SceneObject(_rt, "Alert");
        var checker = new SceneObject(_rt, "Internet").AddComponent<InternetChecker>();
        checker.alertWindow = window;
        checker.ReloadLoadingScene();
        Assert.False(window.activeSelf);
        // With no load pending, the press has only closed the window and the current scene stays.
        Assert.False(_rt.Scenes.IsLoadPending);
    }
}
