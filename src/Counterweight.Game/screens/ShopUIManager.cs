using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>The shop screen.</summary>
public class ShopUIManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
