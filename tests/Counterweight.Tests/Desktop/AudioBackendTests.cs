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
        // The window renders the theme on another core from its start; here it is rendered first.
        _ = Counterweight.Game.Content.GameTheme.Clip.samples;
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

    /// <summary>
    /// Music asked for while its samples are still being rendered: the frames go on without it, and
    /// once the samples are there it streams from where the game's clock has it by then.
    /// </summary>
    [Fact]
    public void Music_still_rendering_starts_where_its_source_is_once_it_is_rendered()
    {
        using var backend = new RaylibAudioBackend(NullLogger.Instance);
        if (!backend.isReady)
        {
            Assert.False(WindowFactAttribute.IsCi, "CI gives ALSA a null device (ALSA_CONFIG_PATH), but no sound device opened.");
            return;
        }
        using var gate = new ManualResetEventSlim();
        var tune = AudioClip.Synth.Music("tune", 120f, [new MusicTrack("C4:4 E4:4 G4:4 C5:4")]);
        var slow = new AudioClip("slow tune", tune.sampleCount, () =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return tune.samples;
        }, tune.sampleRate);
        using var rt = new Counterweight.Engine.GameRuntime();
        var source = new Counterweight.Engine.SceneObject(rt, "speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = slow;
        source.loop = true;
        source.Play();
        for (int i = 0; i < 60; i++)
        {
            rt.Step(1f / 60f);
            backend.Update(rt);
        }
        Assert.Null(backend.StreamedTime(source));

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => slow.isRendered, TimeSpan.FromSeconds(10)), "the tune was never rendered");
        rt.Step(1f / 60f);
        backend.Update(rt);
        float? streamed = backend.StreamedTime(source);
        Assert.NotNull(streamed);
        // A second of game time has passed: the stream starts there, not at its beginning.
        Assert.InRange(streamed!.Value, 0.9f, 1.2f);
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
