using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The balance zones of the current scaling: which layout the day starts with, which one follows
/// each judged scaling (never the same twice in a row when the level offers more, an easy one now
/// and then early in the day, a little harder each time for a skilled player), and which zone a
/// normalised balance falls in.
/// </summary>
public class ZonesManager : Component
{
    public DifficultySystem difficultySystem = null!;
    public DayManager dayManager = null!;
    public CoreValuesManager coreValuesManager = null!;
    /// <summary>Every pattern, in the order the day's win-rate statistics list them.</summary>
    public List<BalanceZonePattern> allPatterns = new();
    public List<BalanceZonePattern> easyPatterns = new();
    public float loseZoneAccuracy;
    public float goodZoneAccuracy;
    public float perfectZoneAccuracy;
    /// <summary>How close to a zone's edge a result counts as unclear (a diagnostic only).</summary>
    public float clearZoneThreshold;
    /// <summary>The current layout from value 0 upward; replaced whole, never edited.</summary>
    public List<BalanceZone> currZones = new();
    public BalanceZonePattern currBalanceZonePattern;
    public BalanceZonePattern prevBalanceZonePattern;
    /// <summary>May pass 1 late in a day; the widths stop changing there.</summary>
    public float patternDifficulty;
    public float currPatternMaxDiff;
    public int easyPatternsCount;

    /// <summary>
    /// Raised after every new layout, with the new <see cref="currZones"/>, for displays that follow
    /// the zones without being started by the day flow.
    /// </summary>
    public event Action<List<BalanceZone>>? zonesChanged;

    DifficultyLevelSO Level => difficultySystem.currDifficultyLevel
        ?? throw new InvalidOperationException("The day's difficulty level is not prepared yet.");

    GameBalanceSO Balance => coreValuesManager.gameBalance;

    /// <summary>The day's first layout, drawn from the prepared difficulty level.</summary>
    public void SetupStartPattern()
    {
        var level = Level;
        var patterns = RequirePatterns(level);
        currBalanceZonePattern = prevBalanceZonePattern = runtime.Random.Pick(patterns);
        currPatternMaxDiff = Mathf.Clamp01(runtime.Random.Range(0.8f, 1.2f) * level.maxPatternDifficulty);
        patternDifficulty = level.minPatternDifficulty;
        SetupPatternProperties();
    }

    /// <summary>
    /// The layout after a judged scaling. Call once the next scaling's pans are assigned: the
    /// side-dependent layouts follow the player's pan.
    /// </summary>
    public void ChooseNewPattern() => ChooseNewPattern(dayManager.fullDayTimer, dayManager.allScaledCount);

    internal void ChooseNewPattern(float fullDayTimer, float allScaledCount)
    {
        var level = Level;
        var patterns = RequirePatterns(level);
        int expectedScalings = ExpectedScalings(fullDayTimer);
        float skill = SkillFactor();

        var chosen = DrawAvoiding(patterns, prevBalanceZonePattern, patterns.Count >= 2);

        // Early in the day a few easy layouts may come as a breather, less likely with every scaling.
        if (Balance.easyPatternGamePerc > allScaledCount / expectedScalings && easyPatternsCount <= 2)
        {
            int roll = runtime.Random.Range(0, 100);
            if (Balance.easyPatternChance - 7f * allScaledCount > roll)
            {
                if (easyPatterns.Count == 0)
                    throw new InvalidOperationException("An easy zone pattern is due but the zones manager has none.");
                easyPatternsCount++;
                chosen = DrawAvoiding(easyPatterns, prevBalanceZonePattern, patterns.Count >= 2);
            }
        }

        currBalanceZonePattern = prevBalanceZonePattern = chosen;
        patternDifficulty += skill * currPatternMaxDiff / expectedScalings;
        SetupPatternProperties();
    }

    /// <summary>Lays <see cref="currBalanceZonePattern"/> out into a new <see cref="currZones"/>.</summary>
    public void SetupPatternProperties()
    {
        currZones = BalanceZoneLayouts.Build(currBalanceZonePattern, AllyOnRight(), patternDifficulty, IsTutorialDay());
        zonesChanged?.Invoke(currZones);
    }

