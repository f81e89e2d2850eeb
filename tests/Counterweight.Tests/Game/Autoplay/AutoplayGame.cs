/*
 * Pairs a headless game with an AutoPlayer and steps the two together for the autoplay tests.
 * Start opens a fresh game, while Resume lets a first run write a save, edits its files and opens
 * the game again on them. Tests then advance it with Step or StepUntil and read the game through
 * the lookup properties. Dispose closes the game and removes the folder that Resume made.
 */
using System.Text.Json.Nodes;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Autoplay;

/// <summary>The real game, headless, with the built-in player at the pointer.</summary>
sealed class AutoplayGame : IDisposable
{
    AutoplayGame(GameHarness game, AutoplaySettings settings)
    {
        Game = game;
        Player = new AutoPlayer(game.Runtime, settings);
    }

    public GameHarness Game { get; }
    public AutoPlayer Player { get; }
    /// <summary>
    /// These lookups run on each access, because the next scene has its own objects. A test that
    /// needs the earlier day must keep its own reference.
    /// </summary>
    public DayManager Day => Game.Find<DayManager>();
    public ExtruderScript Extruder => Game.Find<ExtruderScript>();
    public ScalesScript Scales => Game.Find<ScalesScript>();
    public ZonesManager Zones => Game.Find<ZonesManager>();

    public static AutoplayGame Start(int seed = 1, float skill = 0.8f, int? days = null, bool pastTutorial = false, float stuckSeconds = 30f)
    {
        var game = GameHarness.Start(seed);
        game.Step(2);
        if (pastTutorial)
        {
            var state = game.Find<CoreValuesManager>();
            // Only the upgrade hint and the hold tutorial are marked here, in the running game's
            // state; Resume marks each tutor entry, in the saved file.
            foreach (var t in state.tutorsHolder.tutorEntities)
                if (t.type == TutorsType.menuUpgrade) t.isViewed = true;
            state.dataValuesEntity.isHoldTutored = true;
        }
        return new AutoplayGame(game, new AutoplaySettings { skill = skill, seed = seed, days = days, stuckSeconds = stuckSeconds });
    }

    /// <summary>
    /// The real game opened again on the save a first run left, with the progress file edited by
    /// <paramref name="values"/> and the upgrade hint viewed when <paramref name="pastTutorial"/>.
    /// The folder goes with it.
    /// </summary>
    public static AutoplayGame Resume(Action<JsonObject> values, int seed = 1, float skill = 0.8f, int? days = null, bool pastTutorial = true)
    {
        // The random part keeps tests that run at the same time out of each other's saves.
        var dir = Path.Combine(Path.GetTempPath(), "cwk-autoplay-" + Guid.NewGuid().ToString("N"));
        // The first game is disposed before the edits, so it can't write over them and the second
        // game loads the edited values.
        using (var first = GameHarness.Start(seed, dir)) first.Step(2);
        Edit(Path.Combine(dir, "data", "dataValues.json"), values);
        if (pastTutorial)
            Edit(Path.Combine(dir, "data", "tutors.json"), t =>
            {
                foreach (var e in t["tutorEntities"]!.AsArray()) e!["isViewed"] = true;
            });
        var game = GameHarness.Start(seed, dir);
        return new AutoplayGame(game, new AutoplaySettings { skill = skill, seed = seed, days = days }) { _ownedDir = dir };
    }

    static void Edit(string path, Action<JsonObject> edit)
    {
        // The file must exist and hold a JSON object; anything else throws and fails the test
        // during setup.
        var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(record);
        File.WriteAllText(path, record.ToJsonString());
    }

    public void Step(int frames = 1) => Game.StepWith(Player, frames);

    /// <summary>
    /// Seconds become frames at 60 a second, with fractions cut off: 0.5 gives 30.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float seconds) => Game.StepWithUntil(Player, condition, (int)(seconds * 60f));

    string? _ownedDir;

    public void Dispose()
    {
        Game.Dispose();
        // Only Resume sets the folder, so a game from Start has nothing to delete here.
        if (_ownedDir == null) return;
        // A folder that is still locked or protected is left behind rather than failing a test
        // that has passed.
        try { Directory.Delete(_ownedDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
