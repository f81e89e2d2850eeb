/*
 * Plays the bonus day in the full game, which BonusGame opens on a save where five days have
 * passed without one. Presses go through the real input path to the bonus touch area, and results
 * are read from the live managers, the widgets and the progress file. The values in memory and
 * those on disk are checked separately, because during a bonus day they can differ. Every test has
 * its own save folder, which is deleted when its BonusGame is disposed.
 */
using System.Numerics;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Services;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Bonus;

/// <summary>The bonus day in the real game scene, reached the way a player reaches it: five days after the last.</summary>
public class BonusDayGameTests
{
    [Fact]
    public void The_bonus_menu_replaces_the_main_menu_and_the_belt_waits_for_the_first_press_which_chops()
    {
        using var g = BonusGame.Open();
        var game = g.Game;
        Assert.True(game.Find<GameManager>().isBonusDay);
        // The save said 5 when the game opened; entering the bonus day has already set the value
        // in memory to 0.
        Assert.Equal(0, g.Values.daysWithoutBonus);
        Assert.True(game.Object("Bonus Menu").activeInHierarchy);
        Assert.True(game.Object("Bonus Start Prompt").activeInHierarchy);
        Assert.False(game.Object("Menu UI").activeInHierarchy);
        Assert.False(game.Object("Simple Day").activeSelf);
        Assert.True(game.Object("Bonus Touch Area").activeInHierarchy);
        Assert.False(game.Object("Bonus Result").activeInHierarchy);
        Assert.Equal(0, game.Logs.Count(LogLevel.Error));

        // The camera looks at the conveyor, and the knife in the holder is the shop's knife in use.
        var camera = game.Find<CameraController>();
        var view = camera.cameraPositions.Find(p => p.positionType == CameraPositionType.Bonus)!;
        Assert.True(Vector3.Distance(view.transform.position, camera.transform.position) < 1e-3f);
        Assert.Same(g.Bonus.knifeHolder, g.Bonus.knife.transform.parent);
        // The knife's name carries the id of the shop item in use, which ties the model in the
        // holder to the player's choice.
        Assert.Equal("Knife " + game.Find<ShopManager>().GetShopDep(ShopDepType.Knifes)!.shopItems.Find(i => i.isUsing)!.id, g.Bonus.knife.name);

        var first = g.Bonus.firstCuttedProduct!;
        Assert.Same(g.Spawner.currSpawnedProducts[0], first);
        float x0 = first.transform.position.X;
        // The belt's slats run with the food, so the belt is seen to stand and to move.
        var slat = game.Find<ConveyorSlats>().slats[0];
        float slat0 = slat.localPosition.X;
        int made = g.Spawner.spawnedProductsCount;
        game.StepSeconds(2f);
        Assert.Equal(x0, first.transform.position.X);
        Assert.Equal(slat0, slat.localPosition.X);
        Assert.Equal(made, g.Spawner.spawnedProductsCount);

        // Press also runs one frame, so the chop and the hidden menu can be checked at once.
        g.Press();
        Assert.True(g.Bonus.isStarted);
        Assert.True(g.Bonus.knife.isSlicing);
        Assert.False(game.Object("Bonus Menu").activeInHierarchy);
        g.Release();
        game.StepSeconds(1f);
        Assert.True(first.transform.position.X > x0);
        Assert.NotEqual(slat0, slat.localPosition.X);
        Assert.True(g.Spawner.spawnedProductsCount > made);
    }

