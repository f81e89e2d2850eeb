/*
 * Builds the object tree of one upgrade card and hands its parts to an UpgradeScript, which works
 * the card from then on. The root carries the backing image and the button, and the visible parts
 * are its children, made from back to front. The script is added last because its fields point at
 * the widgets made before it. The card starts with its price pill shown and its gold frame and MAX
 * pill hidden.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>
/// One upgrade card of the main menu: a paper card that is also the purchase button, with the
/// upgrade's name, picture, a bobbing "can buy" badge, its level, and a green price pill (a gold MAX
/// pill at the top level), framed in gold.
/// </summary>
public sealed class UpgradeCardTemplate : ModelTemplate
{
    /// <summary>
    /// TutorOverlayBuilder also reads this to aim its pointer at a card. The parts inside have
    /// fixed sizes and offsets, so they must be adjusted by hand when it changes; the 360 wide
    /// texts leave 20 units at each side.
    /// </summary>
    public static readonly Vector2 Size = new(400f, 440f);

    public UpgradeCardTemplate() : base("Upgrade Card") { }

    protected override void Build(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = Size;
        // An opaque backing takes the press; the face above it is what dims, so a card that cannot
        // be bought reads as faded paper rather than as a hole onto the kitchen.
        var backing = root.AddComponent<Image>();
        backing.color = Color.Hex("#EADCC6");
        backing.cornerRadius = 52f;
        backing.shadow = new UiShadow(GamePalette.Edge(GamePalette.LightWood), new Vector2(0f, -14f));
        // The button sits on the same object as the backing, and the face gives up its raycasts
        // below so that it does not take the press in front of it.
        var btn = root.AddComponent<Button>();
        var t = root.transform;

        var face = UiKit.Stretch(t, "Face").sceneObject.AddComponent<Image>();
        face.color = GamePalette.Paper;
        face.cornerRadius = 52f;
        face.border = new UiBorder(GamePalette.LightWood, 6f);
        face.raycastTarget = false;

        // The fill is invisible, so only the gold border is drawn and the card shows through. Its
        // corner radius matches the backing and the face; change all three together.
        var border = UiKit.Stretch(t, "Premium Border").sceneObject.AddComponent<Image>();
        border.color = GamePalette.Invisible;
        border.cornerRadius = 52f;
        border.border = new UiBorder(GamePalette.Perfect, 9f);
        border.raycastTarget = false;
        border.sceneObject.SetActive(false);

        var name = UiKit.Label(t, "Name Text", "", 54f, UiKit.Top, new Vector2(0f, -52f), new Vector2(360f, 70f));
        var picture = UiKit.Icon(t, "Icon", GameIcons.Earnings, UiKit.Centre, new Vector2(0f, 46f), 176f);

        // Made after the picture so that it lies over the picture's upper right corner.
        var badge = UiKit.Icon(t, "Available Badge", GameIcons.LevelUp, UiKit.Centre, new Vector2(118f, 110f), 86f);
        badge.sceneObject.AddComponent(new FloatScript { height = 9f, speed = 1.3f });

        var level = UiKit.Label(t, "Level Text", "Level 1", 44f, UiKit.Centre, new Vector2(0f, -72f), new Vector2(360f, 60f));
        level.color = GamePalette.SoftInk;

        var price = UiKit.Panel(t, "Price", UiKit.Bottom, new Vector2(0f, 70f), new Vector2(336f, 104f), GamePalette.Good, 40f);
        // Replaces the soft panel shadow with a hard edge in the pill's own colour. The script is
        // given this shadow further down, so it must be set before then.
        price.shadow = new UiShadow(GamePalette.Edge(GamePalette.Good), new Vector2(0f, -10f));
        var coin = UiKit.Icon(price.transform, "Coin Icon", GameIcons.Coin, UiKit.Left, new Vector2(52f, 4f), 78f);
        // Shifted 30 units to the right of the middle to leave room for the coin.
        var cost = UiKit.Display(price.transform, "Cost Text", "0$", 60f, UiKit.Centre, new Vector2(30f, 4f), new Vector2(230f, 90f));

        // Has the same anchor, position and size as the price pill, so that one can take the
        // other's place without a jump. Keep the two in step.
        var max = UiKit.Panel(t, "Max Level", UiKit.Bottom, new Vector2(0f, 70f), new Vector2(336f, 104f), GamePalette.Perfect, 40f);
        max.shadow = new UiShadow(GamePalette.Edge(GamePalette.Perfect), new Vector2(0f, -10f));
        UiKit.Display(max.transform, "Max Text", "MAX", 68f, UiKit.Centre, new Vector2(0f, 4f), new Vector2(300f, 90f));
        max.sceneObject.SetActive(false);

        // The effect waits to be played: it neither starts by itself nor loops. Its particles fade
        // to a transparent coin colour over their life.
        var sparkle = new SceneObject(root.runtime, "Upgrade Effect", t);
        var effect = sparkle.AddComponent(new ParticleEffect
        {
            loop = false,
            playOnAwake = false,
            emissionRate = 0f,
            duration = 0.6f,
            startLifetime = 0.7f,
            startSpeed = 1.9f,
            startSpeedVariation = 0.6f,
            startSize = 0.17f,
            startSizeVariation = 0.06f,
            startColor = GamePalette.Perfect,
            colorOverLifetime = GamePalette.Coin.WithAlpha(0f),
            gravityModifier = 0.5f,
            shape = ParticleShape.Hemisphere,
            shapeRadius = 0.2f,
            simulationSpace = ParticleSimulationSpace.World,
        });
        // With an emission rate of 0 this burst is the only source of particles: 36 at once at the
        // start of each play.
        effect.AddBurst(0f, 36);

        // The braces without new add to collections that the script must already have created.
        // Only the parts in allGraphic are handed over as a group; the backing is left out, which
        // keeps the card opaque when they fade. The price shadow is read from the pill here, after
        // its final value was set, so the script holds the matching edge for the affordable state.
        root.AddComponent(new UpgradeScript
        {
            upgradeCostText = cost,
            upgradeLevelText = level,
            maxLevelObj = max.sceneObject,
            premiumBorder = border.sceneObject,
            upgradeImage = picture,
            availableUpgradeImage = badge,
            upgradeFloatObj = { badge.sceneObject },
            upgradeEffect = effect,
            allGraphic = { face, picture, name, level, price, coin, cost },
            upgradePriceObjs = { price.sceneObject },
            btn = btn,
            upgradeNameText = name,
            priceImage = price,
            affordablePriceColor = GamePalette.Good,
            unaffordablePriceColor = Color.Hex("#9C8F86"),
            affordablePriceShadow = price.shadow,
        });
    }
}
