using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Day;

/// <summary>Runs one day: its clock, its scalings and its end.</summary>
public class DayManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
}
