using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Game.Screens;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Day;

/// <summary>
/// Spoiled rival products. In a scaling with two or more rival products the first one that is real
/// food (not a geometric toy) is spoiled: it wears its family's spoiled skin and gives off a stink.
/// While it lies on the rival's pan and the player has not yet let go of the extruded product, a tap
/// throws it away: its weight leaves the balance, so the player needs less food to match, and the
/// catch pays a few coins.
/// </summary>
public partial class DayManager
{
    /// <summary>Seconds the caught product takes to shrink away.</summary>
    public const float BadProductShrinkTime = 0.2f;
    /// <summary>Seconds the caught product is kept (shrunk) after the pans start to settle.</summary>
    public const float BadProductRemoveDelay = 1f;

    public MenuPacksManager? menuPacksManager;

    // The spawn's copy of its rival products that its landing wait counts: a product caught while
    // the others are still falling leaves it at once, so the wait neither stalls nor puts it back.
    List<ProductScript>? _landingEnemies;

    /// <summary>
    /// The marking of a rival product right after its volume is added. Every rival product makes the
    /// day a bad-product day; it becomes the scaling's bad product when bad products are on, the
    /// scaling has more than one rival product, none is bad yet and it is not a geometric toy.
    /// Returns whether it became bad.
    /// </summary>
    public bool MarkBadProduct(ProductScript productScript, int enemyCount, bool badProductPlaced)
    {
        isDayBad = true;
        if (badProductChance <= 0 || enemyCount <= 1 || badProductPlaced || productScript.productType == ProductFamily.Geom)
            return false;

        if (badProductEffectTemplate != null)
        {
            var effect = badProductEffectTemplate.Instantiate(runtime, productScript.transform);
            productScript.badProductEffect = effect.GetComponent<ParticleEffect>();
        }
        var textures = menuPacksManager?.badProductsTextures;
        int family = (int)productScript.productType;
        // The renderer's own material: the template's material is shared by every copy of that food.
        if (productScript.meshRenderer != null && textures != null && family < textures.Count)
            productScript.meshRenderer.material.mainTexture = textures[family];
        productScript.isBad = true;
        return true;
    }

    /// <summary>
    /// Takes a bad product off the scales: its weight leaves the balance, it stops counting for its
    /// pan, the catch is paid and the product shrinks away. Does nothing once the extruded product
    /// is let go, or for a product already taken off.
    /// </summary>
    public void CatchBadProduct(ProductScript productScript)
    {
        if (extruderScript != null && extruderScript.isExtruded) return;
        var side = productScript.scaleSideScript;
        if (side == null || !side.scalesObjects.Contains(productScript)) return;

        currScales.balanceValue += productScript.volume * (side.scalesSide == ScalesSide.Right ? -1f : 1f);
        side.scalesObjects.Remove(productScript);
        _enemyProducts.Remove(productScript);
        _landingEnemies?.Remove(productScript);
        if (productScript.rigidbody.Exists()) productScript.rigidbody!.isKinematic = true;
        side.SetupWeightIndicatorText();
        if (productScript.badProductEffect.Exists()) productScript.badProductEffect!.Stop();

        GetMoneyReward(productScript);
        StartSequence(RemoveBadProduct(productScript));
    }

    /// <summary>
    /// Pays a catch (a share of the day's reference coins drawn anew from the balance's
    /// <c>badProductRewardRange</c> for every catch) and floats the amount over the product.
    /// </summary>
    public void GetMoneyReward(ProductScript productScript)
    {
        var share = coreValuesManager.gameBalance.badProductRewardRange;
        float r = runtime.Random.Range(share.X, share.Y);
        int amount = (int)(r * gameManager.GetDayReward());
        gameManager.TakeCoins(amount, CoinSource.Catch);

        var template = gameUiManager.moneyReward;
        if (template == null) return;
        var reward = template.Instantiate<MoneyReward>(runtime, currScales.transform);
        reward.transform.position = productScript.transform.position + new Vector3(0f, 0.5f, 0f);
        StartSequence(reward.Effect(amount));
    }

    /// <summary>Shrinks a caught product away, lets the pans settle for the lighter rival side, then removes it.</summary>
    public IEnumerator RemoveBadProduct(ProductScript productScript)
    {
        if (productScript.Exists())
        {
            var shrink = productScript.transform.ScaleTo(0f, BadProductShrinkTime);
            if (!shrink.IsComplete) yield return shrink;
        }
        currScales.StartSequence(currScales.UpdateScales());
        yield return Wait.Seconds(BadProductRemoveDelay);

        currScales.enemySide.scalesObjects.Remove(productScript);
        if (productScript.Exists()) SceneObject.Destroy(productScript.sceneObject);
    }
}
