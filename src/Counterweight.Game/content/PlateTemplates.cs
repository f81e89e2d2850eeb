using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Progression;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

/// <summary>
/// The plates of the shop, one template per plate id. A plate's root is authored in a pan's frame
/// (local z up, where the plate's lifts and spins happen) and carries the <see cref="PlateScript"/>
/// and the flat collider products rest on; its model stands upright inside.
/// </summary>
public static class PlateTemplates
{
    /// <summary>Half the width of the surface products rest on.</summary>
    public const float HalfWidth = 0.72f;

    // The models below are authored about 1.8 wide and shrunk to the pan.
    const float ModelScale = 0.82f;

    // The turned shapes are made once and shared by every copy (a fresh plate comes onto a pan at every scaling).
    static readonly Lazy<Mesh> s_roundPlate = new(() =>
        new MeshBuilder().Lathe([new(0f, 0f), new(0.62f, 0f), new(0.8f, 0.07f), new(0.9f, 0.13f), new(0.86f, 0.14f), new(0.6f, 0.05f), new(0f, 0.05f)], 28).ToMesh("Round Plate"));
    static readonly Lazy<Mesh> s_copperTray = new(() =>
        new MeshBuilder().Lathe([new(0f, 0f), new(0.8f, 0f), new(0.84f, 0.16f), new(0.9f, 0.2f), new(0.86f, 0.2f), new(0.78f, 0.04f), new(0f, 0.04f)], 8).ToMesh("Copper Tray", flatShading: true));

    static readonly (string id, Action<SceneObject, bool> build)[] Plates =
    [
        ("plate_default", Round(Color.Hex("#FFFFFF"), Color.Hex("#EDE6DA"), null)),
        ("plate_2", Round(Color.Hex("#FFFFFF"), Color.Hex("#3D7DD8"), Color.Hex("#9CC3F2"))),
        ("plate_3", WoodenBoard),
        ("plate_4", Checkered),
        ("plate_5", Slate),
        ("plate_6", CopperTray),
        ("plate_7", Round(Color.Hex("#FFD76A"), Color.Hex("#D9A21E"), Color.Hex("#FFF1B8"))),
        ("plate_8", Round(Color.Hex("#D8F0FA"), Color.Hex("#1F6FB2"), Color.Hex("#56CCF2"))),
        ("plate_9", Round(Color.Hex("#2B2440"), Color.Hex("#E84A5F"), Color.Hex("#FFC83D"))),
        ("plate_10", Round(Color.Hex("#E6F7EC"), Color.Hex("#3FBF6A"), null)),
        ("plate_11", Round(Color.Hex("#FFF6D6"), Color.Hex("#F9B234"), Color.Hex("#F28C28"))),
        ("plate_12", Round(Color.Hex("#FDE8EE"), Color.Hex("#E85A8A"), Color.Hex("#F7A8C2"))),
        ("plate_13", Round(Color.Hex("#EFE8FA"), Color.Hex("#8E5BD0"), Color.Hex("#C9B3EE"))),
        ("plate_14", Round(Color.Hex("#1E6B4A"), Color.Hex("#FFC83D"), Color.Hex("#6FCF97"))),
        ("plate_15", Round(Color.Hex("#22407A"), Color.Hex("#FFC83D"), Color.Hex("#9CC3F2"))),
        ("plate_16", Round(Color.Hex("#FFE9DA"), Color.Hex("#F28C5A"), null)),
        ("plate_17", Round(Color.Hex("#CFEBDD"), Color.Hex("#2E8A57"), Color.Hex("#FFFFFF"))),
    ];

    /// <summary>Every plate as worn on a pan, by its shop id, the default first.</summary>
    public static readonly IReadOnlyDictionary<string, ModelTemplate> ById = Make(onPan: true);

    /// <summary>Every plate lying flat (y up), without record or collider: the shop and the prize cards show it up along z.</summary>
    public static readonly IReadOnlyDictionary<string, ModelTemplate> DisplayById = Make(onPan: false);

    public static ModelTemplate Default => ById["plate_default"];

    /// <summary>The template of a plate id; the default plate for an unknown id.</summary>
    public static ModelTemplate For(string id) => ById.TryGetValue(id, out var t) ? t : Default;

    /// <summary>Gives every plate of the catalogue its pan template and its shop model.</summary>
    public static void Apply(ShopManager shopManager)
    {
        foreach (var dep in shopManager.shopDeps)
        {
            if (dep.depType != ShopDepType.Plates) continue;
            foreach (var item in dep.shopItems)
            {
                if (item is ShopPlateSO plate) plate.plateModelTemplate = For(item.id);
                var shown = DisplayById.TryGetValue(item.id, out var model) ? model : DisplayById["plate_default"];
                item.itemModel = ShopModels.UpAlongZ("Shop Plate " + item.id, shown);
            }
        }
    }

    static Dictionary<string, ModelTemplate> Make(bool onPan)
    {
        var map = new Dictionary<string, ModelTemplate>();
        foreach (var (id, build) in Plates)
            map[id] = ModelTemplate.From(onPan ? id : "Plate " + id, root => build(root, onPan));
        return map;
    }

