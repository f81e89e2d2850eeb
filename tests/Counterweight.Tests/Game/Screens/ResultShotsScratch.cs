/*
 * Renders the completed and failed result screens, the result table and the prize cards in a real
 * window, and saves one picture of each under /tmp/result-shots. Shoot builds a fresh window and
 * scene, lets the caller's setup stage it, then runs frames up to the wanted moment. Apart from
 * the window having opened, no outcome is asserted; the pictures are the result.
 */
using Counterweight.Desktop.Rendering;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Screens;

public class ResultShotsScratch
{
    static void Shoot(string name, Action<ResultScene> setup, float seconds)
    {
        // Opened first and therefore disposed last, since using declarations unwind in reverse:
        // the renderer, scene and font go while the window still exists.
        using var window = RaylibWindow.Open(540, 960);
        Assert.NotNull(window);
        using var font = GameFont.Load();
        using var s = new ResultScene();
        // Replaced before setup runs, so that the texts it writes are measured with the same font
        // the renderer draws.
        s.Runtime.Ui.TextMeasurer = new RaylibTextMeasurer(font);
        var camObj = new SceneObject(s.Runtime, "Cam");
        camObj.tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        camObj.transform.position = new System.Numerics.Vector3(0f, 0.5f, -5f);
        setup(s);
        using var renderer = new RaylibRenderer(font);
        var input = new RaylibInputSource();
        int frames = (int)(seconds * 60);
        // The bound is inclusive: 6 seconds give frames = 360 and 361 passes, and only the last
        // one hands the renderer a file path.
        for (int i = 0; i <= frames; i++)
        {
            input.Poll(s.Runtime);
            s.Runtime.RunFrame(1f / 60f);
            renderer.Render(s.Runtime, i == frames ? $"/tmp/result-shots/{name}.png" : null);
            s.Runtime.EndFrame();
        }
    }

    [Fact]
    public void Shots()
    {
        Directory.CreateDirectory("/tmp/result-shots");
        Shoot("completed", s =>
        {
            s.Ui.resultBgColor = Counterweight.Game.Content.GamePalette.Perfect;
            s.Ui.resultTableCanvas.SetActive(true); s.Ui.resultTableUIObj.SetActive(true); s.Ui.resultTableDayCounterText.text = "4";
            s.Values.currentRank = 9.5f; s.Values.daysWithoutBonus = 3;
            s.Values.dayScalingEntities!.Add(new DayEntity { isCompleted = true, rankChange = -2.5f, moneyReward = 300, moneyCoef = 3f });
            s.Ui.StartSequence(s.Ui.EndDay(true));
        }, 6f);
        Shoot("failed", s =>
        {
            s.Values.currentRank = 104.2f; s.Values.currentDay = 7; s.Values.daysWithoutBonus = 5;
            s.Values.dayScalingEntities!.Add(new DayEntity { rankChange = 4.2f, moneyReward = 45 });
            s.Ui.StartSequence(s.Ui.EndDay(false));
        }, 5f);
        Shoot("table", s =>
        {
            for (int i = 0; i < 3; i++)
            {
                var p = s.AddPlate(i == 1 ? BalanceZoneType.Perfect : BalanceZoneType.Good, 3f + i);
                // The three plates stand at x = -1.5, 0 and 1.5 with 3, 4 and 5 crowns, the middle
                // one being the perfect one.
                p.transform.position = new System.Numerics.Vector3(-1.5f + 1.5f * i, 0f, 0f);
            }
            s.Ui.resultTableDayCounterText.text = "4";
            s.Ui.resultTableUIObj.SetActive(true);
            s.Ui.SetupPrices(0.2f);
        }, 2.5f);
        Shoot("prizes", s =>
        {
            s.AddHats(4);
            // The models are applied after AddHats because they are put on the items already in
            // the shop's departments.
            Counterweight.Game.Content.HatModels.Apply(s.Shop);
            s.Shop.shopDeps[0].prizeRotation = new System.Numerics.Vector3(15f, 30f, 0f);
            s.Day.perfectScaledCount = 3;
            s.Ui.SetupBonusesCards();
            s.Step(2);
            s.Ui.StartSequence(s.Ui.ChooseBonusCard(s.Ui.currBadProductItems[8]));
            // The card is found by its reward and not by its position; First throws if no card
            // holds a collection item.
            var item = s.Ui.currBadProductItems.First(c => c.prizeClass.rewardType == Counterweight.Game.Screens.RewardType.CollectionItem);
            s.Ui.StartSequence(s.Ui.ChooseBonusCard(item));
        }, 1.5f);
    }
}
