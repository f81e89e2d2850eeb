using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;

namespace Counterweight.Game.Bonus;

/// <summary>
/// Feeds the conveyor: fills it up to the knife when the bonus day is prepared, then makes products
/// one at a time at the entry, in groups, releasing each onto the belt once the previous one has
/// moved far enough. It also keeps the bonus day's product nearest the knife current.
/// </summary>
public class ProductsSpawner : Component
{
    public BonusDayManager bonusDayManager = null!;
    /// <summary>The belt's entry: a new product's left end is put at its x.</summary>
    public Transform spawnPoint = null!;
    /// <summary>The moving parent (the belt's <see cref="ProductsMover"/>).</summary>
    public Transform movingHolder = null!;
    /// <summary>A parent that does not move, where a new product waits for room.</summary>
    public Transform staticHolder = null!;
    public List<ModelTemplate> toSpawnProducts = new();
    /// <summary>Products still to reach the knife, nearest to it first.</summary>
    public List<CuttedProductScript> currSpawnedProducts = new();
    public CuttedProductScript? lastSpawnProduct;
    public Vector2 disBetweenGroups;
    public Vector2 disBetweenProducts;
    public Vector2 productInGroupRange;
    public int fullProductsCount;
    public int spawnedProductsCount;
    /// <summary>The next product may be made (the one before it has room on the belt).</summary>
    public bool canSpawn
    {
        get => _canSpawn;
        set
        {
            _canSpawn = value;
            if (value) ResumeUpdate();
        }
    }

    bool _canSpawn;
    int _leftProductInGroup;

    protected override void OnUpdate()
    {
        if (canSpawn) SpawnProduct();
        // Nothing to make until the belt has room for the next product.
        if (!canSpawn) PauseUpdate();
    }

    /// <summary>Fills the belt from the entry up to the knife, nearest product first in the list.</summary>
    public void SpawnInitialProducts()
    {
        _leftProductInGroup = DrawGroupSize();
        float a = spawnPoint.position.X;
        float knifeX = KnifeX;
        while (true)
        {
            var product = Make(movingHolder);
            float g = runtime.Random.Range(disBetweenProducts.X, disBetweenProducts.Y);
            float width = product.Width;
            product.transform.position = EntryPosition(product, a + width * 0.5f);
            float rightEnd = a + width;
            a = rightEnd + g;
            if (_leftProductInGroup-- == 1)
            {
                _leftProductInGroup = DrawGroupSize();
                a = rightEnd + runtime.Random.Range(disBetweenGroups.X, disBetweenGroups.Y);
            }
            if (knifeX < a - g)
            {
                // It would reach past the knife: the belt is full.
                SceneObject.Destroy(product.sceneObject);
                spawnedProductsCount--;
                break;
            }
            currSpawnedProducts.Insert(0, product);
            lastSpawnProduct = product;
        }

        if (currSpawnedProducts.Count > 0)
        {
            bonusDayManager.firstCuttedProduct = currSpawnedProducts[0];
            StartSequence(WaitForChangeFirstProduct());
        }
    }

    /// <summary>Makes the next product at the entry, waiting off the belt until there is room.</summary>
    public void SpawnProduct()
    {
        var product = Make(staticHolder);
        product.transform.position = EntryPosition(product, spawnPoint.position.X + product.Width * 0.5f);
        float gap = runtime.Random.Range(disBetweenProducts.X, disBetweenProducts.Y);
        if (_leftProductInGroup-- <= 1)
        {
            _leftProductInGroup = DrawGroupSize();
            gap = runtime.Random.Range(disBetweenGroups.X, disBetweenGroups.Y);
        }
        currSpawnedProducts.Add(product);
        canSpawn = false;
        StartSequence(WaitForMoving(product, gap));
    }

    IEnumerator WaitForMoving(CuttedProductScript product, float gap)
    {
        var last = lastSpawnProduct;
        if (last.Exists())
        {
            float d = gap + product.Width * 0.5f + last!.Width * 0.5f;
            float x0 = last.transform.position.X;
            while (last.Exists() && last.transform.position.X <= x0 + d) yield return null;
        }
        if (!product.Exists()) yield break;
        product.transform.SetParent(movingHolder, true);
        lastSpawnProduct = product;
        if (spawnedProductsCount < fullProductsCount) canSpawn = true;
    }

    IEnumerator WaitForChangeFirstProduct()
    {
        while (true)
        {
            var first = bonusDayManager.firstCuttedProduct;
            while (first.Exists() && first!.transform.position.X - first.Width * 0.5f <= KnifeX)
                yield return null;
            if (currSpawnedProducts.Count > 0) currSpawnedProducts.RemoveAt(0);
            if (currSpawnedProducts.Count == 0) yield break;
            bonusDayManager.firstCuttedProduct = currSpawnedProducts[0];
        }
    }

    /// <summary>
    /// World x of the knife. The day is prepared in the same first frame as the shop puts the knife in
    /// use under its holder, sometimes before; until then the holder stands where the knife will.
    /// </summary>
    float KnifeX => bonusDayManager.knife.Exists() ? bonusDayManager.knife.transform.position.X : bonusDayManager.knifeHolder.position.X;

    CuttedProductScript Make(Transform parent)
    {
        var template = toSpawnProducts[runtime.Random.Range(0, toSpawnProducts.Count)];
        var product = template.Instantiate<CuttedProductScript>(runtime, parent);
        product.bonusDayManager = bonusDayManager;
        spawnedProductsCount++;
        return product;
    }

    Vector3 EntryPosition(CuttedProductScript product, float centreX)
    {
        var s = spawnPoint.position;
        return new Vector3(centreX, s.Y + product.Height * 0.5f, s.Z);
    }

    int DrawGroupSize() => (int)runtime.Random.Range(productInGroupRange.X, productInGroupRange.Y);
}
