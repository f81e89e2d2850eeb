/*
 * Plays a real day up to the first weighing and checks that the pans' read-outs can be seen and
 * told apart. Both tests pass the tutorial, press play, choose a pack and wait until the scales
 * are ready, because the read-outs are measured on the running screen. Positions are compared as
 * screen rectangles, so world-driven badges and interface hints share one space.
 */
using Counterweight.Engine;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Screens;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Game.Day;

namespace Counterweight.Tests.Game.Screens;

/// <summary>What a player must be able to read at a glance during a scaling, checked on the real screen.</summary>
public class InDayReadabilityTests
{
    /// <summary>
    /// The sizes cover different shapes of portrait screen, from the wide 3:4 of 720×960 to the
    /// tall 6:13 of 480×1040.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(480, 1040)]
    public void No_hint_covers_a_pans_read_out_even_with_the_pans_at_their_lowest(int width, int height)
    {
        using var g = DayGame.Fresh();
        g.Game.Runtime.Screen.Resize(width, height);
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady());
        var ui = g.Game.Find<GameUIManager>();
        foreach (var side in g.Scales.scaleSides)
        {
            // A tween still running would move the pan again after it is placed, so it is killed
            // first. Then the pan goes to the X end of MovingRange along its local Z, the worst
            // case for the hints.
            side.movingPart.transform.KillTweens();
            var p = side.movingPart.transform.localPosition;
            side.movingPart.transform.localPosition = p with { Z = ScalesContent.MovingRange.X };
        }
        var hints = new[] { ui.holdTutorObj, ui.releaseTutorObj, ui.togetherTutorObj, ui.holdFinger.sceneObject };
        // All four hints are shown together, so one run checks them all against both pans.
        foreach (var hint in hints) hint.SetActive(true);

        // A whole breath of the hints' pulse.
        for (int frame = 0; frame < 60; frame++)
        {
            // The step comes before measuring, so the rectangles belong to the current frame of
            // the pulse.
            g.Game.Step();
            foreach (var side in g.Scales.scaleSides)
            {
                var readOut = side.indicatorObj.GetComponent<RectTransform>()!.GetScreenRect();
                var tag = side.whoseText!.GetComponent<RectTransform>()!.GetScreenRect();
                foreach (var hint in hints)
                {
                    var box = hint.GetComponent<RectTransform>()!.GetScreenRect();
                    Assert.False(Overlap(box, readOut), $"{hint.name} covers the {side.scalesSide} read-out at {width}×{height}");
                    Assert.False(Overlap(box, tag), $"{hint.name} covers the {side.scalesSide} tag at {width}×{height}");
                }
            }
        }
    }

    [Fact]
    public void The_players_read_out_is_tagged_as_the_players_and_the_rivals_as_the_rivals()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady());
        var ui = g.Game.Find<GameUIManager>();

        Assert.Equal("YOU", g.Scales.allySide.whoseText!.text);
        Assert.Equal("RIVAL", g.Scales.enemySide.whoseText!.text);
        // The colours are easy to swap by mistake: the player's read-out uses redColor and the
        // rival's greenColor.
        Assert.All(g.Scales.allySide.indicatorImages, i => Assert.Equal(ui.redColor, i.color));
        Assert.All(g.Scales.enemySide.indicatorImages, i => Assert.Equal(ui.greenColor, i.color));
        // The tag rides with its pan's read-out, over the badge's top edge.
        var badge = g.Scales.allySide.indicatorObj.GetComponent<RectTransform>()!.GetScreenRect();
        var tag = g.Scales.allySide.whoseText.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.InRange(tag.center.X, badge.x, badge.xMax);
        // Screen rectangles have y growing upwards, so a larger centre y means the tag sits higher
        // than the badge.
        Assert.True(tag.center.Y > badge.center.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch don't count as overlapping: spans 0 to
    /// 10 and 10 to 20 fail 10 &lt; 10.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
