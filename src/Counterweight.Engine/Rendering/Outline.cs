namespace Counterweight.Engine.Rendering;

/// <summary>
/// A coloured outline around the mesh of this object, drawn by the host while the component is
/// enabled (the game switches it on and off on products).
/// </summary>
public sealed class Outline : Component
{
    float _width = 2f;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Width in pixels of the game's view; 0 draws nothing.</summary>
    public float OutlineWidth
    {
        get => _width;
        set => _width = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An outline width must be finite and not negative.");
    }

    public OutlineMode OutlineMode { get; set; } = OutlineMode.OutlineAll;
}
