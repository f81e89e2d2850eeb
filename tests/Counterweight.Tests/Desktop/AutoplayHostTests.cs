using Counterweight.Desktop;
using Counterweight.Desktop.Hosting;
using Counterweight.Game.Day;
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
        var host = new GameHost(game.Runtime, new NullRenderer(), input, new NullAudioBackend(), new FixedFrameClock()) { FrameLimit = 60 * 8 };

        Assert.Equal(0, host.Run());
        var day = game.Find<DayManager>();
        Assert.True(day.dayStarted, "the player did not get past the menu and the pack choice");
        Assert.Equal((720, 1280), (game.Runtime.Screen.width, game.Runtime.Screen.height));
        Assert.False(input.closeRequested);
    }
}
