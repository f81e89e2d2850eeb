using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>The balance zones of the current scaling.</summary>
public class ZonesManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
