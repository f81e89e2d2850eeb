/*
 * Checks tweens, which move a value toward an end over game time while the runtime is stepped. The
 * tests make a tween on a scene object, step a fixed 1/60 s at a time and read the object's
 * transform. A tween with a duration spends its first step taking its start value, so the tests
 * that measure progress do one extra rt.Step before they count frames. The rest covers sequences
 * of tweens, stopping, destroyed owners and refused arguments.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;
using TweenMaker = Counterweight.Engine.Tweens.Tweens;

namespace Counterweight.Tests.Engine.Tweens;

public class TweenTests
{
    const float Dt = 1f / 60f;

    static void Steps(GameRuntime rt, int n) { for (int i = 0; i < n; i++) rt.Step(Dt); }

    /// <summary>
    /// With a duration of 1 s, 60 counted frames reach the end. The 90 frame case checks that the
    /// value stays at 1 afterwards and does not run past it.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 0.75f)]  // ease-out quadratic at half time: 1 − 0.5²
    [InlineData(60, 1f)]
    [InlineData(90, 1f)]
    public void A_move_follows_the_default_ease_out_curve(int frames, float expected)
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        o.transform.MoveLocalZ(1f, 1f);
        rt.Step(Dt); // the tween takes its start value in the frame it was made
        Steps(rt, frames);
        Assert.Equal(expected, o.transform.localPosition.Z, 3);
    }

    [Fact]
    public void A_full_turn_of_minus_359_degrees_goes_the_long_way()
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "plate");
        // Linear ease makes half the time half the turn: -359 / 2 is -179.5 degrees, which reads
        // back as 180.5.
        o.transform.RotateLocal(new Vector3(0, -359, 0), 0.6f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        rt.Step(Dt);
        Steps(rt, 18); // half way
        float y = o.transform.localEulerAngles.Y;
        Assert.InRange(y, 179f, 181f);
        // That makes 48 frames, past the 36 that 0.6 s takes. The end of -359 degrees reads back
        // as 1.
        Steps(rt, 30);
        Assert.InRange(o.transform.localEulerAngles.Y, 0.5f, 1.5f);
    }

    [Fact]
    public void A_shortest_turn_of_minus_359_degrees_goes_one_degree()
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "plate");
        o.transform.RotateLocal(new Vector3(0, -359, 0), 0.6f).SetEase(Ease.Linear);
        rt.Step(Dt);
        Steps(rt, 18);
        // -359 and 1 are the same direction, so the short way is about 0.5 degrees at half time.
        // The long way would read near 180 here.
        Assert.InRange(o.transform.localEulerAngles.Y, 0f, 1.01f);
    }

    [Fact]
    public void Sequences_append_join_and_insert_at_offsets()
    {
        using var rt = new GameRuntime();
        var a = new SceneObject(rt, "a");
        var b = new SceneObject(rt, "b");
        var c = new SceneObject(rt, "c");
        // Append puts a at 0 to 0.5 s, Join starts b together with a, and Insert places c at 1 s
        // whatever came before. The whole lasts until the latest end, 1 + 0.5 = 1.5 s. The gap
        // from 0.5 to 1 s is part of it.
        var seq = TweenMaker.Sequence(a)
            .Append(a.transform.MoveLocalX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.transform.MoveLocalX(1f, 0.5f).SetEase(Ease.Linear))
            .Insert(1f, c.transform.MoveLocalX(1f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1.5f, seq.Duration, 4);
        rt.Step(Dt);

        Steps(rt, 15); // 0.25 s
        Assert.Equal(0.5f, a.transform.localPosition.X, 2);
        Assert.Equal(0.5f, b.transform.localPosition.X, 2);
        Assert.Equal(0f, c.transform.localPosition.X);

        Steps(rt, 45); // 1.0 s: the inserted tween starts at its offset
        Assert.Equal(0f, c.transform.localPosition.X, 3);
        Steps(rt, 15);
        Assert.Equal(0.5f, c.transform.localPosition.X, 2);
        // 15 + 45 + 15 + 20 = 95 frames, about 1.58 s, so the sequence is past its 1.5 s.
        Steps(rt, 20);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, c.transform.localPosition.X);
    }

    [Fact]
    public void Zero_duration_completes_within_the_frame_and_callbacks_run_once()
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        int calls = 0;
        o.transform.ScaleTo(3f, 0f).OnComplete(() => calls++);
        // One step both starts and finishes the tween, unlike those with a duration. The three
        // steps after it would show a callback that ran again.
        rt.Step(Dt);
        Assert.Equal(new Vector3(3f), o.transform.localScale);
        Steps(rt, 3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stopping_leaves_the_value_and_a_tween_dies_with_its_object()
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        var t = o.transform.MoveLocalY(10f, 1f);
        Steps(rt, 10);
        // Ten steps in, the tween is well short of its 1 s, so a Kill that jumped to the end value
        // or counted as completion would be noticed below.
        t.Kill();
        float at = o.transform.localPosition.Y;
        Steps(rt, 10);
        Assert.Equal(at, o.transform.localPosition.Y);
        Assert.False(t.IsComplete);

        var gone = new SceneObject(rt, "gone");
        var t2 = gone.transform.MoveLocalY(10f, 1f);
        // The object goes before the tween has had its first step, so the tween has to end without
        // ever taking a start value. The count of 0 below covers the killed tween as well.
        SceneObject.Destroy(gone);
        Steps(rt, 2);
        Assert.False(t2.IsPlaying);
        Assert.Equal(0, rt.Tweens.PlayingCount);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(1f, float.NaN)]
    public void Non_finite_values_and_negative_durations_are_refused(float end, float duration)
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        // The refusal comes from the call that makes the tween, with no step needed. A duration of
        // exactly 0 is allowed, as the test of zero duration shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.transform.MoveLocalX(end, duration));
    }
}
