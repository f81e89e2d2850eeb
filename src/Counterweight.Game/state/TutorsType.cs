namespace Counterweight.Game.State;

/// <summary>The tutorial hints; saved as their integer values.</summary>
public enum TutorsType
{
    menuUpgrade = 0,
}
