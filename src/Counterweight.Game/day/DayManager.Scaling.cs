using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Day;

/// <summary>
/// The start of a scaling: the rival's products drop onto the enemy pan, sometimes a few products are
/// already lying on the player's pan, and once everything has landed and rests the player may extrude.
/// </summary>
public partial class DayManager
{
    /// <summary>Scale factors of small products.</summary>
    public static readonly Vector2 SmallSizeRange = new(0.3f, 0.4f);
    /// <summary>Scale factors of middle-sized products.</summary>
    public static readonly Vector2 MediumSizeRange = new(0.5f, 0.7f);
    /// <summary>The one nearly full-size rival product.</summary>
    public static readonly Vector2 BigSizeRange = new(0.95f, 1f);
    /// <summary>Pre-placed products are a little smaller than their size class.</summary>
    public const float AllySizeFactor = 0.8f;
    /// <summary>Pre-placed products may hold at most this share of the rival's volume.</summary>
    public const float AllyVolumeLimit = 0.6f;
    public const int AllyAttempts = 25;
    public const float OutlineWidth = 1.5f;

    // Reused by every spawn: a scaling's products.
    readonly List<ProductScript> _enemyProducts = new();
    readonly List<ProductScript> _allyProducts = new();

    /// <summary>The spawn of one scaling, from the rival's drops to the player's turn.</summary>
    public IEnumerator SpawnEnemyObjects()
    {
        var sp = difficultySystem.spawnProperties;
        var opt = difficultySystem.currDifficultyEnums;
        var scales = currScales;
        var random = runtime.Random;
        var pack = (currMenuPack ?? throw new InvalidOperationException("A scaling needs the day's menu pack.")).packObjects;

        int enemyCount = (int)random.Range(sp.enemySpawnCountRange.X, sp.enemySpawnCountRange.Y + 1f);
        int allyCount = (int)random.Range(sp.allySpawnCountRange.X, sp.allySpawnCountRange.Y + 1f);
        float enemyVolume = 0f;
        var enemySize = Vector2.One;
        switch (opt.enemySpawnSizeType)
        {
            case EnemySpawnSizeType.Small:
                enemyCount = Math.Max(enemyCount, 2);
                enemySize = SmallSizeRange;
                break;
            case EnemySpawnSizeType.Medium:
                allyCount = (int)(enemyCount * (opt.allySpawnSize == AllySpawnSize.Medium ? random.Range(0.5f, 1f) : random.Range(0.8f, 1f)));
                enemySize = MediumSizeRange;
                break;
            case EnemySpawnSizeType.Big:
                enemyCount = 1;
                allyCount = random.Range(0, 3);
                opt.allySpawnSize = AllySpawnSize.Small;
                enemySize = BigSizeRange;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(opt.enemySpawnSizeType), opt.enemySpawnSizeType, "Unknown enemy size option.");
        }
        allEnemyProductCount += enemyCount;
        bool badProductPlaced = false;

        productIndexes = GetProductIndexes(pack.Count, enemyCount, sp.maxEnemyProductsType);
        float dropPause = Mathf.Lerp(0f, 0.25f, Mathf.InverseLerp(1f, 5f, enemyCount));

        var enemySide = scales.enemySide;
        var allySide = scales.allySide;
        _enemyProducts.Clear();
        _allyProducts.Clear();
        for (int i = 0; i < enemyCount; i++)
        {
            var box = enemySide.productSpawnBox;
            var product = pack[productIndexes[i]].Instantiate<ProductScript>(runtime, null, box.transform.position, Quaternion.Identity);
            product.mesh.SetActive(true);
            ShowOutline(product);
            _enemyProducts.Add(product);

            float s = random.Range(enemySize.X, enemySize.Y);
            float size = Resize(product, s);
            product.transform.position = enemyCount == 1
                ? box.transform.position
                : RandomPointInBounds(box, product.boundsCollider, size * product.boundsCollider.transform.localScale.X);
            product.boundsCollider.enabled = false;
            product.transform.localEulerAngles = SpawnRotation(product);

            enemyVolume += product.volume;
            scales.initialBalanceValue = -enemyVolume;
            if (MarkBadProduct(product, enemyCount, badProductPlaced)) badProductPlaced = true;
            yield return Wait.Seconds(0.2f * s + dropPause);
        }

