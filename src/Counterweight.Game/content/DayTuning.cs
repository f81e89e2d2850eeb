using System.Numerics;
using Counterweight.Engine.Rendering;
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
    /// <summary>A podium block's height at the values 0 (x) and 1 (y).</summary>
    public Vector2 stovpScaleRange = new(0.2f, 1.9f);
    /// <summary>The podium cook's lift at the values 0 and 1; the same as the block's height, so the cook stands on top.</summary>
    public Vector2 stovpMovementRange = new(0.2f, 1.9f);
    /// <summary>Coin multipliers from the lowest podium height to the highest; all above 0.</summary>
    public List<int> coefs = new() { 1, 2, 3, 5 };
    /// <summary>One colour per multiplier, as "#RRGGBBAA": the alpha tints the glow behind the cook on the result screen; the podium bands are opaque.</summary>
    public List<string> coefsColors = new() { "#8FB8E880", "#6CC04A80", "#FFC83D80", "#F28BB080" };

    public static DayTuning Load() => State.TuningLoader.Load<DayTuning>(FileName);

    /// <exception cref="InvalidDataException">A multiplier is not above 0, or the colours do not match the multipliers.</exception>
    public void ApplyTo(DayManager dayManager)
    {
        if (coefs.Count == 0 || coefs.Exists(c => c <= 0))
            throw new InvalidDataException($"Tuning file {FileName}: coefs must be one or more multipliers above 0.");
        if (coefsColors.Count != coefs.Count)
            throw new InvalidDataException($"Tuning file {FileName}: coefsColors needs one colour per multiplier ({coefs.Count}).");
        dayManager.productDroppingWaitingTime = productDroppingWaitingTime;
        dayManager.productFreezingWaitingTime = productFreezingWaitingTime;
        dayManager.platesGap = platesGap;
        dayManager.plateLength = plateLength;
        dayManager.stovpScaleRange = stovpScaleRange;
        dayManager.stovpMovementRange = stovpMovementRange;
        dayManager.coefs = new List<int>(coefs);
        dayManager.coefsColors = coefsColors.ConvertAll(Color.Hex);
    }
}
