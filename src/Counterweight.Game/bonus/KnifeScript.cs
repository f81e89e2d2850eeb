using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;

namespace Counterweight.Game.Bonus;

/// <summary>
/// The bonus day's knife: each chop swings it down to the cutting angle, lets the flow test for a hit
/// at the bottom, and lifts it back to rest.
/// </summary>
public class KnifeScript : Component
{
    public BonusDayManager bonusDayManager = null!;
    /// <summary>Degrees about the knife's z: x is the chop's down angle, y the rest angle.</summary>
    public Vector2 sliceAngleRange;
    public bool isHold;
    public int currSliceCount;
    public int endingCountLeft;
    /// <summary>A chop is in progress; presses meanwhile do not queue another.</summary>
    public bool isSlicing;

    protected override void OnCreate()
    {
        transform.localEulerAngles = new Vector3(0f, -90f, sliceAngleRange.Y);
    }

    /// <summary>Seconds one chop takes at chop count <paramref name="sliceCount"/>: later chops of a hold are slower.</summary>
    public static float ChopSeconds(BonusDayManager bonus, float sliceCount)
    {
        var range = bonus.sliceCountRange;
        return Mathf.Lerp(bonus.sliceTime, 0.9f, Mathf.InverseLerp(range.X, range.Y, sliceCount));
    }

    /// <summary>The share of a chop the blade takes to come down; the rest lifts it.</summary>
    public const float DownShare = 0.6f;

    /// <summary>One chop, timed on game time.</summary>
    public IEnumerator MakeSlice()
    {
        var range = bonusDayManager.sliceCountRange;
        if (currSliceCount == range.X) endingCountLeft = (int)(range.Y - range.X);
        float dur = ChopSeconds(bonusDayManager, currSliceCount);
        if (currSliceCount == range.Y)
        {
            isHold = false;
            yield break;
        }

        isSlicing = true;
        var down = transform.RotateLocal(new Vector3(0f, -90f, sliceAngleRange.X), DownShare * dur);
        if (!down.IsComplete) yield return down;
        bonusDayManager.SliceMade();
        var up = transform.RotateLocal(new Vector3(0f, -90f, sliceAngleRange.Y), (1f - DownShare) * dur);
        if (!up.IsComplete) yield return up;
        isSlicing = false;
        currSliceCount += 1;
        endingCountLeft -= 1;
    }
}
