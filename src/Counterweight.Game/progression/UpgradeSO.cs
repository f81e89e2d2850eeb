using System.Text.Json.Serialization;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Progression;

/// <summary>One upgrade's tuning: its id (the link to the saved upgrade), its top level and its pictures.</summary>
public sealed class UpgradeSO
{
    [JsonIgnore] public Texture? upgradeSprite;
    [JsonIgnore] public Texture? availableUpgradeSprite;
    public string upgradeId = "";
    public int maxLevel;
    /// <summary>What the upgrade does, in a word or two, for the builder that draws its pictures.</summary>
    public string displayName = "";
}
