using System.Text.Json.Serialization;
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
    [JsonIgnore] public Texture? menuSprite;
    /// <summary>The name a player reads on the pack's button.</summary>
    public string menuName = "";

    public static List<MenuPackSO> LoadAll() => State.TuningLoader.LoadList<MenuPackSO>(FileName);
}
