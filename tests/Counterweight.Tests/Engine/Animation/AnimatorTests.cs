/*
 * Tests the Animator on a small figure, a cook of four named parts with the states Idle, Jump,
 * Cheer and Sad. Frames run through GameRuntime.Step, or through Animator.Advance directly where
 * allocation is measured. The usual course is to build a cook, run two frames so that it settles,
 * take its Pose, set a trigger or bool, and compare poses later. Poses are compared without
 * tolerance, so a figure that returns to rest must regain the very same numbers. Each test owns
 * its runtime and disposes it.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// One frame at 60 a second, so Steps(rt, 60) is one second of game time at scale one.
    /// </summary>
    const float Frame = 1f / 60f;

    sealed class Cook
    {
        public required Animator animator;
        public required Transform body, head, armL, armR;
    }

    /// <summary>
    /// Builds root, Body under it, and Head and both arms under Body. Offsets and the head's 10
    /// degree turn are not zero, so a return to rest cannot be confused with a reset to the origin.
    /// Without idleBreathing the Idle state has no clip, which is what lets the animator pause.
    /// </summary>
    static Cook MakeCook(GameRuntime rt, bool idleBreathing = false)
    {
        var root = new SceneObject(rt, "cook");
        var body = new SceneObject(rt, "Body", root.transform);
        body.transform.localPosition = new Vector3(0, 0.1f, 0);
        var head = new SceneObject(rt, "Head", body.transform);
        head.transform.localPosition = new Vector3(0, 0.8f, 0);
        head.transform.localEulerAngles = new Vector3(0, 10, 0);
        var armL = new SceneObject(rt, "ArmL", body.transform);
        armL.transform.localPosition = new Vector3(-0.4f, 0.5f, 0);
        var armR = new SceneObject(rt, "ArmR", body.transform);
        armR.transform.localPosition = new Vector3(0.4f, 0.5f, 0);

        var controller = new AnimatorController("Cook");
        // Idle has neither trigger nor bool; the figure rests here while the controller's
        // defaultState is null.
        controller.AddState("Idle", idleBreathing ? AnimClip.Idle() : null);
        controller.AddState("Jump", AnimClip.Jump()).OnTrigger("Jump");
        controller.AddState("Cheer", AnimClip.Cheer()).OnTrigger("Cheer");
        controller.AddState("Sad", AnimClip.Sulk(loop: true)).WhileBool("IsSad");
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return new Cook { animator = animator, body = body.transform, head = head.transform, armL = armL.transform, armR = armR.transform };
    }

    /// <summary>
    /// Copies the local values of the four parts in a fixed order, so later movement does not alter
    /// a pose already taken. The root is left out.
    /// </summary>
    static (Vector3, Quaternion, Vector3)[] Pose(Cook c) =>
        [.. new[] { c.body, c.head, c.armL, c.armR }.Select(t => (t.localPosition, t.localRotation, t.localScale))];

    static void Steps(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    [Fact]
    public void At_rest_it_takes_no_frames_and_wakes_on_a_trigger_or_a_bool_in_the_same_frame()
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt);
        var breathing = MakeCook(rt, idleBreathing: true);
        Steps(rt, 2);
        // Resting without a clip it pauses; breathing it goes on.
        Assert.True(cook.animator.updatePaused);
        Assert.False(breathing.animator.updatePaused);
        var rest = Pose(cook);
        Steps(rt, 30);
        // 2 + 30 frames have run, so the state time is 32 / 60, about 0.533 s, although the
        // animator was paused for most of it.
        Assert.Equal(32 * Frame, cook.animator.stateTime, 3); // its state time still counts

        cook.animator.SetTrigger("Jump");
        // This single step must wake the paused animator, enter the state and already move a part.
        rt.Step(Frame);
        Assert.Equal("Jump", cook.animator.currentState);
        Assert.NotEqual(rest, Pose(cook));
        // 61 frames since the trigger are about 1.02 s, past the end of the 0.7 s jump.
        Steps(rt, 60);
        Assert.Equal("Idle", cook.animator.currentState);
        Assert.True(cook.animator.updatePaused);
        Assert.Equal(rest, Pose(cook));

        cook.animator.SetBool("IsSad", true);
        rt.Step(Frame);
        Assert.Equal("Sad", cook.animator.currentState);
        Assert.False(cook.animator.updatePaused);
    }

    [Theory]
    [InlineData("Jump", 0.7f)]
    [InlineData("Cheer", 1.4f)]
    public void A_trigger_plays_once_then_returns_to_the_exact_rest_pose(string trigger, float duration)
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt);
        Steps(rt, 2);
        var rest = Pose(cook);
        Assert.Equal("Idle", cook.animator.currentState);

        cook.animator.SetTrigger(trigger);
        Steps(rt, 1);
        Assert.Equal(trigger, cook.animator.currentState);
        // Half the clip in frames: 0.7 * 30 = 21 for the jump. With the frame above that is 22 of
        // 42, about 0.52 of the clip, hence the range 0.4 to 0.6.
        Steps(rt, (int)(duration * 30f));
        Assert.Equal(trigger, cook.animator.currentState);
        Assert.InRange(cook.animator.normalizedTime, 0.4f, 0.6f);
        Assert.NotEqual(rest, Pose(cook));

        // The other half, and 20 frames more for the way back to Idle; the transition must be over
        // before the pose can match exactly.
        Steps(rt, (int)(duration * 30f) + 20);
        Assert.Equal("Idle", cook.animator.currentState);
        Assert.False(cook.animator.isInTransition);
        Assert.Equal(rest, Pose(cook));
    }

    [Fact]
    public void A_bool_enters_its_looping_state_and_leaves_it_when_cleared()
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt, idleBreathing: true);
        Steps(rt, 2);

        cook.animator.SetBool("IsSad", true);
        // 200 frames are about 3.3 s; the state must hold that long because its clip loops while
        // the bool stays set.
        Steps(rt, 200);
        Assert.Equal("Sad", cook.animator.currentState);
        Assert.True(cook.body.localScale.Y < 0.95f, "a sulking cook slumps");

        // A trigger interrupts, then hands back to the state the bools choose.
        cook.animator.SetTrigger("Jump");
        Steps(rt, 1);
        Assert.Equal("Jump", cook.animator.currentState);
        Steps(rt, 60);
        Assert.Equal("Sad", cook.animator.currentState);

        cook.animator.SetBool("IsSad", false);
        Steps(rt, 1);
        Assert.Equal("Idle", cook.animator.currentState);

        // The resting state named anew (or added) is where the figure rests from then on.
        cook.animator.controller!.defaultState = "Calm";
        // The default was named before a state of that name existed; adding the state is enough
        // for the next step to move there.
        cook.animator.controller.AddState("Calm", null);
        Steps(rt, 1);
        Assert.Equal("Calm", cook.animator.currentState);
        // With no default named, the figure rests in Idle again.
        cook.animator.controller.defaultState = null;
        Steps(rt, 1);
        Assert.Equal("Idle", cook.animator.currentState);
    }

    [Fact]
    public void An_unknown_trigger_is_harmless_and_warned_about_once()
    {
        var logs = new CapturingLoggerProvider();
        using var factory = LoggerFactory.Create(b => b.AddProvider(logs));
        // The runtime gets the capturing factory, so the animator's warnings can be counted below.
        using var rt = new GameRuntime(loggerFactory: factory);
        var cook = MakeCook(rt);
        Steps(rt, 2);
        var rest = Pose(cook);

        for (int i = 0; i < 30; i++)
        {
            // Set again before each of the 30 steps, yet a single warning is expected for the lot.
            cook.animator.SetTrigger("Dance");
            rt.Step(Frame);
        }

        Assert.Equal("Idle", cook.animator.currentState);
        Assert.Equal(rest, Pose(cook));
        // No state answers to this trigger, so nothing uses it up and it stays set after the step.
        Assert.True(cook.animator.IsTriggerSet("Dance"));
        Assert.Equal(1, logs.Count(LogLevel.Warning));
        Assert.True(logs.Contains(LogLevel.Warning, "Dance"));
    }

    [Fact]
    public void Game_time_at_scale_zero_freezes_a_clip_but_real_time_mode_goes_on()
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt);
        var finger = MakeCook(rt);
        // This cook runs on real time, so timeScale = 0 below must stop the other one alone.
        finger.animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        Steps(rt, 2);
        cook.animator.SetTrigger("Jump");
        finger.animator.SetTrigger("Jump");
        Steps(rt, 10);
        rt.Time.timeScale = 0f;
        float frozen = cook.animator.stateTime;
        var pose = Pose(cook);

        Steps(rt, 60);
        // Compared without tolerance: at scale zero not even a tiny step may be added.
        Assert.Equal(frozen, cook.animator.stateTime);
        Assert.Equal(pose, Pose(cook));
        // 10 + 60 frames are about 1.17 s of real time, so this jump has ended while the other
        // hangs in mid-air.
        Assert.Equal("Idle", finger.animator.currentState);
    }

    [Fact]
    public void A_move_made_by_the_game_during_a_clip_is_kept()
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt);
        Steps(rt, 2);
        cook.animator.SetTrigger("Jump");
        // 15 frames are 0.25 s, well inside the 0.7 s jump.
        Steps(rt, 15);

        // The game slides the body sideways mid-jump; the jump must not snap it back.
        cook.body.localPosition += new Vector3(1f, 0f, 0f);
        Steps(rt, 60);

        Assert.Equal("Idle", cook.animator.currentState);
        // The game's shift in X stays, while the jump's own height is gone and Y is back at 0.1.
        // Five decimals are compared, which leaves room for rounding.
        Assert.Equal(1f, cook.body.localPosition.X, 5);
        Assert.Equal(0.1f, cook.body.localPosition.Y, 5);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_disabling_restores_the_rest_pose()
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt);
        Steps(rt, 2);
        var rest = Pose(cook);

        // Play enters Sad although IsSad was never set, and the figure is still there 30 frames
        // later.
        cook.animator.Play("Sad");
        Steps(rt, 30);
        Assert.Equal("Sad", cook.animator.currentState);
        Assert.NotEqual(rest, Pose(cook));

        // The pose must be back as soon as the property is set; no frame runs before the check.
        cook.animator.enabled = false;
        Assert.Equal(rest, Pose(cook));
    }

    [Fact]
    public void A_part_the_game_moves_before_its_first_play_plays_from_there_and_returns_there()
    {
        using var rt = new GameRuntime();
        // One cook's parts are moved by the game after its animator knows its clips, while it breathes
        // (every frame posed, the arms not yet); the other cook is built standing so from the start.
        var moved = MakeCook(rt, idleBreathing: true);
        Steps(rt, 3);
        var armTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        moved.armL.localRotation = armTurn;
        moved.armR.localPosition += new Vector3(0.2f, 0f, 0f);
        moved.head.localScale = new Vector3(1.3f);
        Steps(rt, 20);
        // Breathing must not write the arm back to the pose it had when the animator first saw it.
        Assert.Equal(armTurn, moved.armL.localRotation);
        Assert.Equal(new Vector3(0.6f, 0.5f, 0f), moved.armR.localPosition);

        // The twin gets the same changes before its first frame, so it shows how the moved cook
        // should look.
        var twin = MakeCook(rt, idleBreathing: true);
        twin.armL.localRotation = armTurn;
        twin.armR.localPosition = moved.armR.localPosition;
        twin.head.localScale = new Vector3(1.3f);
        // In step: the same time into the breathing clip.
        twin.animator.Play("Idle");
        moved.animator.Play("Idle");
        Steps(rt, 5);
        var rest = Pose(moved);
        Assert.Equal(Pose(twin), rest);

        moved.animator.SetTrigger("Cheer");
        twin.animator.SetTrigger("Cheer");
        bool waved = false;
        // Two seconds cover the 1.4 s cheer and the return to Idle. Comparing in each frame
        // catches a part that plays from the wrong base even if it ends in the right place.
        for (int i = 0; i < 120; i++)
        {
            rt.Step(Frame);
            Assert.Equal(Pose(twin), Pose(moved));
            waved |= moved.armL.localRotation != armTurn;
        }
        // Guards against a false pass in which both cooks merely stood still.
        Assert.True(waved);
        Assert.Equal("Idle", moved.animator.currentState);
        Assert.Equal(armTurn, moved.armL.localRotation);
        Assert.Equal(new Vector3(0.6f, 0.5f, 0f), moved.armR.localPosition);
        Assert.Equal(Pose(twin), Pose(moved));
    }

    /// <summary>
    /// In each case a new ArmL is added straight under the figure before the first cheer. The clip
    /// must move that one and leave the old arm alone, whether the old one was destroyed, renamed
    /// or still bears the same name deeper down.
    /// </summary>
    [Theory]
    [InlineData("replaced")]
    [InlineData("renamed")]
    [InlineData("added later")]
    public void A_first_play_poses_the_part_its_name_finds_then(string change)
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt);
        Steps(rt, 2);
        var old = cook.armL;
        var oldPose = (old.localPosition, old.localRotation, old.localScale);
        // The figure changes after its animator knows its clips, before the cheer first plays.
        switch (change)
        {
            case "replaced":
                SceneObject.Destroy(old.sceneObject);
                rt.Step(Frame);
                break;
            case "renamed":
                old.sceneObject.name = "Old Arm";
                break;
            case "added later":
                // A part of the same name, found first (a direct child of the figure).
                break;
        }
        var arm = new SceneObject(rt, "ArmL", cook.animator.transform).transform;
        arm.localPosition = new Vector3(-0.5f, 1f, 0f);
        var rest = (arm.localPosition, arm.localRotation, arm.localScale);

        cook.animator.SetTrigger("Cheer");
        // 40 frames are about 0.67 s, near the middle of the 1.4 s cheer, when the arm should be
        // away from rest.
        Steps(rt, 40);
        Assert.NotEqual(rest.localRotation, arm.localRotation);
        Assert.Equal(oldPose, (old.localPosition, old.localRotation, old.localScale));
        Steps(rt, 80);
        Assert.Equal("Idle", cook.animator.currentState);
        Assert.Equal(rest, (arm.localPosition, arm.localRotation, arm.localScale));
    }

    [Fact]
    public void Posing_every_frame_allocates_nothing()
    {
        using var rt = new GameRuntime();
        var cook = MakeCook(rt, idleBreathing: true);
        cook.animator.SetBool("IsSad", true);
        // Warms up the sulk, and then the start of the cheer, so that first-use costs fall before
        // the counter is read. Advance is called directly to keep the runtime's own work out of
        // the count.
        for (int i = 0; i < 30; i++) cook.animator.Advance(Frame);
        cook.animator.SetTrigger("Cheer");
        cook.animator.Advance(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames are about 3.3 s, so the count takes in the rest of the cheer, the return to
        // Sad and the looping clip.
        for (int i = 0; i < 200; i++) cook.animator.Advance(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Sad", cook.animator.currentState);
    }

    [Fact]
    public void A_clips_first_play_allocates_nothing()
    {
        using var rt = new GameRuntime();
        // The first cook runs every path once; the second plays each clip for the first time.
        var first = MakeCook(rt, idleBreathing: true);
        var cook = MakeCook(rt, idleBreathing: true);
        foreach (var c in new[] { first, cook })
        {
            for (int i = 0; i < 10; i++) c.animator.Advance(Frame);
            c.animator.SetTrigger("Jump");
            c.animator.SetBool("IsSad", false);
            // The second cook leaves with its jump triggered but not begun, so that clip's first
            // frame falls inside the measured loop below.
            if (c == cook) break;
            for (int i = 0; i < 60; i++) c.animator.Advance(Frame);
            c.animator.SetTrigger("Cheer");
            for (int i = 0; i < 100; i++) c.animator.Advance(Frame);
            c.animator.SetBool("IsSad", true);
            for (int i = 0; i < 100; i++) c.animator.Advance(Frame);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) cook.animator.Advance(Frame);
        long jump = GC.GetAllocatedBytesForCurrentThread() - before;
        // The trigger is set before the counter is read again, so the count covers playing the
        // clip and not the call that asks for it.
        cook.animator.SetTrigger("Cheer");
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) cook.animator.Advance(Frame);
        long cheer = GC.GetAllocatedBytesForCurrentThread() - before;
        cook.animator.SetBool("IsSad", true);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) cook.animator.Advance(Frame);
        long sulk = GC.GetAllocatedBytesForCurrentThread() - before;

        // Compared as one tuple, so a failure shows the bytes of all three clips at once.
        Assert.Equal((0L, 0L, 0L), (jump, cheer, sulk));
        Assert.Equal("Sad", cook.animator.currentState);
    }
}
