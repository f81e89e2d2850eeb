using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;

namespace Counterweight.Game.Screens;

/// <summary>Each time its widget is shown, it springs up from a little smaller: a window that opens, not one that blinks on.</summary>
public class PopInScript : Component
{
    public float fromScale = 0.82f;
    public float duration = 0.25f;

    protected override void OnEnable()
    {
        transform.KillTweens();
        transform.localScale = new Vector3(fromScale, fromScale, 1f);
        transform.ScaleTo(Vector3.One, duration).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }
}
