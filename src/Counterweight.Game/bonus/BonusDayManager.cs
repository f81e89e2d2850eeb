using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;

namespace Counterweight.Game.Bonus;

/// <summary>
/// The bonus day of chopping on the conveyor: it sets the scene up, starts the belt at the first
/// press, turns presses into chops, tests each chop against the product nearest the knife, counts
/// the products that leave the belt (speeding it up as they do), and credits the coins at the end.
/// It also lends out a small pool of crumb bursts for the cuts.
/// </summary>
public class BonusDayManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
    public GameManager gameManager = null!;
    public GameUIManager gameUiManager = null!;
    public MenuUIManager menuUiManager = null!;
    public CameraController cameraController = null!;
    public BonusDayUiManager bonusDayUiManager = null!;
    /// <summary>The knife in use; the shop replaces it when the player picks another.</summary>
    public KnifeScript knife = null!;
    public Transform knifeHolder = null!;
    /// <summary>Seconds of a chop at the start of the chop count.</summary>
    public float sliceTime = 0.3f;
    public Vector2 sliceCountRange;
    public ProductsSpawner productsSpawner = null!;
    public ProductsMover productsMover = null!;
    /// <summary>The product nearest the knife that has not passed it; kept by the spawner.</summary>
    public CuttedProductScript? firstCuttedProduct;
    public List<SliceEffectPs> sliceEffectsPs = new();
    public Vector2 speedRange;
    /// <summary>The day's number of products is drawn from this (truncated).</summary>
    public Vector2 fullProductsCount;
    public int productsEnded;
    public int moneyEarned;
    /// <summary>The belt is running.</summary>
    public bool isStarted
    {
        get => _isStarted;
        set
        {
            if (_isStarted == value) return;
            _isStarted = value;
            if (value) BeltStarted?.Invoke();
        }
    }

    /// <summary>Raised when the belt starts running: what stands still until then wakes up.</summary>
    public event Action? BeltStarted;

    bool _isStarted;
    readonly Dictionary<SliceEffectPs, bool> _sliceEffectDict = new();

    /// <summary>Foods still to leave the belt before the day ends (the day's count less those counted at the end).</summary>
    public int FoodsLeft => Math.Max(0, productsSpawner.fullProductsCount - productsEnded);

    /// <summary>Sets the bonus scene up: camera, belt speeds, a full still belt and the start prompt.</summary>
    public void PrepareBonusDay()
    {
        StartSequence(cameraController.MoveToPosition(CameraPositionType.Bonus, 0f));
        productsMover.speed = runtime.Random.Range(speedRange.X, speedRange.Y);
        productsMover.targetSpeed = productsMover.speed * runtime.Random.Range(1.7f, 2.4f);
        productsMover.startSpeed = productsMover.speed;
        productsSpawner.SpawnInitialProducts();
        productsSpawner.fullProductsCount = (int)runtime.Random.Range(fullProductsCount.X, fullProductsCount.Y);
        gameUiManager.simpleDayObj.SetActive(false);
        gameUiManager.bonusDayObj.SetActive(true);
        menuUiManager.menuUIObj.SetActive(false);
        menuUiManager.bonusMenuObj.SetActive(true);
        bonusDayUiManager.Wake();
    }

    /// <summary>A press on the bonus touch area: the first starts the belt; every press chops once.</summary>
    public void FingerDown()
    {
        if (!isStarted) StartBonusDay();
        knife.isHold = true;
        knife.currSliceCount = 0;
        knife.endingCountLeft = 0;
        if (!knife.isSlicing) StartSequence(knife.MakeSlice());
    }

    public void FingerUp()
    {
        knife.isHold = false;
    }

    public void StartBonusDay()
    {
        _sliceEffectDict.Clear();
        foreach (var effect in sliceEffectsPs) _sliceEffectDict[effect] = true;
        menuUiManager.bonusMenuObj.SetActive(false);
        productsSpawner.canSpawn = true;
        isStarted = true;
    }

    /// <summary>The knife is down: it cuts the first product if the blade is over it. Only that one can be cut.</summary>
    public void SliceMade()
    {
        var first = firstCuttedProduct;
        if (!first.Exists()) return;
        float knifeX = knife.transform.position.X;
        if (MathF.Abs(knifeX - first!.transform.position.X) < first.boxCollider.size.X * first.transform.localScale.X * 0.5f)
            first.TakeKnife(knife.sceneObject);
    }

    /// <summary>A product reached the end of the belt: count it, speed the belt up, and end the day after the last.</summary>
    public void CatchEndProduct(CuttedProductScript productScript)
    {
        productsEnded += 1;
        float t = Mathf.InverseLerp(0f, productsSpawner.fullProductsCount, productsEnded);
        productsMover.speed = Mathf.Lerp(productsMover.startSpeed, productsMover.targetSpeed, t);
        SceneObject.Destroy(productScript.sceneObject, 2f);
        if (productsEnded >= productsSpawner.fullProductsCount)
        {
            isStarted = false;
            EndBonusDay();
        }
    }

    /// <summary>Puts a copy of <paramref name="knifeModel"/> under the knife holder in place of the knife there, and makes it this day's knife.</summary>
    /// <exception cref="InvalidOperationException">The model has no knife on its root (an authoring error).</exception>
    public KnifeScript PlaceKnife(ModelTemplate knifeModel)
    {
        if (knife.Exists()) SceneObject.Destroy(knife.sceneObject);
        var copy = knifeModel.Instantiate(runtime, knifeHolder);
        var placed = copy.GetComponent<KnifeScript>()
            ?? throw new InvalidOperationException($"Knife model '{knifeModel.name}' has no knife on its root.");
        knife = placed;
        placed.bonusDayManager = this;
        return placed;
    }

    /// <summary>Credits the coins the cuts earned and shows the result.</summary>
    public void EndBonusDay()
    {
        // Played to its end: from now on the saves may write the count set back.
        coreValuesManager.daysWithoutBonusBeforeBonusDay = null;
        gameManager.TakeCoins(moneyEarned, CoinSource.Bonus);
        bonusDayUiManager.EndBonusDay();
    }

    /// <summary>Plays a free pooled burst in <paramref name="col"/>; when all are in use the cut goes without.</summary>
    public void PlaySliceEffect(Color col)
    {
        var effect = GetFreeSliceEffect();
        if (effect == null) return;
        _sliceEffectDict[effect] = false;
        StartSequence(RestoreSlice(effect));
        effect.ps.startColor = col;
        effect.ps.Play();
    }

    /// <summary>The first free effect in pool order, or none.</summary>
    public SliceEffectPs? GetFreeSliceEffect()
    {
        foreach (var effect in sliceEffectsPs)
            if (_sliceEffectDict.TryGetValue(effect, out bool free) && free) return effect;
        return null;
    }

    public IEnumerator RestoreSlice(SliceEffectPs slice)
    {
        yield return Wait.Seconds(slice.maxDuration);
        _sliceEffectDict[slice] = true;
    }
}
