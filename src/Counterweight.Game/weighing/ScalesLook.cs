using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Weighing;

/// <summary>The colours of one set of scales: its stand, its trim, its metal, its dial and its pans.</summary>
public sealed record ScalesLook
{
    public Color body { get; init; }
    /// <summary>The stand's top and feet.</summary>
    public Color trim { get; init; }
    public Color panel { get; init; }
    /// <summary>Column, beam, sleeves and the pans' feet.</summary>
    public Color metal { get; init; }
    public Color dialRim { get; init; }
    public Color dialFace { get; init; }
    public Color pan { get; init; }
    /// <summary>How much the metal shines, 0 to 1.</summary>
    public float shine { get; init; } = 0.2f;
}
