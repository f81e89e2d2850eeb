/*
 * Plays the game with the built-in player and no window, once through GameHost directly and once
 * through AutoplayRunner.RunLoop. Both tests start a seeded game, create a player from its runtime
 * and the options, and wrap it in an AutoplayInputSource that is told the screen size. The host
 * loop then advances the game, and the tests look at the state it leaves behind.
 */
using Counterweight.Desktop;
using Counterweight.Desktop.Hosting;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Desktop;

public class AutoplayHostTests
{
    [Fact]
    public void Through_the_host_loop_the_player_s_finger_is_the_pointer_and_starts_a_day()
    {
        using var game = GameHarness.Start(seed: 1);
        var options = new DesktopOptions { Autoplay = true, Headless = true, Seed = 1 };
        var input = new AutoplayInputSource(AutoplayRunner.CreatePlayer(game.Runtime, options), () => (720, 1280));
        // The limit is 480 frames, and the player must have started the day within them for the
        // check on dayStarted to hold.
        var host = new GameHost(game.Runtime, new NullRenderer(), input, new NullAudioBackend(), new FixedFrameClock()) { FrameLimit = 60 * 8 };

        Assert.Equal(0, host.Run());
        var day = game.Find<DayManager>();
        Assert.True(day.dayStarted, "the player did not get past the menu and the pack choice");
        Assert.Equal((720, 1280), (game.Runtime.Screen.width, game.Runtime.Screen.height));
        Assert.False(input.closeRequested);
    }

    [Theory]
    // Its days done, the run ends by itself with 0; a game that stalls ends it with 1.
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_headless_autoplayed_run_ends_by_itself(bool stall, int exitCode)
    {
        using var game = GameHarness.Start(seed: 1);
        // Without its play button the game never leaves day 1 and the run ends with 1; otherwise
        // the single day is played and the counter stands at 2.
        if (stall) game.Object("Play Button").SetActive(false);
        // The frame limit only keeps a broken player from hanging the test.
        var options = new DesktopOptions { Autoplay = true, Headless = true, Seed = 1, Days = 1, Frames = 60 * 300 };
        var input = new AutoplayInputSource(AutoplayRunner.CreatePlayer(game.Runtime, options), () => (540, 960));

        Assert.Equal(exitCode, AutoplayRunner.RunLoop(options, game.Runtime, new NullRenderer(), input, new NullAudioBackend(), new FixedFrameClock()));
        Assert.True(input.player.stopped);
        Assert.Equal(stall ? 1 : 2, game.Find<CoreValuesManager>().dataValuesEntity.currentDay);
    }
}
