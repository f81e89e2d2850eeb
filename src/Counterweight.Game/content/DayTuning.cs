using Counterweight.Game.Day;

namespace Counterweight.Game.Content;

/// <summary>The day flow's tuned numbers, read from <c>day.json</c>.</summary>
public sealed class DayTuning
{
    public const string FileName = "day.json";

    /// <summary>Seconds a scaling's products get to land before the pan takes them wherever they are.</summary>
    public float productDroppingWaitingTime = 3f;
    /// <summary>Seconds landed products get to come to rest before they are stopped.</summary>
    public float productFreezingWaitingTime = 3f;
    /// <summary>Gap between plates on the result table.</summary>
    public float platesGap = 0.25f;
    /// <summary>Length of one plate on the result table.</summary>
    public float plateLength = 1.5f;

    public static DayTuning Load() => State.TuningLoader.Load<DayTuning>(FileName);

    public void ApplyTo(DayManager dayManager)
    {
        dayManager.productDroppingWaitingTime = productDroppingWaitingTime;
        dayManager.productFreezingWaitingTime = productFreezingWaitingTime;
        dayManager.platesGap = platesGap;
        dayManager.plateLength = plateLength;
    }
}
