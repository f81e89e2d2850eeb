namespace Counterweight.Game.Weighing;

/// <summary>The extruder's behaviour for a day.</summary>
public enum ExtruderType
{
    Simple = 0,
    /// <summary>The extra-speed decay is drawn anew for the day, so growing feels different.</summary>
    DifferentSpeed = 1,
    Rotating = 2,
    Blinking = 3,
}
