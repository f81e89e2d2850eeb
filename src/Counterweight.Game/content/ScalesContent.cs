using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Effects;
using Counterweight.Game.Weighing;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The two-pan scales on the counter: a wooden base with a dial, two pans on posts that slide up and
/// down out of brass sleeves (only the posts' local z moves), a plate on each pan, a drop box and an
/// extruding point above each, the pans' trigger volumes, and over each pan a weight read-out on a
/// badge coloured by whose pan it is.
/// </summary>
/// <remarks>
/// Both pans share one frame: local z up, y along the counter toward the left (so a plate that goes
/// to −y leaves the right pan on its outer side, and one that goes to +y leaves the left pan on its
/// outer side) and x toward the camera, where the fresh plates come from. The plates, their lifts,
/// their spins and the hand-over to the result table are authored in this frame.
/// </remarks>
public static class ScalesContent
{
    /// <summary>Pan heights (local z of the moving part): the low end, then the high end.</summary>
    public static readonly Vector2 MovingRange = new(-0.32f, 0.32f);

    /// <summary>Half the distance between the pans' centres.</summary>
    public const float PanOffset = 1.2f;

    const float PanHeight = 1.05f;

    /// <summary>The pans' frame: z up, y toward the left along the counter, x toward the camera.</summary>
    public static readonly Vector3 PanFrame = new(-90f, 90f, 0f);

    static readonly Color Brass = Color.Hex("#E0B04C");
    static readonly Color DarkBrass = Color.Hex("#A8782A");
    static readonly Color Dial = Color.Hex("#FFF8EC");

    /// <summary>
    /// Builds the scales at <paramref name="position"/> (world, the base's floor) with a copy of
    /// <paramref name="plate"/> on each pan, their read-outs under <paramref name="canvas"/>, and makes
    /// them the day's scales. The shop replaces the plates with the one in use when the scene starts.
    /// </summary>
    public static ScalesScript Build(GameRuntime rt, DayManager dayManager, Transform canvas, Vector3 position, ModelTemplate? plate = null)
    {
        plate ??= PlateTemplates.Default;
        var root = new SceneObject(rt, "Scales");
        root.transform.position = position;
        var scales = root.AddComponent(new ScalesScript { dayManager = dayManager, scalesMovingRange = MovingRange });
        var dial = BuildBase(rt, root.transform);
        dial.scales = scales;

        var left = BuildSide(rt, root.transform, canvas, scales, ScalesSide.Left, plate);
        var right = BuildSide(rt, root.transform, canvas, scales, ScalesSide.Right, plate);
        scales.leftSide = left;
        scales.rightSide = right;
        // The day decides whose pan is whose; until then the player weighs on the right.
        scales.enemySide = left;
        scales.allySide = right;
        scales.scaleSides.Add(left);
        scales.scaleSides.Add(right);
        scales.landingEffects = BuildLandingEffects(rt, root.transform, left, right);
        dayManager.currScales = scales;
        return scales;
    }

    /// <summary>The name of the object under each pan's moving part that holds the pan's models.</summary>
    public const string PanLookName = "Pan Look";

    /// <summary>The landings' squash, puff of flour and pan wobble, for both pans.</summary>
    static LandingEffects BuildLandingEffects(GameRuntime rt, Transform root, ScaleSideScript left, ScaleSideScript right)
    {
        var o = new SceneObject(rt, "Landing Effects", root);
        var puffObject = new SceneObject(rt, "Landing Puff", o.transform);
        // Flattened, so the flour spreads out along the plate more than it rises.
        puffObject.transform.localScale = new Vector3(1f, 0.45f, 1f);
        var puff = puffObject.AddComponent(new ParticleEffect
        {
            playOnAwake = false,
            loop = false,
            emissionRate = 0f,
            shape = ParticleShape.Hemisphere,
            simulationSpace = ParticleSimulationSpace.World,
            startLifetime = 0.55f,
            startSpeed = 1.1f,
            startSpeedVariation = 0.5f,
            startSize = 0.22f,
            startSizeVariation = 0.35f,
            sizeOverLifetime = 1.9f,
            colorOverLifetime = Color.White.WithAlpha(0f),
            gravityModifier = -0.04f,
            maxParticles = 96,
        });
        return o.AddComponent(new LandingEffects
        {
            puff = puff,
            pans = [left, right],
            panLooks = [left.movingPart.transform.Find(PanLookName)!, right.movingPart.transform.Find(PanLookName)!],
        });
    }

