using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>The in-day display and the balance bar.</summary>
public class GameUIManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
