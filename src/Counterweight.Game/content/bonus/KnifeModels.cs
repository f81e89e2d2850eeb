using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Bonus;
using Counterweight.Game.Progression;

namespace Counterweight.Game.Content.Bonus;

/// <summary>
/// The knives of the shop as models. The pivot is the hinge at the far side of the belt; the blade
/// runs from it along local −x toward the player (the knife is turned −90° about y), its edge on
/// local y = 0, so turning about z lifts the handle end and brings it down onto the belt.
/// </summary>
public static class KnifeModels
{
    static readonly Color Steel = Color.Hex("#D9DDE3");
    static readonly Color DarkSteel = Color.Hex("#8A939E");
    static readonly Color Edge = Color.Hex("#F4F7FA");
    static readonly Color BlackHandle = Color.Hex("#2E2A2A");
    static readonly Color WoodHandle = Color.Hex("#A0622D");
    static readonly Color RedHandle = Color.Hex("#E84A5F");
    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color DarkGold = Color.Hex("#C98A1A");

    /// <summary>Gives every knife of the catalogue its model (also shown in the shop when it has none).</summary>
    public static void Apply(ShopManager shop, Vector2 sliceAngleRange)
    {
        foreach (var dep in shop.shopDeps)
        {
            if (dep.depType != ShopDepType.Knifes) continue;
            foreach (var item in dep.shopItems)
            {
                if (item is not ShopKnifeSO knife) continue;
                knife.knifeModelTemplate = ById(item.id, sliceAngleRange);
                knife.itemModel ??= ById(item.id, sliceAngleRange, forShop: true);
            }
        }
    }

    /// <summary>The model for a knife id; an unknown id gets the kitchen knife.</summary>
    public static ModelTemplate ById(string id, Vector2 sliceAngleRange, bool forShop = false) => ModelTemplate.From("Knife " + id, root =>
    {
        if (!forShop)
        {
            var script = root.AddComponent<KnifeScript>();
            script.sliceAngleRange = sliceAngleRange;
        }
        var model = new SceneObject(root.runtime, "Model", root.transform);
        Build(id, model);
        if (forShop)
        {
            // Shown flat in a tile: centre the knife on its own middle rather than its hinge.
            model.transform.localPosition = new Vector3(0.7f, -0.1f, 0f);
        }
    });

