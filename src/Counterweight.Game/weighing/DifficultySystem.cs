using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>The player's difficulty level and the day's options.</summary>
public class DifficultySystem : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
