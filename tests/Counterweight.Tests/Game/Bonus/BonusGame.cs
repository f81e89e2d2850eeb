using System.Text.Json.Nodes;
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Bonus;

/// <summary>
/// The real game opened on a save whose next day is a bonus day: a first run is closed, its progress
/// file says five days have passed without one (and <paramref name="values"/> may edit it further),
/// and the game is opened again. The folder goes with it.
/// </summary>
sealed class BonusGame : IDisposable
{
    BonusGame(string dir, GameHarness game)
    {
        DataDir = dir;
        Game = game;
        Game.Step(2);
    }

    public string DataDir { get; }
    public GameHarness Game { get; }
    public BonusDayManager Bonus => Game.Find<BonusDayManager>();
    public ProductsSpawner Spawner => Bonus.productsSpawner;
    public CoreValuesManager State => Game.Find<CoreValuesManager>();
    public DataValuesEntity Values => State.dataValuesEntity;
    public float KnifeX => Bonus.knife.transform.position.X;

    public static BonusGame Open(int seed = 1, Action<JsonObject>? values = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cwk-bonus-" + Guid.NewGuid().ToString("N"));
        using (var first = GameHarness.Start(seed, dir)) first.Step(2);
        var record = JsonNode.Parse(File.ReadAllText(ValuesPath(dir)))!.AsObject();
        record["daysWithoutBonus"] = 5;
        values?.Invoke(record);
        File.WriteAllText(ValuesPath(dir), record.ToJsonString());
        return new BonusGame(dir, GameHarness.Start(seed, dir));
    }

    static string ValuesPath(string dir) => Path.Combine(dir, "data", "dataValues.json");

    /// <summary>The progress file as it is on disk now.</summary>
    public JsonObject SavedValues() => JsonNode.Parse(File.ReadAllText(ValuesPath(DataDir)))!.AsObject();

    /// <summary>Presses the bonus touch area (through the real input path) and runs one frame.</summary>
    public void Press() => Game.PressWidget("Bonus Touch Area");

    public void Release() => Game.Release();

    /// <summary>Steps until the first product on the belt has its right part under the knife.</summary>
    public CuttedProductScript UntilUnderKnife()
    {
        var first = Bonus.firstCuttedProduct!;
        Assert.True(Game.StepUntil(() => first.transform.position.X + first.Width * 0.2f > KnifeX, 20 * 60), "the first product never reached the knife");
        return first;
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
