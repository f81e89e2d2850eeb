namespace Counterweight.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: keeps moving in a paused game (a tutorial finger).</summary>
    UnscaledTime,
}
