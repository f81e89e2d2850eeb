/*
 * Checks that the theme keeps playing through scene reloads, that the music switch mutes it
 * without restarting it, how effects are played, and that the theme's samples loop cleanly. Most
 * tests run the whole game and read the theme's AudioSource through ThemeSource, while the effects
 * test builds a small runtime by hand. Events polls the runtime's audio as a host would, and each
 * poll hands over only what is new. A first look therefore has to take in the opening start before
 * a later zero can mean that the theme was not started again.
 */
using Counterweight.Engine;
using Counterweight.Engine.Audio;
using Counterweight.Engine.Platform;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Services;

public class AudioManagerTests
{
    [Fact]
    public void The_theme_starts_once_and_plays_on_through_reloads_and_a_day_s_end()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var events = new Events(game.Runtime);
        var theme = ThemeSource(game);
        // This look also uses up the opening start, so the count of 0 after the reloads covers
        // only what came later.
        Assert.Equal(1, events.ThemePlays());
        Assert.True(theme.isPlaying);
        Assert.True(theme.loop);
        Assert.False(theme.mute);

        for (int reload = 0; reload < 3; reload++)
        {
            // The few frames of this test are far shorter than the theme, so a smaller time can
            // only mean a restart and not a loop.
            float before = theme.time;
            game.Find<GameManager>().ReloadScene();
            game.Step(3);
            Assert.True(theme.time > before, "the theme went back to its start");
        }

        // One manager, one theme player, one start: the reloads' copies removed themselves unstarted.
        Assert.Single(game.FindAll<AudioManager>());
        // The source has to be the same object, as a new one at a similar position would also have
        // interrupted the music.
        Assert.Same(theme, ThemeSource(game));
        Assert.Single(game.FindAll<AudioSource>(), s => s.clip == GameTheme.Clip);
        Assert.Equal(0, events.ThemePlays());
        Assert.True(theme.isPlaying);
    }

    [Fact]
    public void The_music_switch_mutes_and_unmutes_the_theme_where_it_is_and_the_choice_holds_after_a_reload_and_a_restart()
    {
        // A folder name of its own keeps saves of other runs out of this one, and both games below
        // share it.
        var dir = Path.Combine(Path.GetTempPath(), "cwk-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = GameHarness.Start(dataDir: dir))
            {
                game.Step(2);
                var events = new Events(game.Runtime);
                Assert.Equal(1, events.ThemePlays());
                var theme = ThemeSource(game);
                game.TapWidget("Settings Button");
                game.TapWidget("Music Off Button");
                Assert.True(theme.mute);
                Assert.True(theme.isPlaying);

                game.Find<GameManager>().ReloadScene();
                game.Step(3);
                Assert.True(theme.mute);

                float before = theme.time;
                game.TapWidget("Settings Button");
                game.TapWidget("Music On Button");
                Assert.False(theme.mute);
                // Muting leaves the position alone, so the music returns where it would have been
                // and not at its start.
                Assert.True(theme.time >= before);
                game.TapWidget("Music Off Button");
                game.TapWidget("Settings Close Button");
                // Covers everything since the first look: the reload and three presses of the
                // switch, none of which may start the theme again.
                Assert.Equal(0, events.ThemePlays());
                // Closing the game saves the choice.
            }

            // Opened only after the first using block has closed its game, since that is when the
            // choice is written to the folder.
            using (var again = GameHarness.Start(dataDir: dir))
            {
                // Nothing has been polled in this game yet, so the Drain below still holds the
                // start of the theme.
                var events = new Events(again.Runtime);
                again.Step(2);
                var theme = ThemeSource(again);
                Assert.True(theme.mute);
                Assert.True(theme.isPlaying);
                // The theme starts muted: the device never hears its first bars.
                var play = Assert.Single(events.Drain(), e => e.kind == AudioEventKind.Play);
                Assert.Equal(0f, play.volume);
            }
        }
        finally
        {
            // A folder that cannot be removed is left behind, so that an IOException here does not
            // replace the result of the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Playing_a_kind_without_a_sound_logs_its_name_and_a_shared_sound_plays_once_on_the_effects_player()
    {
        var logs = new CapturingLoggerProvider();
        // A bare runtime without the game's scene, so the sounds list holds only what the test
        // puts there and the log can be captured.
        using var rt = new GameRuntime(1, PlatformServices.CreateForTests(), GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = logs }));
        var o = new SceneObject(rt, "Audio");
        var effects = o.AddComponent<AudioSource>();
        // Keeps the player from starting by itself, so the only event expected later is the one
        // from Play.
        effects.playOnAwake = false;
        var audio = o.AddComponent<AudioManager>();
        audio.soundEffectsSource = effects;
        rt.Step(1f / 60f);

        // No sound has been assigned yet, so the lookup fails and must be logged and not thrown.
        audio.Play(SoundType.GameTheme);
        Assert.True(logs.ContainsExactly(LogLevel.Error, "No sound with name GameTheme"));

        var ping = AudioClip.Synth.Tone("Ping", 880f, 0.2f);
        // Volume and pitch differ from 1, so the event shows whether they were really passed on.
        audio.sounds = [new Sound { soundType = SoundType.GameTheme, clip = ping, volume = 0.5f, pitch = 1.5f }];
        var events = new Events(rt);
        audio.Play(SoundType.GameTheme);
        var shot = Assert.Single(events.Drain());
        // A sound without a player of its own goes out as a one-shot, which carries its clip,
        // volume and pitch in the event.
        Assert.Equal(AudioEventKind.PlayOneShot, shot.kind);
        Assert.Same(ping, shot.clip);
        Assert.Equal(0.5f, shot.volume);
        Assert.Equal(1.5f, shot.pitch);
    }

    [Fact]
    public void The_theme_runs_over_a_minute_loops_without_a_seam_and_stays_below_full_scale()
    {
        var clip = GameTheme.Clip;
        Assert.True(clip.length >= 60f, $"the theme repeats after {clip.length} s");
        var s = clip.samples;
        float peak = 0f, meanStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            meanStep += MathF.Abs(s[i] - s[i - 1]);
        }
        // There is one step fewer than there are samples: 4 samples have 3 steps between them.
        meanStep /= s.Length - 1;
        // No clipping and some headroom; the jump from the last sample back to the first is no
        // bigger than an ordinary step inside the tune, so the loop does not click.
        Assert.InRange(peak, 0.2f, 0.9f);
        Assert.True(MathF.Abs(s[0] - s[^1]) <= meanStep, $"seam step {MathF.Abs(s[0] - s[^1])} against a mean step {meanStep}");
    }

    /// <summary>
    /// First throws if no theme is registered, so a test stops here and not at a later, less clear
    /// check.
    /// </summary>
    static AudioSource ThemeSource(GameHarness game) =>
        AudioManager.Of(game.Runtime)!.sounds.First(s => s.soundType == SoundType.GameTheme).source!;

    /// <summary>The play requests the game made since the last look, as a host would poll them.</summary>
    sealed class Events(GameRuntime runtime)
    {
        readonly List<AudioEvent> _events = new();
        readonly List<AudioSource> _sounding = new();

        public List<AudioEvent> Drain()
        {
            runtime.Audio.Poll(_events, _sounding);
            // Returns a copy, because the list itself is handed to the next Poll again.
            return _events.ToList();
        }

        /// <summary>
        /// Drains as it counts, so a second call sees only newer starts, and other events taken in
        /// the same look are gone too. One-shots are not counted.
        /// </summary>
        public int ThemePlays() => Drain().Count(e => e.kind == AudioEventKind.Play && e.clip == GameTheme.Clip);
    }
}
