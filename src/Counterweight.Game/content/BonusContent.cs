using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The bonus day's room, set apart from the kitchen: a conveyor on a table running left to right
/// past a hinged knife, with its own camera view, crumb bursts, start prompt and result display.
/// Widget names: "Bonus Touch Area", "Bonus Result", "Bonus Earnings Text", "Bonus Collect Button",
/// "Bonus Start Prompt", "Bonus Foods Left" (with "Bonus Foods Left Text").
/// </summary>
public static class BonusContent
{
    /// <summary>Where the bonus room stands, well clear of the kitchen.</summary>
    public static readonly Vector3 Origin = new(44f, 0f, 0f);
    public const float BeltTop = 1.0f;
    /// <summary>Belt-local x of the entry, the knife and the far end.</summary>
    public const float EntryX = -4.2f, KnifeX = 0.6f, EndX = 2.6f;
    const float BeltDepth = 1.0f;
    /// <summary>Room-local centre (x, z) and size of the tiled floor: half a unit a tile.</summary>
    static readonly Vector2 FloorCentre = new(-1f, 0f), FloorSize = new(14f, 12f);

    /// <summary>The pieces the scene (and tests) reach after the build.</summary>
    public sealed record Built(SceneObject room, BonusDayUiManager ui, ProductsSpawner spawner, ProductsMover mover, PointerArea touchArea, Button collectButton);

    /// <summary>
    /// Builds the bonus room and its displays and wires <paramref name="manager"/>. The touch area and
    /// the result go into the in-day display's "Bonus Day" root, the start prompt into the menu's
    /// "Bonus Menu". The knife is placed by the shop's knife setup (or <see cref="PlaceKnife"/>).
    /// </summary>
    public static Built Build(GameRuntime rt, BonusDayManager manager, GameManager gameManager, GameUIManager gameUi, MenuUIManager menuUi, CameraController cameraController, BonusTuning? tuning = null)
    {
        tuning ??= BonusTuning.Load();
        manager.gameManager = gameManager;
        manager.gameUiManager = gameUi;
        manager.menuUiManager = menuUi;
        manager.cameraController = cameraController;

        var room = new SceneObject(rt, "Bonus Room");
        room.transform.position = Origin;
        var ground = new Material(GamePalette.Cream, "Bonus Ground");
        // The floor and two walls reach as far as the bonus view looks at any window shape, so no corner shows empty space.
        Solid(rt, "Bonus Floor", room.transform, new Vector3(FloorCentre.X, -0.05f, FloorCentre.Y), new Vector3(FloorSize.X, 0.1f, FloorSize.Y), Meshes.Cube(), FloorTiles());
        Solid(rt, "Bonus Wall", room.transform, new Vector3(FloorCentre.X, 4f, 3f), new Vector3(FloorSize.X, 8f, 0.2f), Meshes.Cube(), ground);
        Solid(rt, "Bonus Back Wall", room.transform, new Vector3(FloorCentre.X - FloorSize.X * 0.5f, 4f, FloorCentre.Y), new Vector3(0.2f, 8f, FloorSize.Y), Meshes.Cube(), ground);
        Solid(rt, "Bonus Table", room.transform, new Vector3(0f, 0.4f, 0.2f), new Vector3(6.4f, 0.8f, 1.8f), Meshes.RoundedBox(Vector3.One, 0.05f), Mat(GamePalette.Wood));

        var belt = BuildBelt(rt, room.transform, manager);
        // A hood over the entry: each food waits under it and rides out, rather than appearing on the open belt.
        Solid(rt, "Belt Hood", room.transform, new Vector3(EntryX + 0.3f, BeltTop + 0.33f, 0f), new Vector3(1.9f, 0.66f, BeltDepth + 0.34f), Meshes.RoundedBox(Vector3.One, 0.12f), Mat(GamePalette.Carrot));
        Solid(rt, "Belt Hood Mouth", room.transform, new Vector3(EntryX + 1.25f, BeltTop + 0.25f, 0f), new Vector3(0.03f, 0.5f, BeltDepth + 0.06f), Meshes.Cube(), Mat(Color.Hex("#3A3E45")));

        var moverObj = new SceneObject(rt, "Products Mover", room.transform);
        var mover = moverObj.AddComponent<ProductsMover>();
        mover.bonusDayManager = manager;
        var waiting = new SceneObject(rt, "Products Waiting", room.transform);
        var spawn = new SceneObject(rt, "Spawn Point", room.transform);
        spawn.transform.localPosition = new Vector3(EntryX, BeltTop, 0f);
        belt.productsMover = mover;

        var spawner = new SceneObject(rt, "Products Spawner", room.transform).AddComponent<ProductsSpawner>();
        spawner.bonusDayManager = manager;
        spawner.spawnPoint = spawn.transform;
        spawner.movingHolder = moverObj.transform;
        spawner.staticHolder = waiting.transform;
        spawner.toSpawnProducts = SlicedProducts.All();
        tuning.ApplyTo(manager, spawner);
        manager.productsSpawner = spawner;
        manager.productsMover = mover;

        // The hinge sits at the far side of the belt; the blade reaches toward the player.
        var knifeHolder = new SceneObject(rt, "Knife Holder", room.transform);
        knifeHolder.transform.localPosition = new Vector3(KnifeX, BeltTop + 0.02f, BeltDepth * 0.5f + 0.08f);
        manager.knifeHolder = knifeHolder.transform;
        Solid(rt, "Knife Post", room.transform, new Vector3(KnifeX, BeltTop - 0.1f, BeltDepth * 0.5f + 0.08f), new Vector3(0.16f, 0.3f, 0.16f), Meshes.Cylinder(), Mat(GamePalette.DarkWood));

        var end = new SceneObject(rt, "Belt End", room.transform);
        end.transform.localPosition = new Vector3(EndX, BeltTop + 0.3f, 0f);
        end.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1.2f, 1.4f);
        end.GetComponent<BoxCollider>()!.isTrigger = true;
        end.AddComponent<ProductEndTrigger>().bonusDayManager = manager;

