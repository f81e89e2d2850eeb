namespace Counterweight.Desktop.Screens;

/// <summary>
/// A named moment of the real game and the small fixture that leads to it: a save folder made by a
/// first game that <see cref="Save"/> plays or edits and then closes (none for a first run), a fixed
/// seed, a fixed clock, and the steps that take the reopened game to the moment.
/// </summary>
public sealed record ScreenMoment(string Name, string Summary)
{
    public int Seed { get; init; } = 7;

    /// <summary>
    /// Run on a first game on the empty folder, which then closes and saves as a player's game does;
    /// null: the moment is on a first run, with no save at all.
    /// </summary>
    public Action<ScreenDriver>? Save { get; init; }

    /// <summary>How long before the moment the first game was closed (its exit time).</summary>
    public TimeSpan Away { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Takes the reopened game from its first frame to the moment.</summary>
    public required Action<ScreenDriver> Reach { get; init; }
}
