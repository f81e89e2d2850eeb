using System.Text.Json.Nodes;
using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Services.Ads;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Day;

/// <summary>
/// The real game for the day's tests: started on a fresh data folder (or on saved progress edited
/// before it opens), with shortcuts to the day's managers and to the steps a player takes.
/// </summary>
sealed class DayGame : IDisposable
{
    readonly string? _dir;

    DayGame(GameHarness game, string? dir)
    {
        Game = game;
        _dir = dir;
        Game.Step(2);
    }

    public GameHarness Game { get; }
    public DayManager Day => Game.Find<DayManager>();
    public GameManager Manager => Game.Find<GameManager>();
    public CoreValuesManager State => Game.Find<CoreValuesManager>();
    public ScalesScript Scales => Game.Find<ScalesScript>();
    public ExtruderScript Extruder => Game.Find<ExtruderScript>();
    public DataValuesEntity Values => State.dataValuesEntity;

    /// <summary>A first run.</summary>
    public static DayGame Fresh(int seed = 1, Func<GameRuntime, AdServices>? ads = null) => new(GameHarness.Start(seed, ads: ads), null);

    /// <summary>A game opened on saved progress whose progress file <paramref name="values"/> edits first.</summary>
    public static DayGame Reopened(Action<JsonObject> values, int seed = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cwk-day-" + Guid.NewGuid().ToString("N"));
        using (var first = GameHarness.Start(seed, dir)) first.Step(2);
        var path = Path.Combine(dir, "data", "dataValues.json");
        var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        values(record);
        File.WriteAllText(path, record.ToJsonString());
        return new DayGame(GameHarness.Start(seed, dir), dir);
    }

    /// <summary>The menu's upgrade hint has been read: the day is an ordinary one, not the tutorial.</summary>
    public void PastTutorial()
    {
        foreach (var t in State.tutorsHolder.tutorEntities)
            if (t.type == TutorsType.menuUpgrade) t.isViewed = true;
        Values.isHoldTutored = true;
    }

    public void PressPlay() => Game.TapWidget("Play Button");

    /// <summary>Taps the first offered pack.</summary>
    public void ChooseFirstPack() => Game.TapWidget("Menu Choose Item");

    /// <summary>Steps until the scaling is ready for the player (the extruder is enabled).</summary>
    public bool StepUntilReady(float seconds = 20f) =>
        Game.StepUntil(() => Extruder.canExtrude, (int)(seconds * 60f));

    /// <summary>Makes the current layout one zone over the whole bar, so any balance is judged <paramref name="type"/>.</summary>
    public void OnlyZone(BalanceZoneType type) =>
        Game.Find<ZonesManager>().currZones = new List<BalanceZone> { new() { zoneType = type, zoneValueRange = new System.Numerics.Vector2(0f, 1f) } };

    /// <summary>
    /// Holds the finger on the in-day touch area until the growing product would bring the balance
    /// to about <paramref name="target"/> (or for at most four seconds), then lets go. Returns the product.
    /// </summary>
    public ProductScript HoldAndRelease(float target = 0.5f)
    {
        Game.Press(Game.WidgetCenter("In-Day Touch Area"));
        Assert.True(Game.StepUntil(() => Extruder.isExtruding, 60), "no product started growing");
        var product = Extruder.currExtrudingObj!;
        float enemy = -Scales.initialBalanceValue;
        float placed = 0f;
        foreach (var p in Scales.allySide.scalesObjects) placed += p.volume;
        // The normalised balance is (ally − enemy) / (2 × enemy) + 0.5 whichever pan is the player's.
        float wanted = (target - 0.5f) * 2f * enemy + enemy - placed;
        Game.StepUntil(() => !Extruder.isExtruding || product.volume >= wanted || Game.Runtime.Time.timeScale == 0f, 240);
        Game.Release();
        return product;
    }

    /// <summary>
    /// Steps until <paramref name="count"/> scalings have been judged; <paramref name="balance"/> is the
    /// normalised balance the last of them was judged at (the scales are zeroed right after a judgement).
    /// </summary>
    public bool StepUntilJudged(int count, out float balance, float seconds = 10f)
    {
        float last = 0f;
        bool judged = Game.StepUntil(() =>
        {
            if (Day.allScaledCount >= count) return true;
            last = Scales.NormalizedBalance();
            return false;
        }, (int)(seconds * 60f));
        balance = last;
        return judged;
    }

    public void Dispose()
    {
        Game.Dispose();
        if (_dir == null) return;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
