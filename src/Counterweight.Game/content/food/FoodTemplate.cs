using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content.Food;

/// <summary>
/// A product template built from a <see cref="FoodRecipe"/> and its tuning: a rigid body with the
/// volume collider of its shape kind on the root, a "ScaleObjectTrigger" child other products land on,
/// a "Bounds" box the size of the model, and the "mesh" child with its renderer and a switched-off
/// outline. The model is made once and shared by every copy.
/// </summary>
public sealed class FoodTemplate : ModelTemplate
{
    /// <summary>The landing trigger reaches a little past the body so that a product resting on it touches it.</summary>
    const float TriggerMargin = 1.08f;

    readonly Lazy<Mesh> _model;
    readonly Lazy<Material> _material;

    public FoodTemplate(FoodRecipe recipe, ProductTuning tuning) : base(recipe.name)
    {
        this.recipe = recipe;
        this.tuning = tuning;
        _model = new Lazy<Mesh>(recipe.model);
        _material = new Lazy<Material>(() => new Material(Color.White, recipe.name) { glossiness = recipe.glossiness });
    }

    public FoodRecipe recipe { get; }
    public ProductTuning tuning { get; }
    public ProductFamily family => recipe.family;
    public FoodShapeKind kind => recipe.kind;

    /// <summary>The shared model (centred on its bounds).</summary>
    public Mesh model => _model.Value;

    /// <summary>The shared material of every copy's mesh (white: the model carries its colours).</summary>
    public Material material => _material.Value;

    protected override void Build(SceneObject root)
    {
        var runtime = root.runtime;
        var size = model.boundsSize;
        var body = root.AddComponent(new Rigidbody { mass = 1f });
        body.angularDrag = 0.5f;

        var product = AddProduct(root, size);
        var meshObject = new SceneObject(runtime, "mesh", root.transform);
        meshObject.AddComponent(new MeshFilter { sharedMesh = model });
        meshObject.AddComponent(new MeshRenderer { sharedMaterial = material });
        meshObject.AddComponent(new Outline { OutlineColor = Color.White, OutlineWidth = 3f, enabled = false });

        var trigger = new SceneObject(runtime, ProductScript.ScaleObjectTriggerTag, root.transform) { tag = ProductScript.ScaleObjectTriggerTag };
        AddShapeCollider(trigger, size, TriggerMargin).isTrigger = true;

        var boundsObject = new SceneObject(runtime, "Bounds", root.transform);
        var bounds = boundsObject.AddComponent(new BoxCollider { size = size, isTrigger = true });

        product.mesh = meshObject;
        product.boundsCollider = bounds;
        product.productType = recipe.family;
        product.verticalVector = Vector3.UnitY;
        product.canDisableVolumeCol = false;
        product.scaleRange = tuning.scaleRange;
        product.extruderRotation = recipe.extruderRotation;
        product.spawnRotXRange = tuning.spawnRotXRange;
        product.spawnRotYRange = tuning.spawnRotYRange;
        product.spawnRotZRange = tuning.spawnRotZRange;
    }

    ProductScript AddProduct(SceneObject root, Vector3 size)
    {
        var collider = AddShapeCollider(root, size, 1f);
        switch (recipe.kind)
        {
            case FoodShapeKind.Box:
                return root.AddComponent(new BoxProduct { volumeCollider = (BoxCollider)collider });
            case FoodShapeKind.Fruit:
                return root.AddComponent(new ProductFruit { sphereCollider = (SphereCollider)collider });
            case FoodShapeKind.Capsule:
                return root.AddComponent(new CapsuleScaleObject { capsuleCollider = (CapsuleCollider)collider });
            case FoodShapeKind.Sphere:
                return root.AddComponent(new SphericalScaleObject { volumeCollider = (SphereCollider)collider });
            default:
                throw new ArgumentOutOfRangeException(nameof(recipe.kind), recipe.kind, "Unknown food shape.");
        }
    }

    /// <summary>The collider of the recipe's shape kind, fitted to the model's bounds of <paramref name="size"/>.</summary>
    Collider AddShapeCollider(SceneObject holder, Vector3 size, float margin)
    {
        float fill = recipe.fill * margin;
        var half = size * 0.5f;
        switch (recipe.kind)
        {
            case FoodShapeKind.Box:
                return holder.AddComponent(new BoxCollider { size = size * fill });
            case FoodShapeKind.Fruit:
            case FoodShapeKind.Sphere:
                return holder.AddComponent(new SphereCollider { radius = (half.X + half.Y + half.Z) / 3f * fill });
            case FoodShapeKind.Capsule:
                int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
                float length = axis switch { 0 => size.X, 1 => size.Y, _ => size.Z };
                float across = axis switch { 0 => half.Y + half.Z, 1 => half.X + half.Z, _ => half.X + half.Y };
                float radius = across * 0.5f * fill;
                return holder.AddComponent(new CapsuleCollider { direction = axis, radius = radius, height = MathF.Max(length * fill, 2f * radius) });
            default:
                throw new ArgumentOutOfRangeException(nameof(recipe.kind), recipe.kind, "Unknown food shape.");
        }
    }
}
