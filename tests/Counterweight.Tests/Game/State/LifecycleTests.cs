/*
 * Follows the saves through the life of the application: pausing, resuming, quitting, destroying
 * the data manager, reloading the scene and starting up wrongly. Most tests start a StateScene,
 * raise an event on its Runtime and compare the files or the write count with the records in
 * memory. Two tests build a GameRuntime by hand, because they need a start-up that is incomplete.
 */
using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

public class LifecycleTests
{
    [Fact]
    public void Pausing_saves_all_five_files_resuming_saves_nothing_and_quitting_saves_again()
    {
        var files = new InMemoryFileSystem();
        using var scene = new StateScene(files).Start();
        scene.State.dataValuesEntity.coins = 42;

        // Start-up has already written files, so only the growth from here on belongs to the
        // pause.
        int before = files.writeCount;
        scene.Runtime.RaisePaused(true);
        Assert.True(files.writeCount > before);
        AssertFilesHoldTheRecords(scene);
        Assert.Equal(42, SaveJson.Read<DataValuesEntity>(scene.Read("dataValues.json")).coins);

        int paused = files.writeCount;
        scene.Runtime.RaisePaused(false);
        Assert.Equal(paused, files.writeCount);

        // New values are set after the pause, so 43 in the file can only come from the save on
        // quitting and not from the earlier one with 42.
        scene.State.dataValuesEntity.coins = 43;
        scene.State.tutorsHolder.tutorEntities[0].isViewed = true;
        scene.Runtime.RaiseQuitting();
        AssertFilesHoldTheRecords(scene);
        Assert.Equal(43, SaveJson.Read<DataValuesEntity>(scene.Read("dataValues.json")).coins);
        Assert.True(SaveJson.Read<TutorsHolder>(scene.Read("tutors.json")).tutorEntities[0].isViewed);
    }

    // Every file holds exactly what a fresh write of its record gives.
    static void AssertFilesHoldTheRecords(StateScene scene)
    {
        // Whole texts are compared, so this must be called before the records change again after a
        // save.
        var state = scene.State;
        Assert.Equal(SaveJson.Write(state.dataValuesEntity), scene.Read("dataValues.json"));
        Assert.Equal(SaveJson.Write(state.upgradeEntitiesHolder), scene.Read("upgrades.json"));
        Assert.Equal(SaveJson.Write(state.shopItemsHolderEntity), scene.Read("shop.json"));
        Assert.Equal(SaveJson.Write(state.playerSkillData), scene.Read("skillData.json"));
        Assert.Equal(SaveJson.Write(state.tutorsHolder), scene.Read("tutors.json"));
    }

    [Fact]
    public void A_destroyed_data_manager_stops_listening_to_the_application()
    {
        var files = new InMemoryFileSystem();
        using var scene = new StateScene(files).Start();
        SceneObject.Destroy(scene.Data.sceneObject);
        // One frame runs after Destroy, so the checks describe the next frame and not the moment
        // of the call.
        scene.Runtime.Step(1f / 60f);
        Assert.Null(JsonDataManager.instance);

        int before = files.writeCount;
        scene.Runtime.RaisePaused(true);
        scene.Runtime.RaiseQuitting();
        // A handler still attached would write here, saving the records of a manager that is gone.
        Assert.Equal(before, files.writeCount);
    }