    // A round china plate: a shallow well and a raised rim, with an optional ring of colour on the rim.
    static Action<SceneObject, bool> Round(Color body, Color rim, Color? ring) => (root, onPan) =>
    {
        var model = Root(root, shape: 0, onPan);
        Piece(model, "Plate", Vector3.Zero, Vector3.One, s_roundPlate.Value, body);
        Piece(model, "Rim", new Vector3(0f, 0.135f, 0f), new Vector3(1.8f, 0.6f, 1.8f), Meshes.Torus(0.5f, 0.02f, 28, 5), rim);
        if (ring is { } r) Piece(model, "Ring", new Vector3(0f, 0.1f, 0f), new Vector3(1.45f, 0.4f, 1.45f), Meshes.Torus(0.5f, 0.02f, 28, 5), r);
    };

    static void WoodenBoard(SceneObject root, bool onPan)
    {
        var model = Root(root, onPan: onPan, shape: 1);
        Piece(model, "Board", new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.1f, 1.6f), Meshes.RoundedBox(Vector3.One, 0.06f), Color.Hex("#D9A066"));
        for (int i = -2; i <= 2; i++)
            Piece(model, "Grain", new Vector3(0f, 0.101f, i * 0.28f), new Vector3(1.6f, 0.005f, 0.025f), Meshes.Cube(), Color.Hex("#B97D45"));
        Piece(model, "Handle", new Vector3(1.02f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.34f), Meshes.RoundedBox(Vector3.One, 0.05f), Color.Hex("#D9A066"));
        Piece(model, "Hole", new Vector3(1.06f, 0.06f, 0f), new Vector3(0.12f, 0.11f, 0.12f), Meshes.Cylinder(10), Color.Hex("#7A4A22"));
    }

    static void Checkered(SceneObject root, bool onPan)
    {
        var model = Root(root, onPan: onPan, shape: 1);
        Piece(model, "Base", new Vector3(0f, 0.04f, 0f), new Vector3(1.78f, 0.08f, 1.78f), Meshes.RoundedBox(Vector3.One, 0.05f), Color.Hex("#FFFFFF"));
        var red = Color.Hex("#E8483B");
        const int n = 4;
        float tile = 1.6f / n;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                if ((i + j) % 2 == 0)
                    Piece(model, "Check", new Vector3((i - (n - 1) * 0.5f) * tile, 0.082f, (j - (n - 1) * 0.5f) * tile), new Vector3(tile, 0.006f, tile), Meshes.Cube(), red);
    }

    static void Slate(SceneObject root, bool onPan)
    {
        var model = Root(root, onPan: onPan, shape: 1);
        // A serving slate on a thin wooden board: the board's light edge and the chalk marks keep it
        // from reading as a dark slab when it is small (a prize card, a shop tile).
        Piece(model, "Board", new Vector3(0f, 0.02f, 0f), new Vector3(1.98f, 0.04f, 1.53f), Meshes.RoundedBox(Vector3.One, 0.02f), Color.Hex("#D9A066"));
        Piece(model, "Slate", new Vector3(0f, 0.06f, 0f), new Vector3(1.84f, 0.06f, 1.39f), Meshes.RoundedBox(Vector3.One, 0.03f), Color.Hex("#5F6873"));
        Piece(model, "Chalk Line", new Vector3(0f, 0.092f, 0.52f), new Vector3(1.5f, 0.004f, 0.05f), Meshes.Cube(), Color.Hex("#E6E9ED"));
        Piece(model, "Chalk Line", new Vector3(0f, 0.092f, -0.52f), new Vector3(1.5f, 0.004f, 0.05f), Meshes.Cube(), Color.Hex("#E6E9ED"));
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0f, 0.6f])
            Piece(model, "Chalk Dot", new Vector3(x, 0.092f, 0f), new Vector3(0.12f, 0.004f, 0.12f), Meshes.Cylinder(10), Color.Hex("#E6E9ED"));
    }

    static void CopperTray(SceneObject root, bool onPan)
    {
        var model = Root(root, onPan: onPan, shape: 0);
        Piece(model, "Tray", Vector3.Zero, Vector3.One, s_copperTray.Value, Color.Hex("#C8733A"));
        foreach (float x in (ReadOnlySpan<float>)[-0.95f, 0.95f])
            Piece(model, "Handle", new Vector3(x, 0.16f, 0f), new Vector3(0.1f, 0.24f, 0.5f), Meshes.Torus(0.5f, 0.12f, 12, 5), Color.Hex("#9E5527")).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
    }

    /// <summary>
    /// On a pan, the plate's root carries its record and its surface (a flat box in the pan's frame,
    /// z up) and the model is stood upright inside; for display the model is all there is.
    /// </summary>
    static Transform Root(SceneObject root, int shape, bool onPan)
    {
        var model = new SceneObject(root.runtime, "Model", root.transform);
        model.transform.localScale = new Vector3(ModelScale);
        if (!onPan) return model.transform;
        root.AddComponent<PlateScript>();
        float depth = shape == 0 ? 0.08f : 0.1f;
        root.AddComponent(new BoxCollider { size = new Vector3(2f * HalfWidth, 2f * HalfWidth, depth), center = new Vector3(0f, 0f, depth * 0.5f) });
        // Upright in the pan's frame (z up, x toward the camera), its length along the counter's depth
        // and a board's handle toward the back: the same on both pans, which share one frame.
        model.transform.localEulerAngles = new Vector3(-90f, 0f, 180f);
        return model.transform;
    }

    static SceneObject Piece(Transform parent, string name, Vector3 position, Vector3 scale, Mesh mesh, Color color) =>
        SceneSolids.Solid(parent.sceneObject.runtime, name, parent, position, scale, mesh, color);
}
