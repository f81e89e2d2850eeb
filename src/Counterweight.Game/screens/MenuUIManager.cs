using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>The main menu screen.</summary>
public class MenuUIManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
