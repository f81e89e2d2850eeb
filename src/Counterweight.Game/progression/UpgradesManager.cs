using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>The upgrades bought between days: levels, prices and their effects.</summary>
public class UpgradesManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
