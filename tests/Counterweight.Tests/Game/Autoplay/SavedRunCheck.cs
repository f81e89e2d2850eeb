using System.Globalization;
using System.Text.Json.Nodes;

namespace Counterweight.Tests.Game.Autoplay;

/// <summary>
/// Reads the save files a run left behind and lists what disagrees with the days it played: the
/// statistics lists one entry per ordinary day, the remembered days capped, coins and rank in
/// range, and no number that is not finite anywhere.
/// </summary>
static class SavedRunCheck
{
    static readonly string[] PerDayLists = { "accuracies", "ranks", "averageProductCountOnEnemySide", "winRateOfAllZonePatterns", "winRateOfAllMenus" };

    /// <summary>The problems found in the save folder <paramref name="dir"/> after <paramref name="ordinaryDays"/> ordinary days ended.</summary>
    public static List<string> Problems(string dir, int ordinaryDays, int daysInMemory)
    {
        var problems = new List<string>();
        var values = Read(dir, "dataValues.json", problems);
        var skill = Read(dir, "skillData.json", problems);
        foreach (var name in new[] { "upgrades.json", "shop.json", "tutors.json" }) Read(dir, name, problems);
        if (values == null || skill == null) return problems;

        double coins = Number(values, "coins"), rank = Number(values, "currentRank");
        if (!(coins >= 0)) problems.Add($"coins {coins} below 0");
        if (!(rank >= 1)) problems.Add($"rank {rank} below 1");
        int remembered = Count(values, "dayScalingEntities");
        if (remembered != Math.Min(ordinaryDays, daysInMemory))
            problems.Add($"{remembered} remembered days after {ordinaryDays} days (at most {daysInMemory} kept)");

        int completed = (int)Number(skill, "daysCompleted");
        if (Number(skill, "daysStarted") != ordinaryDays) problems.Add($"daysStarted {Number(skill, "daysStarted")}, {ordinaryDays} days played");
        if (Number(values, "currentDay") != 1 + completed) problems.Add($"currentDay {Number(values, "currentDay")} after {completed} completed days");
        foreach (var list in PerDayLists)
            if (Count(skill, list) != ordinaryDays) problems.Add($"{list} has {Count(skill, list)} entries for {ordinaryDays} days");
        if (Count(skill, "percOfFailedDay") != ordinaryDays - completed)
            problems.Add($"percOfFailedDay has {Count(skill, "percOfFailedDay")} entries for {ordinaryDays - completed} failed days");
        if (skill["ranks"] is JsonArray ranks)
            foreach (var r in ranks)
                if (!(r!.GetValue<double>() >= 1)) problems.Add($"a day's rank {r} below 1");
        if (skill["accuracies"] is JsonArray accuracies)
            foreach (var a in accuracies)
                if (a!.GetValue<double>() is < 0 or > 1) problems.Add($"a day's accuracy {a} outside 0..1");
        return problems;
    }

    static JsonObject? Read(string dir, string name, List<string> problems)
    {
        var path = Path.Combine(dir, name);
        if (!File.Exists(path))
        {
            problems.Add($"{name} missing");
            return null;
        }
        var node = JsonNode.Parse(File.ReadAllText(path));
        Finite(node, name, problems);
        return node as JsonObject;
    }

    // Every number in the file is finite; a text that spells one that is not counts as a number too.
    static void Finite(JsonNode? node, string where, List<string> problems)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o) Finite(child, where + "." + key, problems);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Finite(a[i], $"{where}[{i}]", problems);
                break;
            case JsonValue v when v.TryGetValue(out double d):
                if (!double.IsFinite(d)) problems.Add($"{where} is {d}");
                break;
            case JsonValue v when v.TryGetValue(out string? s):
                if (s is "NaN" or "Infinity" or "-Infinity" || (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && !double.IsFinite(parsed)))
                    problems.Add($"{where} is \"{s}\"");
                break;
        }
    }

    static double Number(JsonObject o, string key) => o[key]?.GetValue<double>() ?? double.NaN;

    static int Count(JsonObject o, string key) => o[key] is JsonArray a ? a.Count : 0;
}
