/*
 * Checks how an `AudioSource` keeps its playing state and time as the runtime steps, and what a
 * host learns from it. Sources advance with `GameRuntime.Step`, so tests count frames instead of
 * waiting. Requests such as play and stop queue in the runtime's `AudioSystem` until `Poll` hands
 * them over together with the sources still sounding.
 */
using Counterweight.Engine;
using Counterweight.Engine.Audio;

namespace Counterweight.Tests.Engine.Audio;

public class AudioSourceTests
{
    const float Frame = 1f / 60f;

    static AudioSource MakeSource(GameRuntime rt, AudioClip clip, bool loop = false)
    {
        var o = new SceneObject(rt, "speaker");
        var s = o.AddComponent<AudioSource>();
        // Switched off before the first step, so a source sounds only when a test asks for it.
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    static void Steps(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    static AudioClip Beep(float seconds) => AudioClip.Synth.Tone("beep", 880f, seconds);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_clip_plays_out_on_real_time_whatever_the_time_scale(float timeScale)
    {
        using var rt = new GameRuntime();
        var source = MakeSource(rt, Beep(0.5f));
        rt.Time.timeScale = timeScale;

        source.Play();
        // 29 frames are 0.483 s and 31 are 0.517 s. The exact end at frame 30 is left out, as
        // summed float steps could fall on either side of it.
        Steps(rt, 29);
        Assert.True(source.isPlaying);
        Assert.Equal(29 * Frame, source.time, 4);
        Steps(rt, 2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        using var rt = new GameRuntime();
        var source = MakeSource(rt, Beep(0.5f), loop: true);
        source.Play();
        Steps(rt, 45);
        Assert.True(source.isPlaying);
        // 45 frames are 0.75 s, one full pass of 0.5 s and 0.25 s into the second.
        Assert.Equal(0.25f, source.time, 3);

        source.Pause();
        Steps(rt, 30);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        Assert.Equal(0.25f, source.time, 3);
        source.UnPause();
        Steps(rt, 6);
        // The 30 paused frames add nothing; the 6 after them add 0.1 s to 0.25.
        Assert.Equal(0.35f, source.time, 3);
    }

    [Fact]
    public void A_one_shot_keeps_the_source_playing_for_its_length_and_reaches_the_host()
    {
        using var rt = new GameRuntime();
        var source = MakeSource(rt, Beep(2f));
        source.volume = 0.8f;
        var pop = Beep(0.25f);

        // `Play` is not called, so `isPlaying` rests on the one-shot alone: true at 14 frames
        // (0.233 s), false at 16 (0.267 s), whatever the source's own 2 s clip.
        source.PlayOneShot(pop, 0.5f);
        Steps(rt, 14);
        Assert.True(source.isPlaying);
        Steps(rt, 2);
        Assert.False(source.isPlaying);

        var events = new List<AudioEvent>();
        var sounding = new List<AudioSource>();
        AudioSystem.Of(rt).Poll(events, sounding);
        var e = Assert.Single(events);
        // The event carries the one-shot's scale times the source's volume, 0.5 × 0.8 = 0.4. It
        // waits in the queue even though the sound has already ended.
        Assert.Equal((AudioEventKind.PlayOneShot, pop, 0.4f), (e.kind, e.clip, e.volume));
        Assert.Empty(sounding);
    }

    [Fact]
    public void The_host_sees_requests_in_order_and_the_sources_still_sounding()
    {
        using var rt = new GameRuntime();
        var theme = MakeSource(rt, Beep(1f), loop: true);
        var click = MakeSource(rt, Beep(0.1f));
        theme.mute = true;

        theme.Play();
        click.Play();
        click.Stop();
        var events = new List<AudioEvent>();
        var sounding = new List<AudioSource>();
        AudioSystem.Of(rt).Poll(events, sounding);

        Assert.Equal([AudioEventKind.Play, AudioEventKind.Play, AudioEventKind.Stop], events.Select(e => e.kind));
        // Muting sends volume 0 but does not stop the source, which is still listed as sounding
        // below.
        Assert.Equal(0f, events[0].volume);
        Assert.True(events[0].loop);
        Assert.Equal([theme], sounding);

        // The list still holds three events here, so an empty result shows that `Poll` clears it
        // as well as draining the queue.
        AudioSystem.Of(rt).Poll(events, sounding);
        Assert.Empty(events);
    }

    [Fact]
    public void Switching_the_object_off_stops_it_and_play_on_awake_starts_on_the_first_frame()
    {
        using var rt = new GameRuntime();
        // The open build holds back creation, leaving time to set `playOnAwake` after `MakeSource`
        // has turned it off.
        rt.Components.BeginBuild();
        var source = MakeSource(rt, Beep(1f), loop: true);
        source.playOnAwake = true;
        rt.Components.EndBuild();
        Assert.False(source.isPlaying);

        rt.Step(Frame);
        Assert.True(source.isPlaying);
        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);

        // Playing on an inactive object makes no sound yet; switching the object on starts it
        // without a further call.
        source.Play();
        Assert.False(source.isPlaying);
        source.sceneObject.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Requests_no_host_polls_for_stay_bounded()
    {
        using var rt = new GameRuntime();
        var source = MakeSource(rt, Beep(0.05f));
        for (int i = 0; i < 1000; i++) source.PlayOneShot(source.clip);
        Assert.InRange(AudioSystem.Of(rt).pendingEventCount, 1, AudioSystem.MaxQueuedEvents);
    }
}
