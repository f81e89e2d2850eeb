namespace Counterweight.Game.State;

/// <summary>The common base of the five saved roots, so that one save operation takes any of them.</summary>
public abstract class Entity
{
}