    [Fact]
    public void Holding_the_finger_chops_once_and_each_new_press_chops_again()
    {
        using var g = BonusGame.Open(seed: 3);
        var knife = () => g.Bonus.knife;
        int chops = 0;
        bool was = false;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                g.Game.Step();
                // Counts the start of a chop, not the frames it lasts.
                if (knife().isSlicing && !was) chops++;
                was = knife().isSlicing;
            }
        }

        g.Press();
        // Press has already run the frame in which the chop began, so Frames would not see it
        // start. It is entered by hand here, and holding for 60 more frames must not add another.
        chops = 1;
        was = true;
        Frames(60);
        Assert.Equal(1, chops);
        g.Release();

        // These steps bypass Frames and would miss a chop, but the finger is up, so none is due.
        // The slices and earnings are read just before the press to isolate what this one cut
        // does.
        var product = g.UntilUnderKnife();
        int slices = product.slices.Count;
        int earned = g.Bonus.moneyEarned;
        g.Press();
        Frames(60);
        g.Release();
        Assert.Equal(2, chops);
        // The knife came down over the product nearest it: slices jump off and the cut pays.
        Assert.True(product.slices.Count < slices);
        Assert.True(g.Bonus.moneyEarned > earned);

        g.Press();
        Frames(40);
        g.Release();
        // A few frames more with the finger up, so a chop set off by the release would be counted
        // too.
        Frames(5);
        Assert.Equal(3, chops);
    }

    [Fact]
    public void The_belt_speeds_up_as_products_leave_and_collecting_the_earnings_reloads_to_an_ordinary_menu()
    {
        using var g = BonusGame.Open(seed: 2);
        var game = g.Game;
        // A short, quick day: six products in all, at three times the drawn speeds.
        var mover = g.Bonus.productsMover;
        // Half of six is three, the number of products after which the speed is checked below.
        g.Spawner.fullProductsCount = 6;
        // All three speeds are scaled together, so the mean of start and target still describes
        // the speed at halfway.
        mover.speed *= 3f;
        mover.startSpeed *= 3f;
        mover.targetSpeed *= 3f;
        double coins = g.Values.coins;
        int day = g.Values.currentDay;

        // Chop every half second until half the products have left the belt.
        bool Chop(Func<bool> until)
        {
            // At most 120 presses half a second apart, about a minute of play. The condition is
            // asked again after the loop, so running out of presses fails the caller's assertion
            // instead of hanging.
            for (int i = 0; i < 120 && !until(); i++)
            {
                g.Press();
                game.StepSeconds(0.1f);
                g.Release();
                game.StepSeconds(0.4f);
            }
            return until();
        }
        Assert.True(Chop(() => g.Bonus.productsEnded >= 3));
        // The loop looks only every half second, so this also needs the fourth product not to
        // leave within the same pass as the third.
        Assert.Equal(3, g.Bonus.productsEnded);
        Assert.Equal((mover.startSpeed + mover.targetSpeed) / 2f, mover.speed, 3);
        Assert.True(g.Bonus.isStarted);

        Assert.True(Chop(() => !g.Bonus.isStarted));
        Assert.Equal(6, g.Bonus.productsEnded);
        Assert.Equal(mover.targetSpeed, mover.speed, 3);
        int earned = g.Bonus.moneyEarned;
        Assert.True(earned > 0);
        Assert.True(game.Object("Bonus Result").activeInHierarchy);
        Assert.Equal(earned + "$", game.TextOf("Bonus Earnings Text"));
        Assert.Equal(coins + earned, g.Values.coins);
        // The earnings reach the file as soon as the day ends, before the collect button is
        // tapped.
        Assert.Equal(coins + earned, (double)g.SavedValues()["coins"]!);

        // The belt has stopped for good: the result takes every touch.
        g.Press();
        g.Release();
        Assert.False(g.Bonus.isStarted);

        game.TapWidget("Bonus Collect Button");
        // Collecting reloads the game. What is checked from here on is looked up again, since
        // objects fetched earlier, such as the mover, belong to the finished day.
        game.Step(2);
        Assert.False(game.Find<GameManager>().isBonusDay);
        Assert.True(game.Object("Menu UI").activeInHierarchy);
        Assert.False(game.Object("Bonus Menu").activeInHierarchy);
        Assert.Equal(earned + coins + "$", game.TextOf("Coins Text"));
        var saved = g.SavedValues();
        Assert.Equal(coins + earned, (double)saved["coins"]!);
        // A bonus day played to its end is spent on disk as well, whereas one that was quit stays
        // owed, as the next test shows.
        Assert.Equal(0, (int)saved["daysWithoutBonus"]!);
        // The bonus day does not count as an ordinary day: the day number stays where it was.
        Assert.Equal(day, (int)saved["currentDay"]!);
        Assert.Equal(0, game.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_bonus_day_quit_before_its_end_is_still_owed_on_the_next_start()
    {
        string dir;
        using (var g = BonusGame.Open(seed: 3))
        {
            // Disposing the game deletes its folder, so the save needs a copy outside it to
            // outlive this block.
            dir = g.DataDir + "-copy";
            g.Press();
            g.Game.StepSeconds(0.2f);
            g.Release();
            g.Game.StepSeconds(1f);
            Assert.True(g.Bonus.isStarted);
            Assert.Equal(0, g.Values.daysWithoutBonus);

            // The player leaves mid-belt: the quit's full save must not spend the bonus day.
            g.Game.Runtime.RaiseQuitting();
            // The file keeps the 5 while memory holds 0, so the next start finds the bonus day
            // still due.
            Assert.Equal(5, (int)g.SavedValues()["daysWithoutBonus"]!);
            Assert.Equal(0, g.Values.daysWithoutBonus);
            // Copied after the quit has saved and before the block ends and removes the source.
            CopyFolder(g.DataDir, dir);
        }
        try
        {
            // Started directly on the copy: BonusGame.Open would write the 5 into the save itself
            // and prove nothing about the quit.
            using var again = Counterweight.Tests.Support.GameHarness.Start(3, dir);
            again.Step(2);
            Assert.True(again.Find<GameManager>().isBonusDay);
            Assert.True(again.Object("Bonus Menu").activeInHierarchy);
        }
        finally
        {
            // The second game is disposed when the try block ends, before this runs, so it has
            // shut down by the time its folder goes.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Copies every file under its relative path, so the progress file stays in its data subfolder,
    /// where the game reads it. Empty folders are not carried over, and a file already present at
    /// the target makes File.Copy throw.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
