namespace Counterweight.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Off: the library keeps its full-size pair table (the benchmark compares both ways).</summary>
    internal bool SmallPairs { get; set; } = true;

    /// <summary>Times the pair table was made small (diagnostics).</summary>
    internal int PairTableShrinks { get; private set; }

    /// <summary>Keeps the broad phase's table of pairs no larger than its pairs need (<see cref="PairTable"/>).</summary>
    void KeepPairTableSmall()
    {
        if (SmallPairs && PairTable.KeepSmall(Native)) PairTableShrinks++;
    }
}