    static void Build(string id, SceneObject m)
    {
        switch (id)
        {
            case "knife_2": // paring knife: short, slim, wooden handle
                Blade(m, 0.75f, 0.12f, Steel);
                Tip(m, 0.75f, 0.12f, Steel);
                Handle(m, 0.75f, 0.36f, 0.09f, WoodHandle, rivets: true);
                break;
            case "knife_3": // bread knife: long, narrow, serrated
                Blade(m, 1.5f, 0.16f, Steel);
                for (int i = 0; i < 14; i++)
                    Piece(m, "Tooth", Meshes.Cube(), new Vector3(-0.08f - i * 0.1f, 0.005f, 0f), new Vector3(0.05f, 0.05f, 0.03f), Edge, new Vector3(0f, 0f, 45f));
                Piece(m, "Round Tip", Meshes.Cylinder(), new Vector3(-1.5f, 0.08f, 0f), new Vector3(0.16f, 0.03f, 0.16f), Steel, new Vector3(90f, 0f, 0f));
                Handle(m, 1.5f, 0.5f, 0.11f, BlackHandle, rivets: false);
                break;
            case "knife_4": // santoku: wide blade, round tip falling to the edge, dimples
                Blade(m, 1.1f, 0.3f, Steel);
                Piece(m, "Sheep Foot", Meshes.Cylinder(), new Vector3(-1.1f, 0.15f, 0f), new Vector3(0.3f, 0.032f, 0.3f), Steel, new Vector3(90f, 0f, 0f));
                for (int i = 0; i < 6; i++)
                    Piece(m, "Dimple", Meshes.Sphere(), new Vector3(-0.2f - i * 0.15f, 0.09f, 0f), new Vector3(0.06f, 0.05f, 0.036f), DarkSteel);
                Handle(m, 1.1f, 0.45f, 0.12f, WoodHandle, rivets: false);
                break;
            case "knife_5": // cleaver: a tall rectangle with a hanging hole
                Blade(m, 1.05f, 0.46f, Steel);
                Piece(m, "Hole", Meshes.Cylinder(), new Vector3(-0.9f, 0.36f, 0f), new Vector3(0.09f, 0.036f, 0.09f), BlackHandle, new Vector3(90f, 0f, 0f));
                Piece(m, "Spine", Meshes.Cube(), new Vector3(-0.525f, 0.45f, 0f), new Vector3(1.05f, 0.03f, 0.04f), DarkSteel);
                Handle(m, 1.05f, 0.46f, 0.13f, BlackHandle, rivets: true);
                break;
            case "knife_6": // damascus chef's knife: dark wavy steel, red handle
                Blade(m, 1.3f, 0.24f, DarkSteel);
                Tip(m, 1.3f, 0.24f, DarkSteel);
                for (int i = 0; i < 7; i++)
                    Piece(m, "Wave", Meshes.Cube(), new Vector3(-0.15f - i * 0.16f, 0.12f, 0f), new Vector3(0.025f, 0.26f, 0.034f), Steel, new Vector3(0f, 0f, i % 2 == 0 ? 25f : -25f));
                Handle(m, 1.3f, 0.48f, 0.12f, RedHandle, rivets: true);
                break;
            case "knife_7": // golden cleaver
                Blade(m, 1.05f, 0.46f, Gold);
                Piece(m, "Spine", Meshes.Cube(), new Vector3(-0.525f, 0.45f, 0f), new Vector3(1.05f, 0.03f, 0.04f), DarkGold);
                Piece(m, "Gem", Meshes.Sphere(), new Vector3(-0.9f, 0.33f, 0f), new Vector3(0.1f, 0.1f, 0.05f), Color.Hex("#E8483B"));
                Handle(m, 1.05f, 0.46f, 0.13f, DarkGold, rivets: true);
                break;
            case "knife_8": // chef's knife in blue steel with a white handle and a gold bolster line
                Blade(m, 1.35f, 0.26f, Color.Hex("#9DB8D9"));
                Tip(m, 1.35f, 0.26f, Color.Hex("#9DB8D9"));
                Piece(m, "Line", Meshes.Cube(), new Vector3(-0.7f, 0.2f, 0f), new Vector3(1.2f, 0.02f, 0.034f), Gold);
                Handle(m, 1.35f, 0.5f, 0.12f, Color.Hex("#F4F1EA"), rivets: true);
                break;
            case "knife_9": // copper chef's knife
                ChefKnife(m, 1.3f, 0.25f, Color.Hex("#D08850"), Color.Hex("#5A3A24"));
                break;
            case "knife_10": // obsidian knife: black blade, gold handle
                ChefKnife(m, 1.3f, 0.26f, Color.Hex("#3A3A44"), Gold);
                break;
            case "knife_11": // emerald santoku
                Blade(m, 1.15f, 0.3f, Color.Hex("#6FCF97"));
                Piece(m, "Sheep Foot", Meshes.Cylinder(), new Vector3(-1.15f, 0.15f, 0f), new Vector3(0.3f, 0.032f, 0.3f), Color.Hex("#6FCF97"), new Vector3(90f, 0f, 0f));
                Handle(m, 1.15f, 0.46f, 0.12f, Color.Hex("#1E6B4A"), rivets: true);
                break;
            case "knife_12": // sapphire cleaver
                Blade(m, 1.1f, 0.48f, Color.Hex("#3D7DD8"));
                Piece(m, "Spine", Meshes.Cube(), new Vector3(-0.55f, 0.47f, 0f), new Vector3(1.1f, 0.03f, 0.04f), Gold);
                Piece(m, "Gem", Meshes.Sphere(), new Vector3(-0.92f, 0.34f, 0f), new Vector3(0.1f, 0.1f, 0.05f), Color.White);
                Handle(m, 1.1f, 0.46f, 0.13f, Color.Hex("#22407A"), rivets: true);
                break;
            case "knife_13": // ruby knife
                ChefKnife(m, 1.3f, 0.25f, Color.Hex("#E8483B"), Color.Hex("#2E2A2A"));
                break;
            case "knife_14": // frost knife: pale blue blade, white handle
                ChefKnife(m, 1.4f, 0.27f, Color.Hex("#CDEBFA"), Color.Hex("#FFFFFF"));
                break;
            default: // kitchen knife: the classic pointed blade with a black handle
                Blade(m, 1.2f, 0.22f, Steel);
                Tip(m, 1.2f, 0.22f, Steel);
                Handle(m, 1.2f, 0.46f, 0.11f, BlackHandle, rivets: true);
                break;
        }
        // The hinge at the far side of the belt.
        Piece(m, "Hinge", Meshes.Cylinder(), new Vector3(0.02f, 0.06f, 0f), new Vector3(0.1f, 0.08f, 0.1f), DarkSteel, new Vector3(90f, 0f, 0f));
    }