        manager.sliceEffectsPs = new List<SliceEffectPs>();
        for (int i = 0; i < tuning.sliceEffectsCount; i++)
            manager.sliceEffectsPs.Add(SliceEffect(rt, room.transform, i, tuning.sliceEffectMaxDuration));

        var rewards = new SceneObject(rt, "Bonus Rewards", room.transform);
        BonusView.Add(rt, cameraController, room.transform);

        var ui = new SceneObject(rt, "Bonus UI").AddComponent<BonusDayUiManager>();
        ui.bonusDayManager = manager;
        ui.ambientColors = tuning.AmbientColors();
        ui.ambientGroundMat = ground;
        ui.rewardsHolder = rewards.transform;
        manager.bonusDayUiManager = ui;

        var bonusRoot = gameUi.bonusDayObj.transform;
        var touch = TouchArea(bonusRoot, manager);
        BonusScreens.FoodsLeft(bonusRoot, ui);
        ui.coinsText = menuUi.coinsText;
        ui.coinsPill = menuUi.coinsPill?.transform;
        ui.moneyReward = MoneyRewardTemplate(bonusRoot);
        var collect = BonusScreens.Result(bonusRoot, ui, gameManager.ReloadScene);
        BonusScreens.StartPrompt(menuUi.bonusMenuObj.transform);

