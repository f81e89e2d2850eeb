using Counterweight.Engine;
using Counterweight.Game.Bonus;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content.Bonus;

/// <summary>The keyboard's chop: Space presses and releases like the finger while the bonus day is on screen.</summary>
public class BonusKeyBinding : Component
{
    public BonusDayManager bonusDayManager = null!;
    public SceneObject bonusDayObj = null!;
    public SceneObject resultObj = null!;
    bool _held;

    protected override void OnUpdate()
    {
        bool key = runtime.Input.GetKey(InputGameManager.HoldKey);
        if (key && !_held)
        {
            _held = true;
            // The result takes every touch; the key obeys the same rule.
            if (bonusDayObj.activeInHierarchy && !resultObj.activeInHierarchy) bonusDayManager.FingerDown();
        }
        else if (!key && _held)
        {
            _held = false;
            bonusDayManager.FingerUp();
        }
    }
}
