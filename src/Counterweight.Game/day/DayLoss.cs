namespace Counterweight.Game.Day;

/// <summary>Why a failed day was lost, for the result screen to say.</summary>
public enum DayLoss
{
    None,
    /// <summary>A scaling's balance landed in a losing zone.</summary>
    Balance,
    /// <summary>The player stood idle until the idle watch ran out.</summary>
    Idle,
}
