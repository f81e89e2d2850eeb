using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Day;

/// <summary>The end of the day: its accounting and its two endings.</summary>
public partial class DayManager
{
    /// <summary>Whether the day has reached its end (<see cref="EndDay"/> ran).</summary>
    public bool HasEnded { get; private set; }

    /// <summary>
    /// The day is over: the one place every ending goes through. The day's accounting and its result
    /// screens are not part of the game yet, so here the day only stops: the extruder takes no more
    /// holds and no further scaling starts. The clock is left alone (a day lost by idleness keeps
    /// counting play time until the scene goes).
    /// </summary>
    public void EndDay()
    {
        if (HasEnded) return;
        HasEnded = true;
        extruderScript.canExtrude = false;
        Log.LogInformation("Day ended");
    }

}