    static void ChefKnife(SceneObject m, float length, float height, Color blade, Color handle)
    {
        Blade(m, length, height, blade);
        Tip(m, length, height, blade);
        Handle(m, length, 0.48f, 0.12f, handle, rivets: true);
    }

    static void Blade(SceneObject m, float length, float height, Color colour)
    {
        Piece(m, "Blade", Meshes.Cube(), new Vector3(-length * 0.5f, height * 0.5f, 0f), new Vector3(length, height, 0.03f), colour);
        Piece(m, "Edge", Meshes.Cube(), new Vector3(-length * 0.5f, 0.01f, 0f), new Vector3(length, 0.02f, 0.02f), Edge);
    }

    /// <summary>A point rising from the edge to the spine at the handle end's far side, as on a chef's knife.</summary>
    static void Tip(SceneObject m, float length, float height, Color colour)
    {
        Piece(m, "Tip", Meshes.Cube(), new Vector3(0.02f, height * 0.3f, 0f), new Vector3(height * 0.6f, height * 0.6f, 0.029f), colour, new Vector3(0f, 0f, 45f));
    }

    static void Handle(SceneObject m, float bladeLength, float length, float thickness, Color colour, bool rivets)
    {
        float x = -bladeLength - length * 0.5f;
        Piece(m, "Bolster", Meshes.Cube(), new Vector3(-bladeLength - 0.02f, thickness * 0.8f, 0f), new Vector3(0.05f, thickness * 1.5f, 0.07f), DarkSteel);
        Piece(m, "Handle", Meshes.RoundedBox(Vector3.One, 0.03f), new Vector3(x, thickness * 0.8f, 0f), new Vector3(length, thickness, 0.07f), colour);
        if (!rivets) return;
        for (int i = 0; i < 3; i++)
            Piece(m, "Rivet", Meshes.Sphere(), new Vector3(x - length * 0.3f + i * length * 0.3f, thickness * 0.8f, 0f), new Vector3(0.035f, 0.035f, 0.08f), Steel);
    }

    static void Piece(SceneObject m, string name, Mesh mesh, Vector3 position, Vector3 scale, Color colour, Vector3? euler = null)
    {
        var o = new SceneObject(m.runtime, name, m.transform);
        o.transform.localPosition = position;
        o.transform.localScale = scale;
        if (euler is { } e) o.transform.localEulerAngles = e;
        o.AddComponent(new MeshFilter { sharedMesh = mesh });
        o.AddComponent(new MeshRenderer { sharedMaterial = new Material(colour, name) { glossiness = 0.6f } });
    }
}
