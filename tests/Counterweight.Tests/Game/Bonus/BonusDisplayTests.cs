using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Bonus;

/// <summary>What the player sees of the bonus day: the view of the belt, the foods still to come and the coins counting up.</summary>
public class BonusDisplayTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 1300)]
    [InlineData(960, 720)]
    public void At_every_window_shape_the_belt_the_knife_and_the_food_under_it_are_in_view_and_each_food_shows_its_top_side_and_cut_end(int width, int height)
    {
        using var g = BonusGame.Open();
        var rt = g.Game.Runtime;
        rt.Screen.Resize(width, height);
        g.Game.Step();
        var cam = Camera.Main(rt)!;
        Assert.False(cam.orthographic);
        Assert.Equal(BonusView.FieldOfView, cam.fieldOfView, 3);

        // The rails beside the blade, the hinge post, the far end of the handle and the food nearest the knife.
        var food = g.Bonus.firstCuttedProduct!;
        var room = g.Game.Object("Bonus Room").transform;
        var handle = Descendant(g.Bonus.knife.transform, "Handle")!;
        var points = new (string what, Vector3 at)[]
        {
            ("near rail", room.TransformPoint(new Vector3(BonusContent.KnifeX, BonusContent.BeltTop, -0.6f))),
            ("far rail", room.TransformPoint(new Vector3(BonusContent.KnifeX, BonusContent.BeltTop, 0.6f))),
            ("hinge post", g.Game.Object("Knife Post").transform.position),
            ("handle end", handle.TransformPoint(new Vector3(-0.5f, 0f, 0f))),
            ("food", food.transform.position),
        };
        foreach (var (what, at) in points)
        {
            var p = cam.WorldToScreenPoint(at);
            Assert.True(p.Z > 0f && p.X > width * 0.02f && p.X < width * 0.98f && p.Y > height * 0.02f && p.Y < height * 0.98f,
                $"the {what} is at ({p.X:0}, {p.Y:0}) on a {width}×{height} screen");
        }

        // Every food in view turns its top, its side toward the player and the end the knife cuts toward
        // the camera; the one at the knife, the one being chopped, shows all three squarely.
        foreach (var f in g.Spawner.currSpawnedProducts)
        {
            var seen = cam.WorldToScreenPoint(f.transform.position);
            if (seen.Y > height || seen.Y < 0f) continue;
            float least = f == food ? 0.2f : 0.15f;
            float depth = f.boxCollider.size.Y * f.transform.localScale.X;
            var faces = new (string face, Vector3 normal, Vector3 centre)[]
            {
                ("top", Vector3.UnitY, f.transform.position + Vector3.UnitY * f.Height * 0.5f),
                ("side", -Vector3.UnitZ, f.transform.position - Vector3.UnitZ * depth * 0.5f),
                ("cut end", Vector3.UnitX, f.transform.position + Vector3.UnitX * f.Width * 0.5f),
            };
            foreach (var (face, normal, centre) in faces)
            {
                float facing = Vector3.Dot(normal, Vector3.Normalize(cam.transform.position - centre));
                Assert.True(facing > least, $"{f.name}'s {face} is seen edge-on ({facing:0.00})");
            }
        }
    }

    [Fact]
    public void A_tap_on_the_food_at_the_knife_chops_it_and_so_does_a_tap_on_the_foods_count()
    {
        using var g = BonusGame.Open(seed: 3);
        g.Press();
        g.Release();
        var food = g.UntilUnderKnife();
        g.Game.StepUntil(() => !g.Bonus.knife.isSlicing);

        // Where the player sees the food, through the camera.
        var at = Camera.Main(g.Game.Runtime)!.WorldToScreenPoint(food.transform.position);
        int slices = food.slices.Count;
        int earned = g.Bonus.moneyEarned;
        g.Game.Press(new Vector2(at.X, at.Y));
        Assert.True(g.Bonus.knife.isSlicing);
        g.Game.StepUntil(() => !g.Bonus.knife.isSlicing, 60);
        g.Game.Release();
        Assert.True(food.slices.Count < slices, "the tapped food was not cut");
        Assert.True(g.Bonus.moneyEarned > earned);

        // The count sits over the belt but takes no touch: the tap reaches the belt's touch area.
        g.Game.PressWidget("Bonus Foods Left");
        Assert.True(g.Bonus.knife.isSlicing);
        g.Game.Release();
    }

    [Fact]
    public void The_count_falls_by_one_per_food_that_leaves_and_the_coin_bar_counts_each_cut_onto_the_balance_which_is_paid_at_the_end()
    {
        using var g = BonusGame.Open(seed: 2, v => v["coins"] = 1000);
        var game = g.Game;
        var mover = g.Bonus.productsMover;
        mover.speed *= 3f;
        mover.startSpeed *= 3f;
        mover.targetSpeed *= 3f;
        var ui = game.Find<BonusDayUiManager>();
        int all = g.Spawner.fullProductsCount;
        Assert.True(all > 0);
        Assert.Equal(all.ToString(CultureInfo.InvariantCulture), game.TextOf("Bonus Foods Left Text"));
        Assert.Equal(1f, ui.foodsLeftFill!.fillAmount);
        Assert.Equal("1000$", game.TextOf("Coins Text"));

        var shownCounts = new List<int> { all };
        int from = 0, target = 0, cuts = 0;
        float sinceCut = 0f;
        bool sawTicking = false;
        void Frame()
        {
            game.Step();
            int left = int.Parse(game.TextOf("Bonus Foods Left Text"), CultureInfo.InvariantCulture);
            Assert.Equal(all - g.Bonus.productsEnded, left);
            if (left != shownCounts[^1]) shownCounts.Add(left);
            if (!g.Bonus.isStarted && g.Bonus.productsEnded >= all) return;

            // Until the end the coins are only pending: the balance and its file stay as they were.
            Assert.Equal(1000, g.Values.coins);
            int shown = int.Parse(game.TextOf("Coins Text").TrimEnd('$'), CultureInfo.InvariantCulture) - 1000;
            if (g.Bonus.moneyEarned != target)
            {
                from = target;
                target = g.Bonus.moneyEarned;
                cuts++;
                sinceCut = 0f;
                Assert.Equal(1000, (double)g.SavedValues()["coins"]!);
            }
            else sinceCut += GameHarness.FrameTime;
            Assert.InRange(shown, 0, target);
            // On its way from the last total to the new one, then on the new one.
            if (shown > from && shown < target) sawTicking = true;
            if (sinceCut > BonusDayUiManager.CoinCountSeconds + 3 * GameHarness.FrameTime) Assert.Equal(target, shown);
        }

        for (int i = 0; i < 400 && g.Bonus.productsEnded < all; i++)
        {
            game.Press(game.WidgetCenter("Bonus Touch Area"));
            for (int f = 0; f < 6; f++) Frame();
            game.Release();
            for (int f = 0; f < 24; f++) Frame();
        }
        Assert.Equal(all, g.Bonus.productsEnded);
        Assert.Equal(Enumerable.Range(0, all + 1).Reverse(), shownCounts);
        Assert.True(cuts >= 2, $"only {cuts} cuts were made");
        Assert.True(sawTicking, "the coin bar jumped to a cut's coins instead of counting up");

        // Paid: the bar shows the balance itself, which is what the file holds and what the one coin line says.
        int earned = g.Bonus.moneyEarned;
        game.StepSeconds(0.5f);
        Assert.Equal(1000 + earned, g.Values.coins);
        Assert.Equal(1000 + earned, (double)g.SavedValues()["coins"]!);
        Assert.Equal(GeneralManager.FormatPrice(1000 + earned), game.TextOf("Coins Text"));
        Assert.Equal(0f, ui.foodsLeftFill.fillAmount, 3);
        var coinLines = game.Logs.Entries.Where(e => e.Message.StartsWith("Coins ", StringComparison.Ordinal)).ToList();
        Assert.Equal($"Coins {earned} from {CoinSource.Bonus} on day {g.Values.currentDay}; {1000 + earned} held", Assert.Single(coinLines).Message);
        Assert.Equal(0, game.Logs.Count(LogLevel.Error));
    }

    static Transform? Descendant(Transform t, string name)
    {
        foreach (var child in t.children)
        {
            if (child.sceneObject.name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }
}
