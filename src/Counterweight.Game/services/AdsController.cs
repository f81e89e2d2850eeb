using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Services;

/// <summary>The advertising flow.</summary>
public class AdsController : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
