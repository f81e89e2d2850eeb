using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>Spoiled rival products: their looks, their effect and the coin reward of a catch.</summary>
    static void BuildBadProducts(GameRuntime rt, Transform gameUiRoot, DayManager day, GameUIManager gameUi, InputGameManager input)
    {
    }
}
