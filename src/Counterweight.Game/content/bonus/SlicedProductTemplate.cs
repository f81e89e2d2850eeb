using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Bonus;

namespace Counterweight.Game.Content.Bonus;

/// <summary>
/// A product made of slices for the conveyor. The root is turned so its local z points up: its box
/// is (length along the belt, depth, height), and the slices stand side by side along local x, the
/// first one at the right end, where the knife meets it first.
/// </summary>
public sealed class SlicedProductTemplate : ModelTemplate
{
    /// <summary>Builds the look of slice <c>index</c> of <c>count</c> (0 is the right end) on an empty slice object.</summary>
    public delegate void SliceLook(SceneObject slice, int index, int count, SlicedProductTemplate product);

    public SlicedProductTemplate(string name, int sliceCount, float sliceWidth, float depth, float height, Color effectColor, SliceLook look)
        : base(name)
    {
        this.sliceCount = sliceCount;
        this.sliceWidth = sliceWidth;
        this.depth = depth;
        this.height = height;
        this.effectColor = effectColor;
        this.look = look;
    }

    public int sliceCount;
    public float sliceWidth;
    public float depth;
    public float height;
    public Color effectColor;
    public SliceLook look;

    public float Length => sliceCount * sliceWidth;

    protected override void Build(SceneObject root)
    {
        var rt = root.runtime;
        root.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(Length, depth, height);
        // The root box only measures the product; the tagged box below is what the belt's end sees.
        box.enabled = false;

        var script = root.AddComponent<CuttedProductScript>();
        script.myColor = effectColor;

        var sensor = new SceneObject(rt, "End Sensor", root.transform) { tag = ProductEndTrigger.ProductTag };
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.size = new Vector3(Length * 0.5f, depth * 0.5f, height * 0.5f);
        // Kinematic, so the physics follows it as the belt carries it and the end trigger sees it.
        sensor.AddComponent<Rigidbody>().isKinematic = true;

        for (int i = 0; i < sliceCount; i++)
        {
            var slice = new SceneObject(rt, "Slice " + (i + 1), root.transform);
            slice.transform.localPosition = new Vector3(Length * 0.5f - (i + 0.5f) * sliceWidth, 0f, 0f);
            look(slice, i, sliceCount, this);
            script.slices.Add(slice);
        }
    }

    /// <summary>A coloured shape under a slice, posed in the slice's frame (z up).</summary>
    public static SceneObject Part(SceneObject slice, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Color color, Vector3? euler = null)
    {
        var o = new SceneObject(slice.runtime, name, slice.transform);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        if (euler is { } e) o.transform.localEulerAngles = e;
        o.AddComponent(new MeshFilter { sharedMesh = mesh });
        o.AddComponent(new MeshRenderer { sharedMaterial = Shared(color) });
        return o;
    }

    /// <summary>A round disc lying along x (cylinder meshes stand along y).</summary>
    public static SceneObject Disc(SceneObject slice, string name, float thickness, float diameter, Color color, float up = 0f) =>
        Part(slice, name, Meshes.Cylinder(18), new Vector3(0f, 0f, up), new Vector3(diameter, thickness, diameter), color, new Vector3(0f, 0f, 90f));

    static readonly Dictionary<Color, Material> Materials = new();

    // Slices of one colour share a material, so a belt of products adds no materials per copy.
    static Material Shared(Color color)
    {
        if (!Materials.TryGetValue(color, out var m))
        {
            m = new Material(color, "Sliced Food") { glossiness = 0.15f };
            Materials[color] = m;
        }
        return m;
    }
}