        if (allyCount >= 1 && opt.enemySpawnSizeType != EnemySpawnSizeType.Small)
        {
            int attempts = AllyAttempts;
            float allyVolume = enemyVolume + 1f;
            var range = (opt.allySpawnSize == AllySpawnSize.Small ? SmallSizeRange : MediumSizeRange) * AllySizeFactor;
            while (allyVolume > AllyVolumeLimit * enemyVolume && attempts > 0)
            {
                attempts--;
                allyVolume = 0f;
                DestroyAll(_allyProducts);
                for (int i = 0; i < allyCount; i++)
                {
                    int index = opt.allySpawnType == AllySpawnType.Random
                        ? random.Range(0, pack.Count)
                        : productIndexes[random.Range(0, productIndexes.Count)];
                    var box = allySide.productSpawnBox;
                    var product = pack[index].Instantiate<ProductScript>(runtime, null, box.transform.position, Quaternion.Identity);
                    _allyProducts.Add(product);
                    // It hangs unseen until the set is accepted.
                    if (product.meshRenderer != null) product.meshRenderer.enabled = false;
                    if (product.rigidbody != null) product.rigidbody.isKinematic = true;
                    float size = Resize(product, random.Range(range.X, range.Y));
                    product.transform.position = RandomPointInBounds(box, product.boundsCollider, size * product.boundsCollider.transform.lossyScale.X);
                    product.boundsCollider.enabled = false;
                    product.transform.localEulerAngles = SpawnRotation(product);
                    allyVolume += product.volume;
                }
                yield return null;
            }
            // Every attempt outweighed the limit: this scaling starts with an empty pan.
            if (allyVolume > AllyVolumeLimit * enemyVolume) DestroyAll(_allyProducts);
        }

        foreach (var product in _allyProducts)
        {
            if (product.rigidbody != null) product.rigidbody.isKinematic = false;
            if (product.meshRenderer != null) product.meshRenderer.enabled = true;
            product.isSpawned = true;
            ShowOutline(product);
        }

        // The waits keep their own copies: the lists are this spawn's and the next spawn refills them.
        var enemies = _landingEnemies = new List<ProductScript>(_enemyProducts);
        var allies = new List<ProductScript>(_allyProducts);
        yield return WaitUntilObjectsStop(enemySide, enemies);
        if (allies.Count > 0 && opt.enemySpawnSizeType != EnemySpawnSizeType.Small)
            yield return WaitUntilObjectsStop(allySide, allies);

