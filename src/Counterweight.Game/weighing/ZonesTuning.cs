using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>The zones manager's content values, read from content/tuning/zones.json.</summary>
public sealed class ZonesTuning
{
    public const string FileName = "zones.json";

    public List<BalanceZonePattern> allPatterns = new();
    public List<BalanceZonePattern> easyPatterns = new();
    public float loseZoneAccuracy;
    public float goodZoneAccuracy;
    public float perfectZoneAccuracy;
    public float clearZoneThreshold;

    /// <exception cref="InvalidDataException">The file is missing, malformed or lists no patterns.</exception>
    public static ZonesTuning Load() => Validate(TuningLoader.Load<ZonesTuning>(FileName));

    /// <summary>Parses tuning text (tests and tools) and checks it as <see cref="Load"/> does.</summary>
    public static ZonesTuning Parse(string text) => Validate(TuningLoader.Parse<ZonesTuning>(text, FileName));

    /// <summary>Sets the manager's content fields; the lists are copies, so a reloaded scene starts afresh.</summary>
    public void ApplyTo(ZonesManager zonesManager)
    {
        zonesManager.allPatterns = new List<BalanceZonePattern>(allPatterns);
        zonesManager.easyPatterns = new List<BalanceZonePattern>(easyPatterns);
        zonesManager.loseZoneAccuracy = loseZoneAccuracy;
        zonesManager.goodZoneAccuracy = goodZoneAccuracy;
        zonesManager.perfectZoneAccuracy = perfectZoneAccuracy;
        zonesManager.clearZoneThreshold = clearZoneThreshold;
    }

    static ZonesTuning Validate(ZonesTuning t)
    {
        if (t.allPatterns.Count == 0) throw new InvalidDataException($"Tuning file {FileName}: allPatterns is empty.");
        if (t.easyPatterns.Count == 0) throw new InvalidDataException($"Tuning file {FileName}: easyPatterns is empty.");
        foreach (var p in t.easyPatterns)
        {
            if (!t.allPatterns.Contains(p)) throw new InvalidDataException($"Tuning file {FileName}: easy pattern {p} is not in allPatterns.");
        }
        // The skill factor measures from the lose accuracy up to 1; at 1 or above it has no span.
        if (!(t.loseZoneAccuracy < 1f)) throw new InvalidDataException($"Tuning file {FileName}: loseZoneAccuracy must be below 1.");
        return t;
    }
}
