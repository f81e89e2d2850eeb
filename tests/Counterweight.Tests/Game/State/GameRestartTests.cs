/*
 * Plays the real game twice on one folder to show that progress survives a normal close and start.
 * The first session changes values in memory and is disposed, which saves them; the second must
 * load the same values without errors or save warnings.
 */
using Counterweight.Game.State;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.State;

public class GameRestartTests
{
    [Fact]
    public void The_real_game_started_twice_on_one_data_folder_keeps_coins_rank_and_day_counters()
    {
        // A new identifier in the name keeps runs from sharing a folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "cwk-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GameHarness.Start(dataDir: dataDir))
            {
                first.Step(3);
                var values = first.Find<CoreValuesManager>().dataValuesEntity;
                Assert.Equal((0.0, 1, 5000f), (values.coins, values.currentDay, values.currentRank));
                values.coins = 1234.5;
                values.currentRank = 4321.25f;
                values.currentDay = 4;
                values.daysWithoutBonus = 3;
                // Leaving the game (closing the window) saves through the quit notice.
            }
            Assert.True(File.Exists(Path.Combine(dataDir, "data", "dataValues.json")));

            using var second = GameHarness.Start(dataDir: dataDir);
            second.Step(3);
            var again = second.Find<CoreValuesManager>().dataValuesEntity;
            Assert.Equal((1234.5, 4321.25f, 4, 3), (again.coins, again.currentRank, again.currentDay, again.daysWithoutBonus));
            Assert.Equal(0, second.Logs.Count(LogLevel.Error));
            // Right values alone could also come from a backup; the lack of a warning shows that
            // the main files were read.
            Assert.False(second.Logs.Contains(LogLevel.Warning, "Save file"));
        }
        finally
        {
            // The second game is disposed before this runs. A folder that still can't be deleted
            // must not hide the result of the test.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