        var keys = new SceneObject(rt, "Bonus Keys").AddComponent<BonusKeyBinding>();
        keys.bonusDayManager = manager;
        keys.bonusDayObj = gameUi.bonusDayObj;
        keys.resultObj = ui.resultObj;
        return new Built(room, ui, spawner, mover, touch, collect);
    }

    /// <summary>Puts a copy of a knife model under the holder and makes it the bonus day's knife (the shop's knife setup).</summary>
    public static KnifeScript PlaceKnife(BonusDayManager manager, ModelTemplate knifeModel) => manager.PlaceKnife(knifeModel);

    /// <summary>A floating coin amount: a point in the scene with a text on <paramref name="canvas"/> that follows it.</summary>
    public static ModelTemplate MoneyRewardTemplate(Transform canvas) => ModelTemplate.From("Money Reward", root =>
    {
        var reward = root.AddComponent<MoneyReward>();
        var rect = UiKit.Rect(canvas, "Money Reward Text", UiKit.Centre, Vector2.Zero, new Vector2(320f, 110f));
        var text = rect.sceneObject.AddComponent<WorldText>();
        text.target = root.transform;
        text.fontSize = 84f;
        text.color = GamePalette.Coin;
        text.outlineColor = GamePalette.Ink;
        text.outlineWidth = 6f;
        reward.rewardText = text;
        reward.graphics = new List<Graphic> { text };
    });

    static ConveyorSlats BuildBelt(GameRuntime rt, Transform room, BonusDayManager manager)
    {
        float length = EndX - EntryX + 1.2f;
        float centre = (EndX + EntryX) * 0.5f;
        var belt = new SceneObject(rt, "Conveyor", room);
        belt.transform.localPosition = new Vector3(centre, 0f, 0f);
        Solid(rt, "Belt Bed", belt.transform, new Vector3(0f, BeltTop - 0.08f, 0f), new Vector3(length, 0.12f, BeltDepth), Meshes.Cube(), Mat(Color.Hex("#4A4F57")));
        foreach (float side in new[] { -1f, 1f })
            Solid(rt, "Belt Rail", belt.transform, new Vector3(0f, BeltTop - 0.04f, side * (BeltDepth * 0.5f + 0.05f)), new Vector3(length + 0.2f, 0.14f, 0.08f), Meshes.RoundedBox(Vector3.One, 0.03f), Mat(GamePalette.Steel));
        foreach (float end in new[] { -0.5f, 0.5f })
            Solid(rt, "Belt Roller", belt.transform, new Vector3(end * length, BeltTop - 0.1f, 0f), new Vector3(0.2f, BeltDepth + 0.1f, 0.2f), Meshes.Cylinder(), Mat(GamePalette.Steel), new Vector3(90f, 0f, 0f));
        for (float x = -length * 0.5f + 0.3f; x < length * 0.5f; x += 0.9f)
            Solid(rt, "Belt Leg", belt.transform, new Vector3(x, (BeltTop - 0.15f) * 0.5f, 0f), new Vector3(0.08f, BeltTop - 0.15f, BeltDepth * 0.8f), Meshes.Cube(), Mat(GamePalette.Steel));

        var slats = belt.AddComponent<ConveyorSlats>();
        slats.bonusDayManager = manager;
        slats.startX = -length * 0.5f;
        slats.endX = length * 0.5f;
        const float pitch = 0.25f;
        int count = (int)(length / pitch);
        var light = Mat(Color.Hex("#6B717A"));
        var dark = Mat(Color.Hex("#3A3E45"));
        for (int i = 0; i < count; i++)
        {
            var slat = Solid(rt, "Belt Slat", belt.transform, new Vector3(slats.startX + i * pitch, BeltTop - 0.015f, 0f),
                new Vector3(pitch * 0.55f, 0.02f, BeltDepth * 0.96f), Meshes.Cube(), i % 2 == 0 ? light : dark);
            slats.slats.Add(slat.transform);
        }
        return slats;
    }

    static SliceEffectPs SliceEffect(GameRuntime rt, Transform room, int index, float maxDuration)
    {
        var o = new SceneObject(rt, "Slice Effect " + (index + 1), room);
        o.transform.localPosition = new Vector3(KnifeX, BeltTop + 0.25f, -0.1f);
        var ps = o.AddComponent<ParticleEffect>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.4f;
        ps.emissionRate = 0f;
        ps.AddBurst(0f, 22);
        ps.startLifetime = 0.7f;
        ps.startSpeed = 1.6f;
        ps.startSpeedVariation = 0.8f;
        ps.startSize = 0.1f;
        ps.startSizeVariation = 0.03f;
        ps.gravityModifier = 1.2f;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 40f;
        ps.shapeRadius = 0.1f;
        ps.sizeOverLifetime = 0.3f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        var effect = o.AddComponent<SliceEffectPs>();
        effect.maxDuration = maxDuration;
        return effect;
    }

    static PointerArea TouchArea(Transform parent, BonusDayManager manager)
    {
        var image = UiKit.Stretch(parent, "Bonus Touch Area").sceneObject.AddComponent<Image>();
        image.color = Color.Clear;
        var area = image.sceneObject.AddComponent<PointerArea>();
        area.onPointerDown.AddListener(manager.FingerDown);
        area.onPointerUp.AddListener(manager.FingerUp);
        return area;
    }

    static Material Mat(Color c) => new(c, "Bonus Room");

    // Cream and biscuit tiles like the kitchen's, half a scene unit each, with a thin grout line.
    // The picture is painted once and shared by every load of the scene.
    static readonly Lazy<Texture> _floorTiles = new(PaintFloorTiles);

    /// <summary>One piece of work a picture, so that start-up can paint them on several cores before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        yield return () => _floorTiles.Value.Paint();
    }

    static Material FloorTiles() => new(Color.White, "Bonus Floor") { mainTexture = _floorTiles.Value };

    static Texture PaintFloorTiles()
    {
        const int cell = 16;
        var light = Color.Hex("#F3E2C6");
        var dark = Color.Hex("#E6C89C");
        var grout = Color.Hex("#D4B083");
        var texture = Texture.Generate((int)(FloorSize.X * 2f) * cell, (int)(FloorSize.Y * 2f) * cell, (x, y) =>
        {
            if (x % cell == 0 || y % cell == 0) return grout;
            return ((x / cell + y / cell) & 1) == 0 ? light : dark;
        }, "Bonus Floor Tiles");
        texture.smooth = false;
        return texture;
    }
}
