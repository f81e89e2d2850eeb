using Counterweight.Engine;

namespace Counterweight.Game.Weighing;

/// <summary>A marker the bad-product content may carry; it holds nothing and does nothing.</summary>
public class BadProductBonusGenerator : Component
{
}
