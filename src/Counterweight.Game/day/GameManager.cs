using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Day;

/// <summary>Decides and starts the days, owns the coin and rank operations.</summary>
public class GameManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
