namespace Counterweight.Game.Weighing;

/// <summary>Kinds of day kept in the options record; every day is currently <see cref="Simple"/>.</summary>
public enum DayType
{
    Simple = 0,
    Explosion = 1,
    Anti = 2,
    Automatic = 3,
}
