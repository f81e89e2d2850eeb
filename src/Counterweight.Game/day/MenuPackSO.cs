using System.Text.Json.Serialization;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Day;

/// <summary>
/// A menu pack: the set of products a day is played with. The list order in the packs file is the
/// order in which the "menu" upgrade unlocks them.
/// </summary>
public sealed class MenuPackSO
{
    public const string FileName = "menuPacks.json";

    public string menuId = "";
    /// <summary>Whether the pack may be offered; worked out from the "menu" upgrade's level, never saved.</summary>
    [JsonIgnore] public bool isAvailable;
    /// <summary>The product templates of the pack, in the order of <see cref="products"/>; every product of the day is a copy of one.</summary>
    [JsonIgnore] public List<ModelTemplate> packObjects = new();
    [JsonIgnore] public Texture? menuSprite;
    /// <summary>The name a player reads on the pack's button.</summary>
    public string menuName = "";
    /// <summary>The food template names of the pack, as written in the packs file.</summary>
    public List<string> products = new();

    /// <summary>Every pack, with its product templates looked up by name.</summary>
    /// <exception cref="InvalidDataException">A pack names a food that does not exist.</exception>
    public static List<MenuPackSO> LoadAll()
    {
        var packs = State.TuningLoader.LoadList<MenuPackSO>(FileName);
        foreach (var pack in packs) pack.ResolveProducts();
        return packs;
    }

    /// <summary>Fills <see cref="packObjects"/> from <see cref="products"/>.</summary>
    public void ResolveProducts()
    {
        packObjects.Clear();
        foreach (var name in products)
        {
            if (!Content.FoodTemplates.TryGet(name, out var template))
                throw new InvalidDataException($"Tuning file {FileName}: the pack '{menuId}' names the unknown food '{name}'.");
            packObjects.Add(template);
        }
    }
}
