namespace Counterweight.Game.Services;

/// <summary>Which reaction a cook plays: after a judged scaling, or on a podium place.</summary>
public enum AnimType
{
    GoodScaled = 0,
    PerfectScaled = 1,
    Lose = 2,
    First = 3,
    Second = 4,
    Third = 5,
}
