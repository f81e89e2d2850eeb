namespace Counterweight.Game.State;

/// <summary>One day's win rates, one value per zone pattern or per menu pack.</summary>
public sealed class WinRate
{
    public List<float> winRate = new();
}
