using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Tweens;

namespace Counterweight.Game.Bonus;

/// <summary>
/// A sliced product on the conveyor. Its slices are cut from the right end (the end that meets the
/// knife first) leftward; a cut pays coins, lets the cut slices tip aside and may burst colour.
/// </summary>
public class CuttedProductScript : Component
{
    /// <summary>Set by the spawner when the product is made.</summary>
    public BonusDayManager bonusDayManager = null!;
    /// <summary>The product's box on its root: x is its length along the belt, z its height.</summary>
    public BoxCollider boxCollider = null!;
    /// <summary>Slices still attached, in cutting order: the first is at the right end.</summary>
    public List<SceneObject> slices = new();
    public Color myColor = Color.White;
    public float oneSliceWidth;
    public int startSlicesCount;

    protected override void OnCreate()
    {
        boxCollider = sceneObject.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"Sliced product '{sceneObject.name}' has no box on its root.");
        startSlicesCount = slices.Count;
        oneSliceWidth = startSlicesCount > 0 ? Width / startSlicesCount : 0f;
    }

    /// <summary>Length along the belt in world units.</summary>
    public float Width => boxCollider.size.X * transform.localScale.X;

    /// <summary>Height above the belt: the box's z size, scaled with the product.</summary>
    public float Height => boxCollider.size.Z * transform.localScale.X;

    /// <summary>The knife came down over this product: pay for the cut and drop the slices beyond the blade.</summary>
    public void TakeKnife(SceneObject knife)
    {
        if (slices.Count == 0) return;
        var gm = bonusDayManager.gameManager;
        int dayReward = gm.GetDayReward();
        float r = runtime.Random.Range(0.1f, 0.2f);
        int amount = (int)(r * dayReward);
        bonusDayManager.moneyEarned += (int)(gm.coinsCoef * amount);
        bonusDayManager.bonusDayUiManager.SpawnReward(this, amount);

        int n = FindNearEdge(knife.transform.position.X);
        JumpOutSlices(n);

        if (runtime.Random.Range(0, 100) < 80) bonusDayManager.PlaySliceEffect(myColor);
    }

    /// <summary>
    /// How many of the remaining slices lie between the cut end and the slice edge nearest the
    /// blade at world x <paramref name="knifePos"/>, plus one: a chop at the very end still takes a slice.
    /// </summary>
    public int FindNearEdge(float knifePos)
    {
        int n = startSlicesCount;
        int cut = n - slices.Count;
        float rightEnd = transform.position.X + boxCollider.size.X * transform.localScale.X * 0.5f;
        float best = n * oneSliceWidth;
        int bestJ = -1; // no edge within reach: nothing to cut
        for (int j = cut; j <= n; j++)
        {
            float d = MathF.Abs(rightEnd - j * oneSliceWidth - knifePos);
            if (d < best)
            {
                best = d;
                bestJ = j;
            }
        }
        return bestJ - cut + 1;
    }

    /// <summary>Tips <paramref name="needIndex"/> slices off the cut end; they ride on as children but are no longer attached.</summary>
    public void JumpOutSlices(int needIndex)
    {
        if (slices.Count == 0) return;
        int cut = startSlicesCount - slices.Count;
        int count = slices.Count == 2 ? 2 : needIndex;
        var jump = DrawJump();
        for (int i = 0; i < count && slices.Count > 0; i++)
        {
            if (count - cut <= 2) jump = DrawJump();
            var slice = slices[0];
            PlayJump(slice, jump);
            slices.RemoveAt(0);
        }
    }

    /// <summary>Does nothing: slices stay with their product until it is removed at the belt's end.</summary>
    public void RemoveAllSlices() { }

    readonly record struct Jump(int angle, float dx, float dy, float time, float rotationFactor, float delayFactor);

    Jump DrawJump()
    {
        var rnd = runtime.Random;
        // Three draws kept from the first tuning of the jump so a seed replays the same cuts.
        rnd.Range(0.012f, 0.017f);
        rnd.Range(-0.005f, 0.005f);
        rnd.Range(0.007f, 0.01f);
        int angle = rnd.Range(40, 60);
        float dx = rnd.Range(0.05f, 0.09f);
        float dy = rnd.Range(0.01f, 0.025f);
        if (rnd.Range(0, 2) == 0) dy = -dy;
        float time = rnd.Range(0.3f, 0.8f);
        float q = rnd.Range(0.5f, 1.25f);
        float p = rnd.Range(0.5f, 1.5f);
        return new Jump(angle, dx, dy, time, q, p);
    }

    static void PlayJump(SceneObject slice, Jump j)
    {
        var t = slice.transform;
        var p0 = t.localPosition;
        Tweens.Sequence(slice)
            .Insert(0f, t.MoveLocalX(p0.X + j.dx, 1.25f))
            .Insert(0f, t.MoveLocalZ(p0.Z + 0.01f * j.time, j.time / 2f))
            .Insert(j.time / 2f, t.MoveLocalZ(p0.Z, j.time / 4f))
            .Insert(j.delayFactor * j.time / 2f, t.RotateLocal(new Vector3(0f, j.angle, 0f), j.rotationFactor / 2f))
            .Insert(0f, t.MoveLocalY(p0.Y + j.dy, j.time));
    }
}
