namespace Counterweight.Engine.Rendering;

/// <summary>Where an outline highlight shows around its mesh.</summary>
public enum OutlineMode
{
    /// <summary>All round the silhouette, in front of and behind other geometry.</summary>
    OutlineAll,
    /// <summary>Only where the mesh itself is visible.</summary>
    OutlineVisible,
    /// <summary>Only where the mesh is hidden behind other geometry (a product buried in the pile).</summary>
    OutlineHidden,
}