    static BalanceDial BuildBase(GameRuntime rt, Transform root)
    {
        var body = Solid(rt, "Base", root, new Vector3(0f, 0.22f, 0f), new Vector3(3.5f, 0.44f, 1.3f), Meshes.RoundedBox(Vector3.One, 0.08f), GamePalette.Wood);
        body.AddComponent(new BoxCollider { size = Vector3.One });
        Solid(rt, "Base Top", root, new Vector3(0f, 0.46f, 0f), new Vector3(3.6f, 0.06f, 1.4f), Meshes.RoundedBox(Vector3.One, 0.03f), GamePalette.DarkWood);
        Solid(rt, "Front Panel", root, new Vector3(0f, 0.22f, -0.66f), new Vector3(3.1f, 0.28f, 0.03f), Meshes.RoundedBox(Vector3.One, 0.05f), GamePalette.LightWood);

        // The centre column carries a dial whose needle says "level" to the eye.
        Solid(rt, "Column", root, new Vector3(0f, 0.95f, 0.25f), new Vector3(0.34f, 1f, 0.34f), Meshes.Cylinder(14), Brass);
        var dial = new SceneObject(rt, "Dial", root);
        dial.transform.localPosition = new Vector3(0f, 1.7f, 0.2f);
        Solid(rt, "Dial Rim", dial.transform, Vector3.Zero, new Vector3(0.95f, 0.08f, 0.95f), Meshes.Cylinder(24), DarkBrass).transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        Solid(rt, "Dial Face", dial.transform, new Vector3(0f, 0f, -0.045f), new Vector3(0.82f, 0.02f, 0.82f), Meshes.Cylinder(24), Dial).transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var leftMark = Solid(rt, "Dial Left Mark", dial.transform, new Vector3(-0.27f, 0.1f, -0.06f), new Vector3(0.1f, 0.1f, 0.02f), Meshes.Cube(), GamePalette.Good);
        var rightMark = Solid(rt, "Dial Right Mark", dial.transform, new Vector3(0.27f, 0.1f, -0.06f), new Vector3(0.1f, 0.1f, 0.02f), Meshes.Cube(), GamePalette.Danger);
        // The needle turns about the hub and leans toward the lower pan.
        var pivot = new SceneObject(rt, "Needle Pivot", dial.transform);
        pivot.transform.localPosition = new Vector3(0f, 0f, -0.07f);
        Solid(rt, "Needle", pivot.transform, new Vector3(0f, 0.12f, 0f), new Vector3(0.05f, 0.3f, 0.02f), Meshes.Cube(), GamePalette.Ink);
        Solid(rt, "Hub", dial.transform, new Vector3(0f, 0f, -0.08f), new Vector3(0.1f), Meshes.Sphere(6, 8), DarkBrass);
        // The beam over the column ties the two sleeves together.
        Solid(rt, "Beam", root, new Vector3(0f, 0.62f, 0.25f), new Vector3(2f * PanOffset + 0.3f, 0.16f, 0.2f), Meshes.RoundedBox(Vector3.One, 0.06f), Brass);
        foreach (float x in (ReadOnlySpan<float>)[-1.1f, 1.1f])
            Solid(rt, "Foot", root, new Vector3(x * 1.45f, 0.04f, 0f), new Vector3(0.4f, 0.08f, 1.1f), Meshes.RoundedBox(Vector3.One, 0.03f), GamePalette.DarkWood);

        // The marks wear the read-outs' colours: the rival's beside the rival's pan, the player's beside the player's.
        return dial.AddComponent(new BalanceDial
        {
            needlePivot = pivot.transform,
            leftMark = leftMark.GetComponent<MeshRenderer>(),
            rightMark = rightMark.GetComponent<MeshRenderer>(),
            enemyColor = GamePalette.Good,
            allyColor = GamePalette.Danger,
        });
    }

    static ScaleSideScript BuildSide(GameRuntime rt, Transform root, Transform canvas, ScalesScript scales, ScalesSide which, ModelTemplate plate)
    {
        bool isLeft = which == ScalesSide.Left;
        float x = isLeft ? -PanOffset : PanOffset;
        var frame = new SceneObject(rt, isLeft ? "Left Side" : "Right Side", root);
        frame.transform.localPosition = new Vector3(x, PanHeight, 0f);
        frame.transform.localEulerAngles = PanFrame;
        var side = frame.AddComponent(new ScaleSideScript { scalesSide = which });

        // The sleeve stands still; the post slides in it.
        var sleeve = Solid(rt, "Sleeve", frame.transform, new Vector3(0f, 0f, -0.42f), new Vector3(0.36f, 0.5f, 0.36f), Meshes.Cylinder(14), Brass);
        sleeve.transform.localEulerAngles = new Vector3(90f, 0f, 0f);

        var moving = new SceneObject(rt, "Moving Part", frame.transform);
        moving.transform.localPosition = new Vector3(0f, 0f, Mathf.Lerp(MovingRange.X, MovingRange.Y, 0.5f));
        moving.AddComponent(new Rigidbody { isKinematic = true });
        moving.AddComponent(new BoxCollider { size = new Vector3(1.6f, 1.6f, 0.12f), center = new Vector3(0f, 0f, 0.06f) });
        // A low, unseen lip round the pan keeps rolling food from leaving it.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            var (c, sn) = (MathF.Cos(a), MathF.Sin(a));
            moving.AddComponent(new BoxCollider
            {
                size = new Vector3(MathF.Abs(sn) * 1.6f + 0.06f, MathF.Abs(c) * 1.6f + 0.06f, 0.3f),
                center = new Vector3(c * 0.8f, sn * 0.8f, 0.27f),
            });
        }
        // The pan's models sit on a holder of their own, which a landing may wobble; the moving part
        // with its body and colliders never does.
        var look = new SceneObject(rt, PanLookName, moving.transform).transform;
        Upright(Solid(rt, "Post", look, new Vector3(0f, 0f, -0.45f), new Vector3(0.16f, 0.9f, 0.16f), Meshes.Cylinder(10), GamePalette.Steel));
        Upright(Solid(rt, "Pan Dish", look, new Vector3(0f, 0f, 0.03f), new Vector3(1.72f, 0.1f, 1.72f), Meshes.Cylinder(28), GamePalette.Steel));
        Upright(Solid(rt, "Pan Rim", look, new Vector3(0f, 0f, 0.09f), new Vector3(1.72f, 0.1f, 1.72f), Meshes.Torus(0.5f, 0.025f, 28, 6), Color.Hex("#B8BEC7")));
        Upright(Solid(rt, "Dish Foot", look, new Vector3(0f, 0f, -0.05f), new Vector3(1f, 0.08f, 1f), Meshes.Cylinder(20), Brass));

