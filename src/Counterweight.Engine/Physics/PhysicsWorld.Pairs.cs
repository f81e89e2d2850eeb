namespace Counterweight.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Off: the library keeps its full-size pair table (the benchmark compares both ways).</summary>
    internal bool SmallPairs { get; set; } = true;

    readonly PairTable _pairTable = new();

    /// <summary>Off: a step's pair search hands every pair on to the library's contact search (<see cref="SolidContactFilter"/>).</summary>
    internal bool TurnAwayIdlePairs
    {
        get => _contactFilter.TurnAwayIdlePairs;
        set => _contactFilter.TurnAwayIdlePairs = value;
    }

    /// <summary>Times the pair table was moved to a small one (diagnostics).</summary>
    internal int PairTableShrinks { get; private set; }

    /// <summary>Keeps the broad phase's table of pairs no larger than its pairs need (<see cref="PairTable"/>).</summary>
    void KeepPairTableSmall()
    {
        if (SmallPairs && _pairTable.KeepSmall(Native)) PairTableShrinks++;
    }
}
