using System.Numerics;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Screens;

/// <summary>The real game reopened past its first days with some coins, for driving the shop by the pointer.</summary>
sealed class ShopGame : IDisposable
{
    readonly ReopenedGame _reopened;

    ShopGame(ReopenedGame reopened) => _reopened = reopened;

    public GameHarness Game => _reopened.Game;
    public string DataDir => _reopened.DataDir;
    public ShopUIManager Ui => Game.Find<ShopUIManager>();
    public ShopManager Shop => Game.Find<ShopManager>();
    public DataValuesEntity Values => Game.Find<CoreValuesManager>().dataValuesEntity;

    public static ShopGame With(double coins, Action<ShopManager>? catalogue = null)
    {
        var reopened = ReopenedGame.With(state =>
        {
            state.dataValuesEntity.coins = coins;
            state.dataValuesEntity.currentDay = 5;
        });
        var g = new ShopGame(reopened);
        catalogue?.Invoke(g.Shop);
        return g;
    }

    public void Open()
    {
        Game.TapWidget("Shop Button");
        Game.Step();
    }

    public void Tap(string widget)
    {
        Game.TapWidget(widget);
        Game.Step();
    }

    public ShopItemScript Tile(string id) => Ui.shopItemsScripts.Single(t => t.shopItemSo.id == id);

    /// <summary>
    /// Presses at a height (a fraction of the screen's, from the bottom), drags left by a fraction of a
    /// page in even steps, lets go, and waits out the snap.
    /// </summary>
    public void Drag(float height, float pages)
    {
        var screen = Game.Runtime.Screen;
        float pagePixels = Ui.canvasWidth * Ui.packsHolder.canvas!.scaleFactor;
        var from = new Vector2(screen.width * 0.8f, screen.height * height);
        var to = from - new Vector2(pages * pagePixels, 0f);
        Game.Press(from);
        const int steps = 12;
        for (int i = 1; i <= steps; i++) Game.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Game.Release();
        Game.StepSeconds(0.4f);
    }

    public void Dispose() => _reopened.Dispose();
}
