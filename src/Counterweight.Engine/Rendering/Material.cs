namespace Counterweight.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional picture, lit or unlit.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Texture? mainTexture { get; set; }
    /// <summary>Unlit surfaces show their colour as is (effects, screens, glows).</summary>
    public bool unlit { get; set; }
    /// <summary>0 = matte, 1 = shiny highlight.</summary>
    public float glossiness { get; set; } = 0.2f;

    public Material Clone() => new(color, name) { mainTexture = mainTexture, unlit = unlit, glossiness = glossiness };
}