    /// <summary>
    /// The zone a normalised balance falls in. A value on the edge between two zones belongs to the
    /// lower one; a value past the last zone (layouts that end below 1) belongs to the last.
    /// </summary>
    public BalanceZone GetBalanceZone(float value)
    {
        var zones = currZones;
        if (zones.Count == 0) throw new InvalidOperationException("There are no balance zones to judge in.");
        if (value == 0f) return zones[0];
        if (value == 1f) return zones[^1];
        for (int i = 0; i < zones.Count; i++)
        {
            var range = zones[i].zoneValueRange;
            if (value >= range.X && value <= range.Y) return zones[i];
        }
        // Above the last zone, or a balance that is not a number: the last zone is the one that stays sound.
        return zones[^1];
    }

    /// <summary>Whether the scales' balance lies so near a zone edge that the judgement is a close call.</summary>
    public bool IsResultNotClear() => IsResultNotClear(dayManager.currScales.NormalizedBalance());

    internal bool IsResultNotClear(float value)
    {
        if (MathF.Abs(value) < clearZoneThreshold || MathF.Abs(value - 1f) < clearZoneThreshold) return false;
        foreach (var zone in currZones)
        {
            if (MathF.Abs(zone.zoneValueRange.Y - value) < clearZoneThreshold) return true;
        }
        return false;
    }

    /// <summary>
    /// Authoring aid: gives every level from the third on one easy layout and two (third to fifth
    /// level) or three (later levels) others.
    /// </summary>
    public void Help()
    {
        var others = new List<BalanceZonePattern>();
        foreach (var p in allPatterns)
        {
            if (!easyPatterns.Contains(p)) others.Add(p);
        }
        var levels = difficultySystem.allDifficultyLevels;
        for (int i = 2; i < levels.Count; i++)
        {
            var list = new List<BalanceZonePattern> { runtime.Random.Pick(easyPatterns) };
            int count = i <= 4 ? 2 : 3;
            for (int j = 0; j < count; j++) list.Add(runtime.Random.Pick(others));
            levels[i].balanceZonePatterns = list;
        }
    }

    /// <summary>How many scalings a day of this length should hold, from the remembered days' pace.</summary>
    internal int ExpectedScalings(float fullDayTimer)
    {
        var days = coreValuesManager.dataValuesEntity.dayScalingEntities;
        float perScaling = Balance.averageDayOneScalingLength;
        if (days.Count > 1)
        {
            float sum = 0f;
            foreach (var day in days) sum += day.oneScalesTime;
            perScaling = sum / days.Count;
        }
        // Remembered days without a pace (or no pace in the tuning) would make the day endless.
        if (!(perScaling > 0f)) return 1;
        return Math.Max(Mathf.RoundToInt(fullDayTimer / perScaling), 1);
    }

    /// <summary>
    /// 0 for a player whose recent days sat at the lose accuracy, 1 for a flawless one; 0.5 until
    /// enough days are remembered to tell.
    /// </summary>
    internal float SkillFactor()
    {
        var days = coreValuesManager.dataValuesEntity.dayScalingEntities;
        float window = Balance.daysUsedForCalc.Y;
        int count = (int)window;
        if (!(days.Count > window) || count <= 0) return 0.5f;
        float sum = 0f;
        for (int i = days.Count - count; i < days.Count; i++) sum += days[i].dayAccuracy;
        return Mathf.InverseLerp(loseZoneAccuracy, 1f, sum / count);
    }

    /// <summary>
    /// A draw from the list, drawn again while it repeats the previous pattern (when asked to and
    /// when the list holds anything else at all).
    /// </summary>
    BalanceZonePattern DrawAvoiding(List<BalanceZonePattern> list, BalanceZonePattern previous, bool avoid)
    {
        var drawn = runtime.Random.Pick(list);
        if (!avoid || drawn != previous || !HasOtherThan(list, previous)) return drawn;
        while (drawn == previous) drawn = runtime.Random.Pick(list);
        return drawn;
    }

    static bool HasOtherThan(List<BalanceZonePattern> list, BalanceZonePattern pattern)
    {
        foreach (var p in list)
        {
            if (p != pattern) return true;
        }
        return false;
    }

    static List<BalanceZonePattern> RequirePatterns(DifficultyLevelSO level) =>
        level.balanceZonePatterns.Count > 0
            ? level.balanceZonePatterns
            : throw new InvalidOperationException($"Difficulty level {level.globalLevel} offers no zone patterns.");

    bool AllyOnRight()
    {
        var scales = dayManager?.currScales;
        return scales == null || scales.allySide == null || scales.allySide == scales.rightSide;
    }

    bool IsTutorialDay()
    {
        foreach (var tutor in coreValuesManager.tutorsHolder.tutorEntities)
        {
            if (tutor.type == TutorsType.menuUpgrade) return !tutor.isViewed;
        }
        return true;
    }
}
