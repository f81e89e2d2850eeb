using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;

namespace Counterweight.Game.Sandbox;

/// <summary>Raises and lowers the pan with tweens, the way the scales' pans settle.</summary>
public sealed class SandboxPanMover : Component
{
    public float low = 0.9f;
    public float high = 1.8f;
    public float duration = 1.4f;

    protected override void OnStart() => StartSequence(Bob());

    IEnumerator Bob()
    {
        while (true)
        {
            yield return transform.MoveLocalY(high, duration);
            yield return transform.MoveLocalY(low, duration);
        }
    }
}
