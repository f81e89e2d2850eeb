/*
 * Follows a product through the extruder's cycle: press, short delay, growth, then release by
 * finger, by size or by the lesson, or a shrink when it is too small. Each test builds its own
 * ExtruderRig, sets the speeds or limits it cares about, and steps frames while reading scale and
 * flags. Pointer calls act at once, whereas growth, shrinking and keys need frames to pass. Time
 * is simulated, so frame counts decide the results and the machine's speed does not.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

public class ExtruderScriptTests
{
    /// <summary>
    /// Steps one frame and returns the change of scale per second, so calling it also makes the
    /// product grow.
    /// </summary>
    static float Rate(ExtruderRig rig, ProductScript product)
    {
        float before = product.transform.localScale.X;
        rig.Step();
        return (product.transform.localScale.X - before) / ExtruderRig.Frame;
    }

    [Theory]
    // base, extra, acceleration → growth per second at first and two seconds later.
    [InlineData(1f, 3f, 1f, 3f, 1f)]
    [InlineData(1f, 0.8f, 1f, 0.8f, 0.8f)]
    [InlineData(1f, 1f, 5f, 1f, 1f)]
    public void Growth_is_fastest_at_first_and_decays_to_the_base_speed(float baseSpeed, float extra, float acceleration, float firstRate, float laterRate)
    {
        using var rig = new ExtruderRig(Vector3.One);
        // Set before the hold, so the product grows under these speeds from its first frame.
        rig.extruder.baseExtrudingSpeed = baseSpeed;
        rig.extruder.baseExtrudingExtraSpeed = extra;
        rig.extruder.extrudingExtraSpeedAcceleration = acceleration;
        var product = rig.HoldUntilGrowing();
        Assert.Equal(ExtruderScript.StartScale, product.transform.localScale.X, 4);

        // The first case expects 3, not 4: the extra speed replaces the base speed and is not
        // added to it. After two seconds at a loss of 1 a second it has come down to the base of
        // 1. One decimal of precision absorbs the frame or so of decay in between.
        Assert.Equal(firstRate, Rate(rig, product), 1);
        rig.StepSeconds(2f);
        Assert.Equal(laterRate, Rate(rig, product), 1);
        // An extra speed at or below the base stays exactly as set: 0.8 is neither lowered further
        // nor lifted to 1.
        if (extra <= baseSpeed) Assert.Equal(extra, rig.extruder.ExtraSpeed);
    }

    [Fact]
    public void A_new_product_stands_on_the_point_with_its_effect_and_read_out()
    {
        // Twice as high as wide, so that standing on the point differs clearly from being centred
        // on it.
        using var rig = new ExtruderRig(new Vector3(1f, 2f, 1f));
        var product = rig.HoldUntilGrowing();
        rig.StepSeconds(0.5f);

        Assert.True(product.rigidbody!.isKinematic);
        Assert.True(rig.ally.extrudingWeightObj.activeSelf);
        // Standing: the bounds' bottom rests on the extruding point (bounds height 2, centred).
        float scale = product.transform.localScale.Y;
        // Half of a height of 2 × scale is the scale itself, so the centre sits that far above the
        // point's y of 2.
        Assert.Equal(2f + scale, product.transform.position.Y, 3);
        Assert.Equal(1f, product.transform.position.X, 3);
        // The read-out shows the last measured volume × weight coefficient with one decimal; it is
        // measured every 0.05 s, so it may trail the scale by a check.
        float volume = product.GetVolume();
        Assert.InRange(volume, MathF.Pow(scale - 0.1f, 3), scale * scale * scale);
        Assert.Equal((volume * 10f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture), rig.ally.extrudingWeightText.text, ignoreCase: false);

        var effect = rig.extruder.extrudingEffect!;
        Assert.True(effect.isEmitting);
        Assert.Same(product.transform, effect.transform.parent);
        Assert.Same(product.mesh.GetComponent<MeshFilter>()!.sharedMesh, effect.renderMesh);
        Assert.Same(rig.extruder.psMaterial, effect.material);
        // The effect takes the product's colour but its own alpha of 0.3.
        Assert.Equal(0.3f, effect.material!.color.a, 3);
        Assert.Equal(Color.Hex("#E8483B").r, effect.material.color.r, 3);
        // The effect's radius grows along with the product, so after half a second it exceeds the
        // starting 0.2.
        Assert.True(effect.shapeRadius > rig.extruder.baseShapeRadius);
    }

    [Theory]
    // bounds size, threshold, bounds holder scale → bigger? (depth gets a quarter more room; comparisons are strict)
    [InlineData(1f, 1f, 1.2f, 1f, 1f, false)]
    [InlineData(1f, 1f, 1.25f, 1f, 1f, false)]
    [InlineData(1f, 1f, 1.26f, 1f, 1f, true)]
    [InlineData(1.01f, 1f, 1f, 1f, 1f, true)]
    [InlineData(1f, 1.01f, 1f, 1f, 1f, true)]
    [InlineData(1f, 1f, 1f, 1f, 1f, false)]
    [InlineData(0.6f, 0.6f, 0.6f, 1f, 2f, true)]
    public void Bounds_test_gives_the_depth_a_quarter_more_room(float x, float y, float z, float threshold, float holderScale, bool bigger)
    {
        using var rig = new ExtruderRig(new Vector3(x, y, z));
        var product = rig.HoldUntilGrowing();
        // The product has already grown a little, so its scale is put back to 1 to make the sizes
        // in the cases the real ones. The holder's scale multiplies them: 0.6 × 2 = 1.2 is over
        // the threshold of 1, while a depth of 1.25 only equals its limit and does not count.
        product.transform.localScale = Vector3.One;
        product.boundsCollider.transform.localScale = new Vector3(holderScale);
        Assert.Equal(bigger, rig.extruder.IsExtrudingBoundBigger(product.boundsCollider, threshold));
    }

    [Theory]
    // A product far lighter than the rival grows on to 1.8 × the largest size; one as heavy is let go at the largest size.
    [InlineData(-1000f, 1.8f)]
    [InlineData(-0.01f, 1f)]
    public void A_big_product_is_let_go_by_itself(float initialBalance, float releaseSize)
    {
        using var rig = new ExtruderRig(Vector3.One, initialBalance: initialBalance);
        // The limit is 1 in both cases and only the rival differs. Against 0.01 the product is
        // heavier from a scale of about 0.22, long before the limit, so it goes at 1. Against 1000
        // it would weigh only 5.8 at a scale of 1.8, so it goes there while still lighter.
        rig.extruder.extrudingMaxBoundSize = 1f;
        var product = rig.HoldUntilGrowing();
        // Ten seconds at most, well beyond what growing to 1.8 needs at 1 unit a second or faster.
        for (int i = 0; i < 600 && !rig.extruder.isExtruded; i++) rig.Step();

        Assert.True(rig.extruder.isExtruded);
        Assert.False(rig.extruder.canExtrude);
        Assert.Null(rig.extruder.currExtrudingObj);
        // From here physics moves the product, and its bounds trigger is off because size no
        // longer matters.
        Assert.False(product.rigidbody!.isKinematic);
        Assert.True(product.isSpawned);
        Assert.False(product.boundsCollider.enabled);
        // Let go at the first volume check past the size (checks come every 0.05 s at up to 3 units a second).
        float size = product.transform.localScale.X;
        // The margin of 0.2 is one check interval at full speed, 3 × 0.05 = 0.15, plus one more
        // frame of 0.05.
        Assert.InRange(size, releaseSize, releaseSize + 0.2f);
    }

    [Fact]
    public void A_too_small_product_shrinks_away_and_a_held_finger_starts_again()
    {
        using var rig = new ExtruderRig(Vector3.One);
        rig.extruder.extrudingMinBoundSize = 0.5f;
        var first = rig.HoldUntilGrowing();
        // Three frames add at most 0.15 to the scale, which leaves the product under the minimum
        // of 0.5 when the finger lifts.
        rig.Step(3);
        rig.input.PointerUp();

        Assert.False(rig.extruder.canExtrude);
        Assert.False(rig.extruder.isExtruded);
        Assert.False(rig.ally.extrudingWeightObj.activeSelf);
        float startSize = first.transform.localScale.X;
        rig.StepSeconds(0.25f);
        Assert.True(first.Exists());
        // Partway through the shrink it is clearly smaller but not yet at zero.
        Assert.InRange(first.transform.localScale.X, 0.0001f, startSize * 0.9f);

        // Pressed again while it shrinks: nothing grows until the shrink is over.
        rig.input.PointerDown();
        rig.StepSeconds(0.2f);
        // 0.45 s after the release the old product is still the current one; by 0.55 s it is gone.
        // A change to the shrink's length must stay between these two or the test moves with it.
        Assert.Same(first, rig.extruder.currExtrudingObj);
        rig.StepSeconds(0.1f);
        Assert.False(first.Exists());
        Assert.True(rig.extruder.canExtrude);

        // The finger has stayed down since the press during the shrink, so the next product starts
        // without another press.
        rig.StepSeconds(0.2f);
        var second = rig.extruder.currExtrudingObj;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(rig.extruder.isExtruding);
        Assert.Equal(1, rig.LiveProducts());
    }

    [Fact]
    public void The_first_release_lesson_stops_time_until_the_finger_lifts()
    {
        // A rival of 0.05 is outweighed at a scale of about 0.37 (0.37³ ≈ 0.05), so the lesson
        // comes soon after growth begins.
        using var rig = new ExtruderRig(Vector3.One, tutored: false, initialBalance: -0.05f);
        rig.extruder.extrudingMaxBoundSize = 0.2f;
        var product = rig.HoldUntilGrowing();
        // Stops as soon as the lesson freezes the clock, or after two seconds, when the next
        // assert fails.
        for (int i = 0; i < 120 && rig.rt.Time.timeScale > 0f; i++) rig.Step();

        Assert.Equal(0f, rig.rt.Time.timeScale);
        Assert.True(rig.ui.releaseTutorObj.activeSelf);
        Assert.False(rig.ui.holdTutorObj.activeSelf);
        float frozen = product.transform.localScale.X;
        Assert.True(frozen > 0.2f * 0.5f, "the lesson comes once the product outweighs the rival");

        // Frozen: no growth and no automatic release, however long the finger stays.
        rig.Step(120);
        // Compared exactly, since the 120 frames run with a time scale of 0 and must add nothing.
        Assert.Equal(frozen, product.transform.localScale.X);
        Assert.False(rig.extruder.isExtruded);

        // No frame is stepped after this call, so the release, the restored clock, the tutored
        // flag and the change of hints must all happen inside it.
        rig.input.PointerUp();
        Assert.True(rig.extruder.isExtruded);
        Assert.Equal(1f, rig.rt.Time.timeScale);
        Assert.True(rig.core.dataValuesEntity.isHoldTutored);
        Assert.False(rig.ui.releaseTutorObj.activeSelf);
        Assert.True(rig.ui.togetherTutorObj.activeSelf);
        Assert.False(rig.ui.holdFinger.sceneObject.activeSelf);
    }

    [Fact]
    public void A_tap_shorter_than_the_start_delay_makes_nothing()
    {
        using var rig = new ExtruderRig(Vector3.One);
        rig.extruder.canExtrude = true;
        rig.input.PointerDown();
        // Three frames, 0.05 s, end before the start delay does. The half second after the lift
        // would reveal a start that was still pending.
        rig.Step(3);
        rig.input.PointerUp();
        rig.StepSeconds(0.5f);

        Assert.Null(rig.extruder.currExtrudingObj);
        Assert.False(rig.extruder.isWaitingForExtrude);
        Assert.False(rig.extruder.isExtruding);
        Assert.Equal(0, rig.LiveProducts());
    }

    [Fact]
    public void The_space_key_holds_and_releases_like_a_finger()
    {
        using var rig = new ExtruderRig(Vector3.One);
        rig.extruder.canExtrude = true;
        // The key is fed to the runtime's input and not to the manager, so it takes effect only
        // once a frame is stepped. The 0.4 s also cover the start delay.
        rig.rt.Input.FeedKey(InputGameManager.HoldKey, true);
        rig.StepSeconds(0.4f);
        Assert.True(rig.input.isHold);
        Assert.True(rig.extruder.isExtruding);

        rig.rt.Input.FeedKey(InputGameManager.HoldKey, false);
        rig.Step(2);
        Assert.False(rig.input.isHold);
        Assert.True(rig.extruder.isExtruded);
    }
}
