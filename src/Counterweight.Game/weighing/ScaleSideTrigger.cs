using Counterweight.Engine;

namespace Counterweight.Game.Weighing;

/// <summary>On a pan's trigger volume: tells a landing product which scales and which pan it touched.</summary>
public class ScaleSideTrigger : Component
{
    public ScalesScript scalesScript = null!;
    public ScaleSideScript scaleSideScript = null!;
}
