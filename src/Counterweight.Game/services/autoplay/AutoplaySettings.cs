namespace Counterweight.Game.Services.Autoplay;

/// <summary>How the built-in player plays and when it stops.</summary>
public sealed record AutoplaySettings
{
    public const float DefaultSkill = 0.8f;

    /// <summary>0 a beginner, 1 flawless.</summary>
    public float skill { get; init; } = DefaultSkill;

    /// <summary>Seeds the player's own errors (the game's seed, so a run repeats).</summary>
    public int seed { get; init; } = 1;

    /// <summary>Quit the game once this many days have ended (null: play on).</summary>
    public int? days { get; init; }

    /// <summary>
    /// Quit when nothing on screen leads on for <see cref="stuckSeconds"/> (a run without a window);
    /// otherwise the player only stops playing and the game stays open to look at.
    /// </summary>
    public bool quitWhenStuck { get; init; } = true;

    /// <summary>
    /// Seconds in which nothing the player can see changes (no screen comes or goes, no scaling is
    /// judged, no product leaves the belt, no coins move) before the player gives up. A product that
    /// grows and shrinks away again (let go too small) is nothing new, however often it is tried.
    /// </summary>
    public float stuckSeconds { get; init; } = 30f;
}
