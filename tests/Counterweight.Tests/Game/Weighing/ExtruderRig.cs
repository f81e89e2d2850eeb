/*
 * Builds the object graph the extruder needs and drives it frame by frame for the extruder tests.
 * The constructor wires managers, pan and extruder together between BeginBuild and EndBuild; a
 * test may then change the public fields before it calls HoldUntilGrowing, which presses the
 * finger and steps until a product grows. Step and StepSeconds move time on from there, and
 * Dispose releases the runtime that owns it all.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

/// <summary>
/// The extruder in a tiny scene of its own: the day manager with its pack of one test product, the
/// scales' player pan with its extruding point and read-out, the hint objects and the input manager.
/// The product is a box whose bounds are <c>boundsSize</c> at scale 1 and whose volume box is 1 × 1 × 1.
/// </summary>
sealed class ExtruderRig : IDisposable
{
    /// <summary>
    /// One fixed step of 1/60 s. Tests count in these frames, so 3 frames are 0.05 s.
    /// </summary>
    public const float Frame = 1f / 60f;

    public readonly GameRuntime rt = new();
    public readonly CoreValuesManager core;
    public readonly DayManager day;
    public readonly GameUIManager ui;
    public readonly ScalesScript scales;
    public readonly ScaleSideScript ally;
    public readonly ExtruderScript extruder;
    public readonly InputGameManager input;

    /// <summary>
    /// The default balance of −1000 makes the rival so heavy that a product of ordinary size never
    /// outweighs it. With tutored false, the first hold runs the release lesson, which stops time.
    /// </summary>
    public ExtruderRig(Vector3 boundsSize, bool tutored = true, float initialBalance = -1000f)
    {
        rt.Components.BeginBuild();
        var managers = new SceneObject(rt, "Managers");
        core = managers.AddComponent<CoreValuesManager>();
        core.dataValuesEntity.isHoldTutored = tutored;
        // The read-out shows volume times this, so a volume of 0.5 reads 5.0.
        core.gameBalance.weightShowCoef = 10f;

        ui = managers.AddComponent<GameUIManager>();
        ui.holdTutorObj = new SceneObject(rt, "HoldHint");
        ui.releaseTutorObj = new SceneObject(rt, "ReleaseHint");
        ui.releaseTutorObj.SetActive(false);
        ui.togetherTutorObj = new SceneObject(rt, "TogetherHint");
        ui.togetherTutorObj.SetActive(false);
        ui.holdFinger = new SceneObject(rt, "HoldFinger").AddComponent<Animator>();

        var difficulty = managers.AddComponent<DifficultySystem>();
        difficulty.currDifficultyEnums.allySpawnType = AllySpawnType.Random;

        scales = new SceneObject(rt, "Scales").AddComponent<ScalesScript>();
        ally = new SceneObject(rt, "AllyPan", scales.transform).AddComponent<ScaleSideScript>();
        ally.extrudingPoint = new SceneObject(rt, "ExtrudingPoint", ally.transform).transform;
        // Off the origin on both axes, so a product placed without regard to the point is noticed.
        // Tests rely on x = 1 and y = 2.
        ally.extrudingPoint.position = new Vector3(1f, 2f, 0f);
        ally.extrudingWeightObj = new SceneObject(rt, "ExtrudingWeight");
        ally.extrudingWeightText = new SceneObject(rt, "ExtrudingWeightText", ally.extrudingWeightObj.transform).AddComponent<Text>();
        // The player's pan is the left one, and no right pan is set here.
        scales.leftSide = scales.allySide = ally;
        scales.initialBalanceValue = initialBalance;

        day = managers.AddComponent<DayManager>();
        day.coreValuesManager = core;
        day.gameUiManager = ui;
        day.difficultySystem = difficulty;
        day.currScales = scales;
        day.currMenuPack = new MenuPackSO { menuId = "test" };
        // With a single product in the pack, whichever entry is drawn is the test box.
        day.currMenuPack.packObjects.Add(TestProduct(boundsSize));

        extruder = new SceneObject(rt, "Extruder").AddComponent<ExtruderScript>();
        input = managers.AddComponent<InputGameManager>();
        input.extruderScript = extruder;
        input.dayManager = day;
        extruder.dayManager = day;
        extruder.inputGameManager = input;
        // The extruder gets the same transform as the pan, so moving the point moves it for both.
        extruder.extrudingPoint = ally.extrudingPoint;
        extruder.secPerOneRadius = 1f;
        extruder.baseShapeRadius = 0.2f;
        extruder.increaseRadiusSpeed = 0.3f;
        // Growth starts at 3 units of scale a second and loses 1 each second until it reaches 1,
        // which takes two seconds.
        extruder.baseExtrudingSpeed = 1f;
        extruder.baseExtrudingExtraSpeed = 3f;
        extruder.extrudingExtraSpeedAcceleration = 1f;
        // Limits this wide keep size from deciding anything: hardly a product is too small and
        // none grows too big. A test about either limit sets its own.
        extruder.extrudingMinBoundSize = 0.01f;
        extruder.extrudingMaxBoundSize = 1000f;
        rt.Components.EndBuild();
    }

    /// <summary>
    /// The volume box is a unit cube, so the volume is the scale cubed. The bounds are a separate
    /// trigger box, which lets a test change the size that is compared with the limits without
    /// changing the weight.
    /// </summary>
    static ModelTemplate TestProduct(Vector3 boundsSize) => ModelTemplate.From("TestBox", root =>
    {
        root.AddComponent<Rigidbody>();
        var volume = root.AddComponent(new BoxCollider { size = Vector3.One });
        var product = root.AddComponent(new BoxProduct { volumeCollider = volume });
        var mesh = new SceneObject(root.runtime, "mesh", root.transform);
        mesh.AddComponent(new MeshFilter { sharedMesh = Meshes.Cube() });
        mesh.AddComponent(new MeshRenderer { sharedMaterial = new Material(Color.Hex("#E8483B")) });
        mesh.AddComponent<Outline>();
        product.mesh = mesh;
        product.boundsCollider = new SceneObject(root.runtime, "Bounds", root.transform).AddComponent(new BoxCollider { size = boundsSize, isTrigger = true });
        product.verticalVector = Vector3.UnitY;
    });

    /// <summary>
    /// Null before the first product appears and again once one has been let go, so a test that
    /// looks at a released product must keep its own reference.
    /// </summary>
    public ProductScript? Product => extruder.currExtrudingObj;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 0.25 s is 15 frames. Truncating could lose one when the division
    /// lands just under a whole number.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Holds the finger until a product grows (the scaling is ready).</summary>
    public ProductScript HoldUntilGrowing()
    {
        // Allowed before the press, as the scene starts no round that would do it. The loop gives
        // up after 60 frames, one second, and the assert then reports the failure instead of a
        // null product.
        extruder.canExtrude = true;
        input.PointerDown();
        for (int i = 0; i < 60 && !extruder.isExtruding; i++) Step();
        Assert.True(extruder.isExtruding, "no product started growing");
        return Product!;
    }

    /// <summary>
    /// Looks only at the roots of the scene, so a product parented to something else is not
    /// counted. Exists leaves out those already destroyed.
    /// </summary>
    public int LiveProducts()
    {
        int n = 0;
        foreach (var root in rt.Scene.roots)
            if (root.GetComponent<ProductScript>() is { } p && p.Exists()) n++;
        return n;
    }

    public void Dispose() => rt.Dispose();
}
