using Counterweight.Desktop.Audio;
using Counterweight.Engine.Audio;
using Counterweight.Engine.Platform;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Tests.Desktop;

public class AudioBackendTests
{
    /// <summary>
    /// The window's audio on a real device (CI gives ALSA a null device): the theme streams from
    /// the first frames, a mute keeps the stream going where it is, and a reload leaves it alone.
    /// </summary>
    [Fact]
    public void The_device_streams_the_theme_on_through_a_mute_and_a_reload()
    {
        using var backend = new RaylibAudioBackend(NullLogger.Instance);
        if (!backend.isReady)
        {
            Assert.False(WindowFactAttribute.IsCi, "CI gives ALSA a null device (ALSA_CONFIG_PATH), but no sound device opened.");
            return;
        }
        using var game = GameHarness.Start();
        var theme = Step(game, backend, 30);
        Assert.NotNull(backend.StreamedTime(theme));

        game.TapWidget("Settings Button");
        game.TapWidget("Music Off Button");
        Step(game, backend, 10);
        Assert.True(theme.mute);
        float? muted = backend.StreamedTime(theme);
        Assert.NotNull(muted);

        game.Find<GameManager>().ReloadScene();
        Step(game, backend, 20);
        game.TapWidget("Settings Button");
        game.TapWidget("Music On Button");
        Step(game, backend, 10);
        float? after = backend.StreamedTime(theme);
        Assert.NotNull(after);
        // The stream went on from where it was: neither the mute nor the reload sent it back to the start.
        Assert.True(after > muted, $"the theme streamed at {after} s after being at {muted} s");
        Assert.False(theme.mute);
    }

    static AudioSource Step(GameHarness game, RaylibAudioBackend backend, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            backend.Update(game.Runtime);
            // The device plays in real time; give it a moment of it per frame.
            Thread.Sleep(5);
        }
        return AudioManager.Of(game.Runtime)!.sounds[0].source!;
    }
}
