/*
 * Checks the cook's reactions at two levels, and the shop's hats. The first test uses a bare
 * animator with hand-filled trigger lists and looks at the triggers straight after PlayAnim, with
 * no frame stepped. The second builds the kitchen's cook and steps frames to follow the state and
 * the body's height through a reaction and back to idle. The last builds a model for each hat id
 * and compares their parts.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;
using Counterweight.Game.Services;

namespace Counterweight.Tests.Game.Services;

public class ChefTests
{
    [Theory]
    [InlineData(AnimType.GoodScaled, "Good")]
    [InlineData(AnimType.PerfectScaled, "Perfect")]
    [InlineData(AnimType.Lose, "Lose")]
    [InlineData(AnimType.First, "First")]
    [InlineData(AnimType.Second, "Second")]
    [InlineData(AnimType.Third, "Third")]
    public void A_reaction_sets_the_trigger_of_its_own_list(AnimType type, string trigger)
    {
        using var rt = new GameRuntime();
        rt.Components.BeginBuild();
        var o = new SceneObject(rt, "Cook");
        o.AddComponent<Animator>();
        var chef = o.AddComponent<ChefScript>();
        // One distinct name per list leaves no choice within a list, so the expected trigger is
        // certain.
        chef.goodScaledAnimTriggers = new() { "Good" };
        chef.perfectScaledAnimTriggers = new() { "Perfect" };
        chef.loseScaledAnimTriggers = new() { "Lose" };
        chef.firstResultAnimTriggers = new() { "First" };
        chef.secResultAnimTriggers = new() { "Second" };
        chef.thirdResultAnimTriggers = new() { "Third" };
        rt.Components.EndBuild();

        chef.PlayAnim(type);

        Assert.True(chef.animator.IsTriggerSet(trigger));
        // Counting over all six names also catches a reaction that sets its own trigger and
        // another one besides.
        Assert.Equal(1, new[] { "Good", "Perfect", "Lose", "First", "Second", "Third" }.Count(chef.animator.IsTriggerSet));
    }

    [Fact]
    public void The_kitchen_cook_reacts_with_a_clear_pose_and_stands_again()
    {
        using var rt = new GameRuntime(5);
        rt.Components.BeginBuild();
        var chef = CookContent.BuildMainCook(rt, null, Vector3.Zero);
        rt.Components.EndBuild();
        chef.animator.SetBool(CookContent.ReturnToIdle, true);
        var body = chef.transform.Find("Body")!;
        rt.Step(1f / 60f);

        chef.PlayAnim(AnimType.PerfectScaled);
        float highest = 0f;
        string state = "";
        for (int i = 0; i < 30; i++)
        {
            rt.Step(1f / 60f);
            // The state is read after the first step only, so that it names the reaction's opening
            // pose; the height is tracked over all 30 steps, half a second.
            if (i == 0) state = chef.animator.currentState;
            highest = MathF.Max(highest, body.localPosition.Y);
        }
        Assert.Contains(state, new[] { "Cheer", "JumpCheer" });
        Assert.True(highest > 0.05f, $"the cook barely moved ({highest})");

        // Another 150 steps make three seconds since the reaction began, by which time the cook
        // must be idle again.
        for (int i = 0; i < 150; i++) rt.Step(1f / 60f);
        Assert.Equal("Idle", chef.animator.currentState);
    }

    [Fact]
    public void Every_shop_hat_has_a_model_of_its_own()
    {
        using var rt = new GameRuntime();
        var shapes = new HashSet<string>();
        foreach (var id in HatModels.Ids)
        {
            var hat = HatModels.For(id).Instantiate(rt);
            // A hat differs from every other in its parts or in their colours.
            var parts = string.Join(",", hat.transform.children.Select(c => c.name + " " + c.sceneObject.GetComponent<MeshRenderer>()?.sharedMaterial?.color));
            Assert.True(hat.transform.children.Count >= 2, id);
            // Add returns false for a description already in the set, so the second of two
            // matching hats fails. Only child names and material colours are compared: hats that
            // differ just in placement or mesh count as alike.
            Assert.True(shapes.Add(parts), $"{id} looks like another hat ({parts})");
        }
    }
}