    [Fact]
    public void A_reload_keeps_the_surviving_data_manager_and_its_state_wired_to_the_new_managers()
    {
        using var scene = new StateScene().Start();
        var data = scene.Data;
        var state = scene.State;
        state.dataValuesEntity.coins = 250;
        state.dataValuesEntity.currentDay = 3;
        // A value other than 60 is set on purpose, so that finding 60 after the reload shows that
        // start-up ran again.
        scene.Runtime.targetFrameRate = 30;

        scene.Reload();

        Assert.Same(data, JsonDataManager.instance);
        // A second data manager would bring its own records and could save them over the live
        // ones.
        Assert.Single(scene.Runtime.Scene.FindAll<JsonDataManager>());
        Assert.Single(scene.Runtime.Scene.FindAll<CoreValuesManager>());
        Assert.Equal(60, scene.Runtime.targetFrameRate);
        Assert.Equal((250.0, 3), (scene.State.dataValuesEntity.coins, scene.State.dataValuesEntity.currentDay));

        var init = scene.Runtime.Scene.FindFirst<Initializer>()!;
        // The data manager outlives the reload while these managers are made anew. If its fields
        // were not set again, they would still point to the old scene.
        Assert.Same(init.gameManager, data.gameManager);
        Assert.Same(init.shopManager, data.shopManager);
        Assert.Same(init.upgradesManager, data.upgradesManager);
        Assert.Same(init.tutorManager, data.tutorManager);
        var managers = new Component[]
        {
            init.upgradesManager, init.shopManager, init.gameManager, init.bonusDayManager, init.difficultySystem, init.dayManager,
            init.tutorManager, init.menuUiManager, init.gameUiManager, init.shopUiManager, init.zonesManager, init.adsController,
        };
        foreach (var manager in managers)
        {
            Assert.False(manager.IsDestroyed);
            // The field is found by name through reflection, so each manager in the list needs a
            // public field called exactly coreValuesManager; a renamed one ends the test with a
            // null reference.
            var field = manager.GetType().GetField("coreValuesManager")!;
            // Checks for the same object and not for equal values, since a manager with a copy
            // would change records that are never saved.
            Assert.Same(state, field.GetValue(manager));
        }
    }

    [Fact]
    public void The_initializer_refuses_to_start_without_a_data_manager()
    {
        using var rt = new GameRuntime();
        rt.Components.BeginBuild();
        new SceneObject(rt, "Start-up").AddComponent<Initializer>().gameManager = new SceneObject(rt, "M").AddComponent<GameManager>();
        // The exception comes out of EndBuild and not AddComponent, so components can be wired
        // between the two calls before start-up runs.
        var e = Assert.Throws<InvalidOperationException>(() => rt.Components.EndBuild());
        Assert.Contains("JsonDataManager", e.Message);
    }

    [Fact]
    public void The_exit_time_is_the_local_time_in_the_players_general_date_and_time_form()
    {
        using var scene = new StateScene().Start();
        scene.Clock.Culture = CultureInfo.GetCultureInfo("de-DE");
        scene.Clock.LocalOffset = TimeSpan.FromHours(2);
        scene.Data.SaveDataValues();
        // The expected hour already includes the offset of two hours, and German order puts the
        // day first.
        Assert.Equal("14.03.2025 14:00:00", scene.State.dataValuesEntity.exitTime);
        // The file must hold the new time too, so it has to be set before the record is written.
        Assert.Equal("14.03.2025 14:00:00", SaveJson.Read<DataValuesEntity>(scene.Read("dataValues.json")).exitTime);
    }

    [Fact]
    public void No_full_save_runs_before_the_records_are_loaded()
    {
        var files = new InMemoryFileSystem();
        files.WriteAllText("dataValues.json", "{\"coins\":900}");
        using var rt = new GameRuntime(1, new PlatformServices(files, new FilePreferences(new InMemoryFileSystem()), new SettableDeviceInfo(),
            new SettableNetworkReachability(), new SettableClock(), new Microsoft.Extensions.Configuration.ConfigurationBuilder().Build()));
        var obj = new SceneObject(rt, "Data");
        // The two components are added by hand without an Initializer, so the records are never
        // loaded from the file.
        var data = obj.AddComponent<JsonDataManager>();
        data.coreValuesManager = obj.AddComponent<CoreValuesManager>();

        // A full save now would write the values of unloaded records over the player's 900 coins.
        rt.RaisePaused(true);
        Assert.Equal("{\"coins\":900}", files.ReadAllText("dataValues.json"));
    }
}
