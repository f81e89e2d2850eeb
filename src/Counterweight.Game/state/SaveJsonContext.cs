using System.Text.Json.Serialization;

namespace Counterweight.Game.State;

/// <summary>
/// The readers and writers of the five save records, generated with the game's code and compiled
/// ahead of time with it: nothing about the records is found by reflection or emitted as code while
/// the game runs.
/// Only the metadata is generated (no fixed writing path), so the save's own converters and key
/// rules (<see cref="SaveJson"/>) see every value.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(DataValuesEntity))]
[JsonSerializable(typeof(ShopItemsHolderEntity))]
[JsonSerializable(typeof(UpgradesHolderEntity))]
[JsonSerializable(typeof(PlayerSkillData))]
[JsonSerializable(typeof(TutorsHolder))]
sealed partial class SaveJsonContext : JsonSerializerContext
{
    /// <summary>The five save records, as listed above: every concrete <see cref="Entity"/>.</summary>
    public static readonly IReadOnlyList<Type> Records =
        [typeof(DataValuesEntity), typeof(ShopItemsHolderEntity), typeof(UpgradesHolderEntity), typeof(PlayerSkillData), typeof(TutorsHolder)];
}
