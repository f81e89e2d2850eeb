using System.Text.Json.Nodes;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Screens;

/// <summary>
/// A game played once on a fresh data folder, given some progress, closed (which saves), and opened
/// again: the reopened game's menu shows what the files hold. The folder goes with it.
/// </summary>
sealed class ReopenedGame : IDisposable
{
    ReopenedGame(string dataDir, GameHarness game)
    {
        DataDir = dataDir;
        Game = game;
    }

    public string DataDir { get; }
    public GameHarness Game { get; }

    /// <param name="progress">Changes the first run's central state before it closes.</param>
    /// <param name="values">Edits the closed game's progress file (for what closing itself would overwrite).</param>
    public static ReopenedGame With(Action<CoreValuesManager> progress, Action<JsonObject>? values = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cwk-menu-" + Guid.NewGuid().ToString("N"));
        using (var first = GameHarness.Start(dataDir: dir))
        {
            first.Step(2);
            progress(first.Find<CoreValuesManager>());
        }
        if (values != null)
        {
            var path = Path.Combine(dir, "data", "dataValues.json");
            var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            values(record);
            File.WriteAllText(path, record.ToJsonString());
        }
        var game = GameHarness.Start(dataDir: dir);
        game.Step(2);
        return new ReopenedGame(dir, game);
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
