using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>The shop catalogue in the scene: what is owned and what is worn.</summary>
public class ShopManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
