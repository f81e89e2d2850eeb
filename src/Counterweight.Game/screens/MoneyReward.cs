using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>
/// A floating coin amount over something that paid: it rises a little and fades, then removes
/// itself. The copy's root is a point in the scene; its text follows that point on screen.
/// </summary>
public class MoneyReward : Component
{
    public Text rewardText = null!;
    /// <summary>Everything that fades out with it.</summary>
    public List<Graphic> graphics = new();

    /// <summary>Shows "+amount$", rises 0.3 units and fades, then destroys the copy (0.7 s).</summary>
    public IEnumerator Effect(int amount)
    {
        rewardText.text = "+" + GeneralManager.FormatPrice(amount);
        var group = Tweens.Sequence(sceneObject)
            .Insert(0.1f, transform.MoveY(transform.position.Y + 0.3f, 0.6f));
        foreach (var g in graphics) group.Insert(0.2f, g.Fade(0f, 0.5f));
        if (!group.IsComplete) yield return group;
        SceneObject.Destroy(sceneObject);
    }

    protected override void OnDestroy()
    {
        // The text lives on a canvas, away from the scene point it follows; it goes with it.
        if (rewardText.Exists() && rewardText.sceneObject != sceneObject && !IsUnder(rewardText.transform))
            SceneObject.Destroy(rewardText.sceneObject);
        foreach (var g in graphics)
            if (g.Exists() && g.sceneObject != sceneObject && !IsUnder(g.transform))
                SceneObject.Destroy(g.sceneObject);
    }

    bool IsUnder(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == transform) return true;
        return false;
    }
}
