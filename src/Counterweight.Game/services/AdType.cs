namespace Counterweight.Game.Services;

/// <summary>The kind of a video advertisement.</summary>
public enum AdType
{
    Prizes = 0,
    BetweenDays = 1,
    Banner = 2,
}
