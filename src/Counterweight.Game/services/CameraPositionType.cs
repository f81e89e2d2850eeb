namespace Counterweight.Game.Services;

/// <summary>The camera's views of the kitchen.</summary>
public enum CameraPositionType
{
    Menu = 0,
    Game = 1,
    Table = 2,
    Cooker = 3,
    Bonus = 4,
}
