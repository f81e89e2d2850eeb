/*
 * Holds a fixed table of colour sets and feeds it to two consumers: the shop's item models and the
 * ScalesSkin component on the kitchen scales. Apply is the entry point: it walks the scales
 * departments, gives each item a template whose builder is Model, then fills the skin's looks by
 * item id. It ends with Collect, which walks the kitchen scales' hierarchy and registers renderers
 * by object name, so those solids must already exist when Apply is called. For and the skin's
 * table both fall back to Market, so an item missing from the table gets the same look in both
 * places.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Progression;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

/// <summary>
/// The looks of the scales the shop sells: each recolours the kitchen scales' stand, trim, metal,
/// dial and pans, and each has a small model of the scales in its colours for the shop and the prize
/// cards. An id without a look of its own wears the market scales'.
/// </summary>
public static class ScalesLooks
{
    /// <summary>
    /// Keep this field above ById: static initializers run in textual order, and the
    /// "scales_default" entry reads Market while the dictionary is being built. Below it, that
    /// entry would store an unset value. No shine is given here, so ScalesLook's own default
    /// applies.
    /// </summary>
    public static readonly ScalesLook Market = new()
    {
        body = GamePalette.Wood,
        trim = GamePalette.DarkWood,
        panel = GamePalette.LightWood,
        metal = Color.Hex("#E0B04C"),
        dialRim = Color.Hex("#A8782A"),
        dialFace = Color.Hex("#FFF8EC"),
        pan = GamePalette.Steel,
    };

    /// <summary>The looks by scales item id, in the shop's order.</summary>
    public static readonly IReadOnlyDictionary<string, ScalesLook> ById = new Dictionary<string, ScalesLook>
    {
        ["scales_default"] = Market,
        ["scales_2"] = new()
        {
            body = Color.Hex("#B8773A"),
            trim = Color.Hex("#6E4520"),
            panel = Color.Hex("#E9C46A"),
            metal = Color.Hex("#F2C14E"),
            dialRim = Color.Hex("#C8922E"),
            dialFace = Color.Hex("#FFF4D6"),
            pan = Color.Hex("#F5D27A"),
            shine = 0.7f,
        },
        ["scales_3"] = new()
        {
            body = Color.Hex("#6FCF97"),
            trim = Color.Hex("#2E8A57"),
            panel = Color.Hex("#FFFFFF"),
            metal = Color.Hex("#F28C28"),
            dialRim = Color.Hex("#E8483B"),
            dialFace = Color.Hex("#FFFBEF"),
            pan = Color.Hex("#FFFFFF"),
            shine = 0.3f,
        },
        ["scales_4"] = new()
        {
            body = Color.Hex("#8E2F4F"),
            trim = Color.Hex("#5A1A30"),
            panel = Color.Hex("#FFC83D"),
            metal = Color.Hex("#FFC83D"),
            dialRim = Color.Hex("#D9A21E"),
            dialFace = Color.Hex("#FFF1B8"),
            pan = Color.Hex("#FFD76A"),
            shine = 0.8f,
        },
        ["scales_5"] = new()
        {
            body = Color.Hex("#EDEBE6"),
            trim = Color.Hex("#9AA1AB"),
            panel = Color.Hex("#FFFFFF"),
            metal = Color.Hex("#C8733A"),
            dialRim = Color.Hex("#9E5527"),
            dialFace = Color.Hex("#FAF7F0"),
            pan = Color.Hex("#D9DDE3"),
            shine = 0.6f,
        },
        ["scales_6"] = new()
        {
            body = Color.Hex("#2B2440"),
            trim = Color.Hex("#14111F"),
            panel = Color.Hex("#56CCF2"),
            metal = Color.Hex("#B9C0C9"),
            dialRim = Color.Hex("#56CCF2"),
            dialFace = Color.Hex("#EAF8FF"),
            pan = Color.Hex("#E4E8ED"),
            shine = 0.9f,
        },
        ["scales_7"] = new()
        {
            body = Color.Hex("#B5523B"),
            trim = Color.Hex("#6E2A1C"),
            panel = Color.Hex("#F2C38B"),
            metal = Color.Hex("#D9DDE3"),
            dialRim = Color.Hex("#9AA1AB"),
            dialFace = Color.Hex("#FFF8EC"),
            pan = Color.Hex("#E4E8ED"),
            shine = 0.5f,
        },
        ["scales_8"] = new()
        {
            body = Color.Hex("#A8E6CF"),
            trim = Color.Hex("#4FA88A"),
            panel = Color.Hex("#FFFFFF"),
            metal = Color.Hex("#F7A8C2"),
            dialRim = Color.Hex("#E85A8A"),
            dialFace = Color.Hex("#FFFBEF"),
            pan = Color.Hex("#FFFFFF"),
            shine = 0.3f,
        },
        ["scales_9"] = new()
        {
            body = Color.Hex("#5A3A24"),
            trim = Color.Hex("#3A2414"),
            panel = Color.Hex("#C8733A"),
            metal = Color.Hex("#C8733A"),
            dialRim = Color.Hex("#9E5527"),
            dialFace = Color.Hex("#FFF1DE"),
            pan = Color.Hex("#E0A070"),
            shine = 0.7f,
        },
        ["scales_10"] = new()
        {
            body = Color.Hex("#3D7DD8"),
            trim = Color.Hex("#22407A"),
            panel = Color.Hex("#D8F0FA"),
            metal = Color.Hex("#FFFFFF"),
            dialRim = Color.Hex("#56CCF2"),
            dialFace = Color.Hex("#EAF8FF"),
            pan = Color.Hex("#D8F0FA"),
            shine = 0.6f,
        },
        ["scales_11"] = new()
        {
            body = Color.Hex("#F25FA0"),
            trim = Color.Hex("#8E5BD0"),
            panel = Color.Hex("#F9D648"),
            metal = Color.Hex("#56CCF2"),
            dialRim = Color.Hex("#6CC04A"),
            dialFace = Color.Hex("#FFFFFF"),
            pan = Color.Hex("#FFF4E0"),
            shine = 0.4f,
        },
        ["scales_12"] = new()
        {
            body = Color.Hex("#F9D648"),
            trim = Color.Hex("#C9A21E"),
            panel = Color.Hex("#FFFFFF"),
            metal = Color.Hex("#3FBF6A"),
            dialRim = Color.Hex("#2E8A57"),
            dialFace = Color.Hex("#FFFDF0"),
            pan = Color.Hex("#FFFFFF"),
            shine = 0.3f,
        },
        ["scales_13"] = new()
        {
            body = Color.Hex("#6B3F8E"),
            trim = Color.Hex("#3E2256"),
            panel = Color.Hex("#C9B3EE"),
            metal = Color.Hex("#FFC83D"),
            dialRim = Color.Hex("#D9A21E"),
            dialFace = Color.Hex("#FFF8EC"),
            pan = Color.Hex("#EFE8FA"),
            shine = 0.7f,
        },
    };

    /// <summary>
    /// An id outside the table, such as "scales_14", yields Market instead of failing. A null id
    /// still throws, because the dictionary lookup rejects null keys.
    /// </summary>
    public static ScalesLook For(string id) => ById.TryGetValue(id, out var look) ? look : Market;

    /// <summary>Gives every scales item its shop model and the kitchen scales the parts a look colours.</summary>
    public static void Apply(ShopManager shop, ScalesScript scales)
    {
        foreach (var dep in shop.shopDeps)
        {
            // Other departments keep the item models they already have.
            if (dep.depType != ShopDepType.Scales) continue;
            foreach (var item in dep.shopItems)
            {
                // Declared inside the loop so that each item's builder captures its own look. A
                // variable shared by the whole loop would leave the builders with the last item's
                // colours if they ran later.
                var look = For(item.id);
                // Model builds the scales standing along y, so the template passes through
                // UpAlongZ before it becomes the item's model. The item id in both names keeps
                // them distinct from one item to the next.
                item.itemModel = ShopModels.UpAlongZ("Shop Scales " + item.id, ModelTemplate.From("Scales " + item.id, root => Model(root, look)));
            }
        }
        // Takes the ScalesSkin already on the object if there is one, so a repeated call does not
        // attach a second.
        var skin = scales.sceneObject.GetComponent<ScalesSkin>() ?? scales.sceneObject.AddComponent<ScalesSkin>();
        foreach (var (id, look) in ById) skin.looks[id] = look;
        // TryAdd fills only the ids still missing, so the looks copied from the table stay. A shop
        // item "scales_14" would get Market here, matching the model For chose for it above.
        foreach (var dep in shop.shopDeps)
            if (dep.depType == ShopDepType.Scales)
                foreach (var item in dep.shopItems) skin.looks.TryAdd(item.id, Market);
        Collect(scales.transform, skin);
    }

    /// <summary>The kitchen scales' solids by name: what each look recolours.</summary>
    static void Collect(Transform t, ScalesSkin skin)
    {
        // Visits descendants depth first; the transform first passed in is not itself tested, only
        // what hangs below it.
        foreach (var child in t.children)
        {
            // The match is on the exact, case-sensitive name, so renaming a solid where it is
            // built silently drops it from recolouring. The cast on the last arm makes the result
            // nullable: an unlisted name such as "Needle" gives null, not some valid part.
            var part = child.sceneObject.name switch
            {
                "Base" or "Nozzle Band" => ScalesSkin.Part.Body,
                "Base Top" or "Foot" => ScalesSkin.Part.Trim,
                "Front Panel" => ScalesSkin.Part.Panel,
                "Column" or "Beam" or "Sleeve" or "Dish Foot" or "Nozzle Collar" or "Nozzle Cap" or "Nozzle Pipe" => ScalesSkin.Part.Metal,
                "Dial Rim" or "Hub" or "Nozzle Lip" => ScalesSkin.Part.DialRim,
                "Dial Face" or "Nozzle Head" => ScalesSkin.Part.DialFace,
                "Pan Dish" or "Pan Rim" or "Post" or "Nozzle Tip" => ScalesSkin.Part.Pan,
                _ => (ScalesSkin.Part?)null,
            };
            // A listed name without a MeshRenderer is skipped, yet its children are still searched
            // below.
            if (part is { } p && child.sceneObject.GetComponent<MeshRenderer>() is { } r) skin.Add(p, r);
            // A plate on a pan belongs to the plates, not to the scales' look.
            if (child.sceneObject.name != "Plate Holder") Collect(child, skin);
        }
    }

    /// <summary>A small model of the scales in a look's colours, standing along y.</summary>
    static void Model(SceneObject root, ScalesLook look)
    {
        // Positions are local to the root, with the ground at y = 0 and the front towards negative
        // z.
        var t = root.transform;
        var rt = root.runtime;
        // The centre height is half the thickness, 0.18 of 0.36, so the base runs from y = 0 to
        // 0.36. Keep the two in step when resizing.
        SceneSolids.Solid(rt, "Base", t, new Vector3(0f, 0.18f, 0f), new Vector3(1.9f, 0.36f, 0.8f), Meshes.RoundedBox(Vector3.One, 0.08f), look.body);
        // Spans y = 0.355 to 0.405, sinking 0.005 into the base so that no gap shows between them.
        SceneSolids.Solid(rt, "Base Top", t, new Vector3(0f, 0.38f, 0f), new Vector3(1.96f, 0.05f, 0.86f), Meshes.RoundedBox(Vector3.One, 0.02f), look.trim);
        // The base's front is at z = -0.4 and the panel spans -0.425 to -0.395, so it stands out
        // by 0.025 while its back stays buried.
        SceneSolids.Solid(rt, "Front Panel", t, new Vector3(0f, 0.18f, -0.41f), new Vector3(1.6f, 0.22f, 0.03f), Meshes.RoundedBox(Vector3.One, 0.04f), look.panel);
        SceneSolids.Solid(rt, "Column", t, new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.2f), Meshes.Cylinder(12), look.metal);
        // Half the length is 0.85, which carries the beam past the posts at x = 0.72.
        SceneSolids.Solid(rt, "Beam", t, new Vector3(0f, 0.5f, 0f), new Vector3(1.7f, 0.1f, 0.14f), Meshes.RoundedBox(Vector3.One, 0.04f), look.metal);
        // The quarter turn about x lays the cylinder's axis along z, so its flat end faces front
        // and the y scale becomes the dial's thickness.
        SceneSolids.Solid(rt, "Dial Rim", t, new Vector3(0f, 1.3f, -0.02f), new Vector3(0.62f, 0.06f, 0.62f), Meshes.Cylinder(20), look.dialRim).transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        // The centres step forward from rim to face to needle, z = -0.02, -0.06, -0.08. Changing
        // that order would hide the face or the needle.
        SceneSolids.Solid(rt, "Dial Face", t, new Vector3(0f, 1.3f, -0.06f), new Vector3(0.52f, 0.02f, 0.52f), Meshes.Cylinder(20), look.dialFace).transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        // The ink is fixed, so the needle looks alike in every set of colours.
        SceneSolids.Solid(rt, "Needle", t, new Vector3(0f, 1.36f, -0.08f), new Vector3(0.04f, 0.2f, 0.02f), Meshes.Cube(), GamePalette.Ink);
        // Builds the left and right pans from one set of measures, so they stay mirror images
        // about x = 0.
        foreach (float x in (ReadOnlySpan<float>)[-0.72f, 0.72f])
        {
            SceneSolids.Solid(rt, "Post", t, new Vector3(x, 0.66f, 0f), new Vector3(0.1f, 0.5f, 0.1f), Meshes.Cylinder(8), look.pan);
            SceneSolids.Solid(rt, "Pan Dish", t, new Vector3(x, 0.92f, 0f), new Vector3(0.9f, 0.07f, 0.9f), Meshes.Cylinder(20), look.pan);
            // Shares the dish's centre and its 0.9 width and depth; resize both together or the
            // rim leaves the dish's edge.
            SceneSolids.Solid(rt, "Pan Rim", t, new Vector3(x, 0.96f, 0f), new Vector3(0.9f, 0.1f, 0.9f), Meshes.Torus(0.5f, 0.03f, 20, 5), look.metal);
        }
        // Must come last, since it reaches only renderers that already exist. Solid's colour
        // overload makes a new material per call, so setting the gloss here does not touch another
        // model's solids. The null-forgiving mark relies on Solid having given each renderer a
        // material.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) r.sharedMaterial!.glossiness = look.shine;
    }
}
