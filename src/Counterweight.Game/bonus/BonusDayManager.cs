using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Bonus;

/// <summary>The bonus day of chopping on the conveyor.</summary>
public class BonusDayManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
