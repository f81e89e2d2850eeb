namespace Counterweight.Game.Weighing;

/// <summary>Which pan of the scales: the left one counts against the balance, the right one for it.</summary>
public enum ScalesSide
{
    Left = 0,
    Right = 1,
}
