/*
 * Checks sequences, which are iterators that a component starts and the runtime carries on frame
 * by frame, together with the waits they yield. Make gives each test a fresh runtime and an owner
 * for its sequences; the test then steps the runtime by hand and compares frame counts or a log of
 * events. Time moves only through rt.Step, so the expected frames are exact: at 60 steps a second,
 * 0.1 s is 6 frames. The caller of Make owns the runtime and disposes it with a using.
 */
using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;

namespace Counterweight.Tests.Engine.Sequences;

public class SequenceTests
{
    const float Dt = 1f / 60f;

    sealed class Host : Component { }

    static (GameRuntime rt, Host host) Make()
    {
        var rt = new GameRuntime();
        return (rt, new SceneObject(rt, "host").AddComponent<Host>());
    }

    /// <summary>
    /// Steps first and asks afterwards, so the smallest answer is 1 even if the condition already
    /// held. It gives -1 when max frames pass without success, which keeps a stuck sequence from
    /// hanging the test.
    /// </summary>
    static int FramesUntil(GameRuntime rt, Func<bool> done, int max = 1000)
    {
        for (int i = 1; i <= max; i++)
        {
            rt.Step(Dt);
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// The frames are seconds times 60, except that a wait of 0 still gives up the current run and
    /// comes back on the next step, hence 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    public void Waiting_seconds_takes_that_much_game_time(float seconds, int frames)
    {
        var (rt, host) = Make();
        using var _ = rt;
        bool done = false;
        IEnumerator Run() { yield return Wait.Seconds(seconds); done = true; }
        host.StartSequence(Run());
        Assert.Equal(frames, FramesUntil(rt, () => done));
    }

    [Fact]
    public void Waits_of_one_length_keep_their_own_time_in_each_sequence_and_each_use()
    {
        var (rt, host) = Make();
        using var _ = rt;
        // Since equal lengths share one object, the time already waited cannot belong to that
        // object alone. Three overlapping uses of it would otherwise disturb each other, which the
        // three end frames below would show.
        var wait = Wait.Seconds(0.5f);
        Assert.Same(wait, Wait.Seconds(0.5f)); // one instruction for every wait of that length
        int first = 0, second = 0, twice = 0;
        IEnumerator Count(Action tick) { yield return Wait.Seconds(0.5f); tick(); }
        IEnumerator Twice() { yield return wait; yield return wait; twice = rt.Time.frameCount; }
        host.StartSequence(Count(() => first = rt.Time.frameCount));
        host.StartSequence(Twice());
        for (int i = 0; i < 10; i++) rt.Step(Dt);
        host.StartSequence(Count(() => second = rt.Time.frameCount));
        // The condition never holds, so this simply runs 80 frames and expects -1. With the 10
        // before it that makes 90, enough for the latest end at frame 60.
        Assert.Equal(-1, FramesUntil(rt, () => false, 80));

        Assert.Equal(30, first);
        Assert.Equal(40, second); // started ten frames later, it waited its own half second
        Assert.Equal(60, twice); // the same wait yielded again is another half second
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_then_one_step_per_frame()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var log = new List<int>();
        IEnumerator Run()
        {
            log.Add(rt.Time.frameCount);
            yield return null;
            log.Add(rt.Time.frameCount);
            yield return Wait.NextFrame;
            log.Add(rt.Time.frameCount);
        }
        host.StartSequence(Run());
        // Frame 0 is in the log before any step: StartSequence itself runs the body up to its
        // first yield. Yielding null and yielding Wait.NextFrame then cost one frame each.
        Assert.Equal(new[] { 0 }, log);
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.Equal(new[] { 0, 1, 2 }, log);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_tweens_but_not_frames_or_conditions()
    {
        var (rt, host) = Make();
        using var _ = rt;
        bool secondsDone = false, conditionDone = false, flag = false;
        IEnumerator Seconds() { yield return Wait.Seconds(0.1f); secondsDone = true; }
        IEnumerator Condition() { yield return Wait.Until(() => flag); conditionDone = true; }
        host.StartSequence(Seconds());
        host.StartSequence(Condition());
        var tween = host.transform.MoveLocalX(10f, 1f);

        // The scale is set after the sequences and the tween are started, so they are frozen while
        // under way. The 120 steps would be two seconds at normal speed, far more than the 0.1 s
        // wait needs.
        rt.Time.timeScale = 0f;
        for (int i = 0; i < 120; i++) rt.Step(Dt);
        // The condition is asked again on frames where game time stands still, so one more step is
        // enough to end that wait. It also makes the frame count 121.
        flag = true;
        rt.Step(Dt);

        Assert.False(secondsDone);
        Assert.True(conditionDone);
        Assert.Equal(0f, host.transform.localPosition.X);
        Assert.Equal(121, rt.Time.frameCount);
        Assert.True(tween.IsPlaying);

        rt.Time.timeScale = 1f;
        // The full 6 frames are still to come, so none of the frozen steps counted toward the
        // wait.
        Assert.Equal(6, FramesUntil(rt, () => secondsDone));
    }

    [Fact]
    public void A_nested_sequence_is_awaited_and_a_handle_can_be_waited_for()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner start"); yield return Wait.Seconds(0.1f); log.Add("inner end"); }
        IEnumerator Side() { yield return Wait.Seconds(0.2f); log.Add("side end"); }
        IEnumerator Outer()
        {
            // A yielded iterator runs as a part of this sequence, and the lines after it wait for
            // its end. Side below is started on its own instead, and its handle is what gets
            // yielded.
            yield return Inner();
            log.Add("after inner");
            var side = host.StartSequence(Side());
            yield return side;
            log.Add("after side");
        }
        host.StartSequence(Outer());
        // The frame count is dropped on purpose of the next line: if the sequence stalled, the log
        // would come out short and the comparison would fail.
        FramesUntil(rt, () => log.Contains("after side"));
        Assert.Equal(new[] { "inner start", "inner end", "after inner", "side end", "after side" }, log);
    }

    [Fact]
    public void Steps_nested_two_deep_return_to_each_level_in_turn_and_a_yielded_tween_is_waited_for()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var log = new List<string>();
        float x = 0f;
        IEnumerator Deepest()
        {
            log.Add("deepest");
            // The full name is needed, because inside this namespace the bare word Tweens finds
            // the namespace Counterweight.Tests.Engine.Tweens before the class. On the second call
            // x is already 1, so the tween runs from 1 to 1, and the sequence still has to wait
            // for it.
            yield return Counterweight.Engine.Tweens.Tweens.To(host.sceneObject, () => x, v => x = v, 1f, 0.1f);
            log.Add($"tween done {x}");
        }
        IEnumerator Middle()
        {
            yield return Deepest();
            log.Add("middle");
            yield return Deepest();
        }
        IEnumerator Top()
        {
            yield return Middle();
            log.Add("top");
        }
        var handle = host.StartSequence(Top());
        // StartSequence goes down through Top, Middle and Deepest at once, without a step, and
        // stops at the first real wait, the tween.
        Assert.Equal(new[] { "deepest" }, log);
        FramesUntil(rt, () => handle.IsFinished);
        Assert.Equal(new[] { "deepest", "tween done 1", "middle", "deepest", "tween done 1", "top" }, log);
    }

    [Fact]
    public void A_sequence_ends_with_its_owner_object()
    {
        var (rt, host) = Make();
        using var _ = rt;
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        host.StartSequence(Forever());
        rt.Step(Dt);
        SceneObject.Destroy(host.sceneObject);
        rt.Step(Dt);
        // The count is taken one step after Destroy, so the test does not depend on whether the
        // owner's last frame still ticks. From here on it must stand still.
        int at = ticks;
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.Equal(at, ticks);
        Assert.Equal(0, rt.Sequences.RunningCount);
    }

    [Fact]
    public void Waiting_for_a_tween_and_for_the_end_of_the_frame()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var log = new List<string>();
        IEnumerator Run()
        {
            // A quarter second is 15 frames of movement, which is the span from frame 2 to frame
            // 16 counted below.
            yield return Wait.For(host.transform.MoveLocalY(1f, 0.25f));
            log.Add($"tween {rt.Time.frameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"eof {rt.Time.frameCount}");
        }
        host.StartSequence(Run());
        FramesUntil(rt, () => log.Count == 2);
        // Made before frame 1, the tween takes its start there, moves in frames 2 to 16 and ends in
        // frame 16's tween phase; the sequence sees that in frame 17 and its end of frame.
        Assert.Equal(new[] { "tween 17", "eof 17" }, log);
        Assert.Equal(1f, host.transform.localPosition.Y);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ends_without_stopping_the_game()
    {
        var (rt, host) = Make();
        using var _ = rt;
        // The yield before the throw matters: the exception then comes up inside rt.Step and not
        // inside StartSequence. If the runtime let it through, the step itself would fail the
        // test.
        IEnumerator Broken() { yield return null; throw new InvalidOperationException("boom"); }
        host.StartSequence(Broken());
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.Equal(0, rt.Sequences.RunningCount);
    }
}
