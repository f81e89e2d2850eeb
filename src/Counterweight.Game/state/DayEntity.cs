namespace Counterweight.Game.State;

/// <summary>The summary of one played day.</summary>
public sealed class DayEntity
{
    public bool isCompleted;
    public float dayAccuracy;
    public float oneScalesTime;
    public float dayLength;
    public float moneyCoef;
    public float rankChange;
    public int moneyReward;
}
