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

    /// <summary>One chop, timed on game time.</summary>
    public IEnumerator MakeSlice()
    {
        var range = bonusDayManager.sliceCountRange;
        float t = Mathf.InverseLerp(range.X, range.Y, currSliceCount);
        if (currSliceCount == range.X) endingCountLeft = (int)(range.Y - range.X);
        float dur = Mathf.Lerp(bonusDayManager.sliceTime, 0.9f, t);
        if (currSliceCount == range.Y)
        {
            isHold = false;
            yield break;
        }

        isSlicing = true;
        var down = transform.RotateLocal(new Vector3(0f, -90f, sliceAngleRange.X), 0.6f * dur);
        if (!down.IsComplete) yield return down;
        bonusDayManager.SliceMade();
        var up = transform.RotateLocal(new Vector3(0f, -90f, sliceAngleRange.Y), 0.4f * dur);
        if (!up.IsComplete) yield return up;
        isSlicing = false;
        currSliceCount += 1;
        endingCountLeft -= 1;
    }
}