        coreValuesManager.playerSkillData.scalingsStarted++;
        StartSequence(CheckInactivity());
        extruderScript.canExtrude = true;
    }

    /// <summary>
    /// A drop point inside <paramref name="spawnBounds"/> for a product whose bounds box, scaled by
    /// <paramref name="coef"/>, stays inside it; on an axis where it cannot fit it takes the box's centre
    /// (or, upward, rests on the box's floor).
    /// </summary>
    public Vector3 RandomPointInBounds(BoxCollider spawnBounds, BoxCollider scalesObjectBounds, float coef)
    {
        var random = runtime.Random;
        var s = spawnBounds.size;
        var o = scalesObjectBounds.size;
        float x = random.Range(o.X * 0.5f * coef - s.X * 0.5f, s.X * 0.5f - o.X * 0.5f * coef);
        float y = random.Range(o.Y * 0.5f * coef - s.Y * 0.5f, s.Y * 0.5f - o.Y * 0.5f * coef);
        float z = random.Range(o.Z * 0.5f * coef - s.Z * 0.5f, s.Z * 0.5f - o.Z * 0.5f * coef);
        if (s.X < o.X * coef) x = spawnBounds.center.X;
        if (s.Y < o.Y * coef) y = o.Y * 0.5f * coef - s.Y * 0.5f;
        if (s.Z < o.Z * coef) z = spawnBounds.center.Z;
        return spawnBounds.transform.position + new Vector3(x, y, z);
    }

    /// <summary>
    /// The pack indexes of a scaling's rival products: at most <paramref name="repeatProductsCount"/>
    /// different kinds (−1: no limit), each product one of them drawn uniformly.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The pack is empty, or the kind limit is 0 or below −1.</exception>
    public List<int> GetProductIndexes(int allProductsInPack, int productsCount, int repeatProductsCount)
    {
        if (allProductsInPack <= 0) throw new ArgumentOutOfRangeException(nameof(allProductsInPack), allProductsInPack, "The menu pack has no products.");
        if (repeatProductsCount == 0 || repeatProductsCount < -1)
            throw new ArgumentOutOfRangeException(nameof(repeatProductsCount), repeatProductsCount, "The kind limit is −1 or at least 1.");
        var random = runtime.Random;
        var result = new List<int>(productsCount);
        int n = Math.Min(Math.Min(productsCount, allProductsInPack), repeatProductsCount);
        if (n == -1)
        {
            for (int i = 0; i < productsCount; i++) result.Add(random.Range(0, allProductsInPack));
            return result;
        }
        var kinds = new List<int>(n);
        while (kinds.Count < n)
        {
            int k = random.Range(0, allProductsInPack);
            if (!kinds.Contains(k)) kinds.Add(k);
        }
        for (int i = 0; i < productsCount; i++) result.Add(kinds[random.Range(0, kinds.Count)]);
        return result;
    }

    /// <summary>
    /// Waits until every one of <paramref name="products"/> lies on <paramref name="side"/> and rests:
    /// a product that never lands is put on the pan when the landing time runs out, and products that
    /// never settle are stopped when the rest time runs out.
    /// </summary>
    public IEnumerator WaitUntilObjectsStop(ScaleSideScript side, List<ProductScript> products)
    {
        float timer = productDroppingWaitingTime;
        while (timer > 0f && side.scalesObjects.Count != products.Count)
        {
            timer -= runtime.Time.deltaTime;
            yield return null;
        }
        if (timer < 0f)
        {
            foreach (var p in products)
                if (!side.scalesObjects.Contains(p)) currScales.TakeScaleObject(side, p);
        }

        timer = productFreezingWaitingTime;
        while (timer > 0f && AnyMoving(side))
        {
            timer -= runtime.Time.deltaTime;
            yield return null;
        }
        if (timer < 0f)
        {
            foreach (var p in side.scalesObjects)
                if (p.Exists()) Freeze(p);
        }
    }

    /// <summary>The same for one product added to <paramref name="side"/>, with half the landing time.</summary>
    public IEnumerator WaitUntilObjectStop(ScaleSideScript side, ProductScript product)
    {
        int before = side.scalesObjects.Count;
        float timer = 0.5f * productDroppingWaitingTime;
        while (timer > 0f && side.scalesObjects.Count != before + 1)
        {
            timer -= runtime.Time.deltaTime;
            yield return null;
        }
        if (timer < 0f && !side.scalesObjects.Contains(product)) currScales.TakeScaleObject(side, product);

        timer = productFreezingWaitingTime;
        while (timer > 0f && AnyMoving(side))
        {
            timer -= runtime.Time.deltaTime;
            yield return null;
        }
        if (timer < 0f && product.Exists()) Freeze(product);
    }

    static bool AnyMoving(ScaleSideScript side)
    {
        foreach (var p in side.scalesObjects)
            if (!p.isFreezed) return true;
        return false;
    }

    static void Freeze(ProductScript p)
    {
        if (!p.rigidbody.Exists()) return;
        p.rigidbody!.velocity = Vector3.Zero;
        p.isFreezed = true;
    }

    // Scales a product to the factor s of its own size range and works out its volume.
    static float Resize(ProductScript product, float s)
    {
        float size = Mathf.Lerp(product.scaleRange.X, product.scaleRange.Y, s);
        product.transform.localScale = new Vector3(size);
        product.CalculateMyVolume();
        return size;
    }

    Vector3 SpawnRotation(ProductScript product)
    {
        var random = runtime.Random;
        return new Vector3(
            random.Range(product.spawnRotXRange.X, product.spawnRotXRange.Y),
            random.Range(product.spawnRotYRange.X, product.spawnRotYRange.Y),
            random.Range(product.spawnRotZRange.X, product.spawnRotZRange.Y));
    }

    // A product buried in the pile still shows its outline.
    static void ShowOutline(ProductScript product)
    {
        if (product.outline == null) return;
        product.outline.OutlineMode = OutlineMode.OutlineHidden;
        product.outline.OutlineWidth = OutlineWidth;
    }

    static void DestroyAll(List<ProductScript> products)
    {
        foreach (var p in products)
            if (p.Exists()) SceneObject.Destroy(p.sceneObject);
        products.Clear();
    }
}
