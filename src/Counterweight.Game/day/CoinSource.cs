namespace Counterweight.Game.Day;

/// <summary>
/// Where coins come from and go to, as the coin log names them. A completed day's plates are paid
/// at the podium's multiplier; a failed day's plates as they are.
/// </summary>
public static class CoinSource
{
    public const string Plates = "plates";
    public const string FailedPlates = "failed-plates";
    public const string Catch = "catch";
    public const string Bonus = "bonus";
    public const string Prize = "prize";
    public const string Upgrade = "upgrade";
    public const string Shop = "shop";
    public const string Other = "other";
}
