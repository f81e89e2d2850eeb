using Counterweight.Engine;
using Counterweight.Game.Day;

namespace Counterweight.Game.Weighing;

/// <summary>
/// Turns the in-day touch area's press and release into the hold state the extruder grows a product
/// by. On the desktop the Space key holds too: it presses and releases like a finger while no finger
/// is down.
/// </summary>
public class InputGameManager : Component
{
    public const string HoldKey = "Space";

    public ExtruderScript extruderScript = null!;
    public DayManager dayManager = null!;
    public bool isHold;

    // True while the current hold came from the key, so that only the key's release ends it.
    bool _keyHolds;

    /// <summary>The touch area was pressed.</summary>
    public void PointerDown()
    {
        _keyHolds = false;
        isHold = true;
        OnBadProductTap();
    }

    /// <summary>The touch area was released: a growing product is let go.</summary>
    public void PointerUp()
    {
        _keyHolds = false;
        Release();
    }

    /// <summary>
    /// Extension point: a press may catch the day's bad product under the finger. Bad products come
    /// later; until then a press only holds.
    /// </summary>
    protected virtual void OnBadProductTap() { }

    protected override void OnUpdate()
    {
        bool key = runtime.Input.GetKey(HoldKey);
        if (key && !isHold && !_keyHolds)
        {
            _keyHolds = true;
            isHold = true;
        }
        else if (!key && _keyHolds)
        {
            _keyHolds = false;
            Release();
        }
    }

    void Release()
    {
        isHold = false;
        if (extruderScript.isExtruding) extruderScript.ThrowExtrudingObj();
    }
}
