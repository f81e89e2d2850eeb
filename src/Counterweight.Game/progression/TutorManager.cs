using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>The tutorial hints: showing them over the screen and remembering them.</summary>
public class TutorManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
