/*
 * Runs the whole game through GameHarness and reloads its scene, to check that progress outlives
 * the objects of the scene. The old GameManager is destroyed and a new one takes its place, but
 * both use the same core values manager with the same records. Changes made just before the reload
 * must also be in the file on disk.
 */
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.State;

public class ReloadSceneTests
{
    [Fact]
    public void Reloading_saves_first_then_rebuilds_the_scene_around_the_same_progress()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var oldGame = game.Find<GameManager>();
        var core = JsonDataManager.instance!.coreValuesManager;
        // A change that only a save keeps.
        core.dataValuesEntity.currentDay = 4;
        core.dataValuesEntity.coins = 123.5;
        var (values, skill) = (core.dataValuesEntity, core.playerSkillData);

        oldGame.ReloadScene();
        // The new GameManager is looked up only after these steps, which carry out the reload.
        game.Step(2);

        var newGame = game.Find<GameManager>();
        Assert.NotSame(oldGame, newGame);
        Assert.True(oldGame.IsDestroyed);
        Assert.Same(core, newGame.coreValuesManager);
        // The save just wrote what memory holds, so the records are taken as they are.
        Assert.Same(values, core.dataValuesEntity);
        Assert.Same(skill, core.playerSkillData);
        Assert.Equal(4, core.dataValuesEntity.currentDay);
        Assert.Equal(123.5, core.dataValuesEntity.coins);
        var saved = SaveJson.Read<DataValuesEntity>(File.ReadAllText(Path.Combine(game.DataDir, "data", "dataValues.json")));
        Assert.Equal(4, saved.currentDay);
    }
}