        var holder = new SceneObject(rt, "Plate Holder", moving.transform);
        holder.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        side.plateHolder = holder.transform;
        side.plateScript = plate.Instantiate<PlateScript>(rt, holder.transform);
        side.movingPart = moving;

        var trigger = new SceneObject(rt, "Side Trigger", moving.transform) { tag = ProductScript.ScaleSideTriggerTag };
        trigger.transform.localPosition = new Vector3(0f, 0f, 0.32f);
        trigger.AddComponent(new BoxCollider { size = new Vector3(1.55f, 1.55f, 0.45f), isTrigger = true });
        trigger.AddComponent(new ScaleSideTrigger { scalesScript = scales, scaleSideScript = side });

        // Drop box and extruding point stand in the counter's own axes: drops are measured in world units.
        var spawn = new SceneObject(rt, isLeft ? "Left Spawn Box" : "Right Spawn Box", root);
        spawn.transform.localPosition = new Vector3(x, PanHeight + 2.3f, 0f);
        side.productSpawnBox = spawn.AddComponent(new BoxCollider { size = new Vector3(1f, 0.8f, 0.9f), isTrigger = true, enabled = false });
        var point = new SceneObject(rt, isLeft ? "Left Extruding Point" : "Right Extruding Point", root);
        point.transform.localPosition = new Vector3(x, PanHeight + 1.25f, 0f);
        side.extrudingPoint = point.transform;

        BuildReadOuts(rt, canvas, side, moving.transform, isLeft);
        return side;
    }

    static void BuildReadOuts(GameRuntime rt, Transform canvas, ScaleSideScript side, Transform pan, bool isLeft)
    {
        string prefix = isLeft ? "Left" : "Right";
        var indicator = Anchor(rt, canvas, prefix + " Weight Indicator", pan, new Vector3(0f, -0.25f, -1.1f), new Vector2(250f, 110f));
        var badge = UiKit.Panel(indicator.transform, "Badge", UiKit.Centre, Vector2.Zero, new Vector2(250f, 110f), GamePalette.Good, 55f);
        badge.border = new UiBorder(Color.White, 6f);
        side.indicatorImages.Add(badge);
        side.indicatorText = UiKit.Display(indicator.transform, "Weight Text", "0", 72f, UiKit.Centre, new Vector2(0f, 2f), new Vector2(240f, 100f));
        side.indicatorObj = indicator.sceneObject;
        // A tab over the badge's top edge names the pan's owner; the day writes it with the colours.
        var tab = UiKit.Panel(indicator.transform, "Whose Tab", UiKit.Centre, new Vector2(0f, 66f), new Vector2(150f, 46f), GamePalette.Ink, 23f);
        tab.border = new UiBorder(Color.White, 4f);
        side.whoseText = UiKit.Display(tab.transform, "Whose Text", "", 34f, UiKit.Centre, new Vector2(0f, 1f), new Vector2(146f, 44f));

        // Beside the growing product, toward the middle, so the product never hides its own weight.
        var extruding = Anchor(rt, canvas, prefix + " Extruding Weight", pan, new Vector3(isLeft ? 0.95f : -0.95f, 1.2f, -0.3f), new Vector2(230f, 96f));
        var bubble = UiKit.Panel(extruding.transform, "Bubble", UiKit.Centre, Vector2.Zero, new Vector2(230f, 96f), GamePalette.Paper, 48f);
        bubble.border = new UiBorder(GamePalette.Perfect, 6f);
        side.extrudingWeightText = UiKit.Label(extruding.transform, "Extruding Text", "0", 64f, UiKit.Centre, Vector2.Zero, new Vector2(220f, 90f));
        side.extrudingWeightObj = extruding.sceneObject;
    }

    // Primitives stand along y; a pan's frame has z up, so its pieces are turned upright.
    static SceneObject Upright(SceneObject o)
    {
        o.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        return o;
    }
}
