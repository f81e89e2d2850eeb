using System.Text.Json;
using System.Text.Json.Serialization;
using Counterweight.Game.Content;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Content.Food;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.State;

/// <summary>
/// The readers of the tuning files (<see cref="TuningLoader"/>), generated with the game's code and
/// compiled ahead of time with it. Its settings are the tuning rules: comments and trailing commas
/// allowed, enumerations by name or number, ranges and vectors as objects or arrays, a key that names
/// no field refused.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    GenerationMode = JsonSourceGenerationMode.Metadata,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true,
    Converters = [typeof(RangeConverter), typeof(Vector3Converter)])]
[JsonSerializable(typeof(GameBalanceSO))]
[JsonSerializable(typeof(List<MenuPackSO>))]
[JsonSerializable(typeof(Dictionary<string, ProductTuning>))]
[JsonSerializable(typeof(List<ShopDepRecord>))]
[JsonSerializable(typeof(List<UpgradeSO>))]
[JsonSerializable(typeof(List<TutorItem>))]
[JsonSerializable(typeof(DayTuning))]
[JsonSerializable(typeof(ExtruderTuning))]
[JsonSerializable(typeof(BonusTuning))]
[JsonSerializable(typeof(ZonesTuning))]
[JsonSerializable(typeof(DifficultyTuning))]
sealed partial class TuningJsonContext : JsonSerializerContext
{
}
