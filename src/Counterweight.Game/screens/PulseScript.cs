using System.Numerics;
using Counterweight.Engine;

namespace Counterweight.Game.Screens;

/// <summary>Breathes its widget's scale gently, to draw the eye to a prompt.</summary>
public class PulseScript : Component
{
    /// <summary>Largest extra scale, as a share of the rest size.</summary>
    public float amount = 0.06f;
    /// <summary>Breaths per second.</summary>
    public float speed = 1.2f;

    protected override void OnUpdate()
    {
        float s = 1f + amount * (0.5f + 0.5f * MathF.Sin(runtime.Time.unscaledTime * speed * 2f * MathF.PI));
        transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
