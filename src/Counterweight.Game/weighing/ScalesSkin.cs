using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Weighing;

/// <summary>The parts of the scales that a look colours, and the looks by shop item id.</summary>
public class ScalesSkin : Component
{
    public enum Part { Body, Trim, Panel, Metal, DialRim, DialFace, Pan }

    public readonly Dictionary<Part, List<MeshRenderer>> parts = new();
    /// <summary>Looks by the id of the scales item that brings them.</summary>
    public Dictionary<string, ScalesLook> looks = new();
    /// <summary>The id of the look worn, or null before any.</summary>
    public string? worn { get; private set; }

    public void Add(Part part, MeshRenderer renderer)
    {
        if (!parts.TryGetValue(part, out var list)) parts[part] = list = new List<MeshRenderer>();
        list.Add(renderer);
    }

    /// <summary>Wears the look of an item id; an id without a look changes nothing.</summary>
    public void Wear(string itemId)
    {
        if (!looks.TryGetValue(itemId, out var look)) return;
        worn = itemId;
        Paint(Part.Body, look.body, 0.2f);
        Paint(Part.Trim, look.trim, 0.2f);
        Paint(Part.Panel, look.panel, 0.2f);
        Paint(Part.Metal, look.metal, look.shine);
        Paint(Part.DialRim, look.dialRim, look.shine);
        Paint(Part.DialFace, look.dialFace, 0.2f);
        Paint(Part.Pan, look.pan, look.shine);
    }

    void Paint(Part part, Color color, float shine)
    {
        if (!parts.TryGetValue(part, out var list)) return;
        foreach (var r in list)
        {
            if (!r.Exists()) continue;
            var m = r.material;
            m.color = color;
            m.glossiness = shine;
        }
    }
}
