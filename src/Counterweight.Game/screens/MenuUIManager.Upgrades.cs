using System.Collections;
using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

public partial class MenuUIManager
{
    /// <summary>How far in front of the camera an upgrade's sparkle bursts.</summary>
    const float EffectDistance = 4f;

    /// <summary>Builds one card per saved upgrade, in saved order, and lays the row out.</summary>
    public void SpawnUpgrades()
    {
        foreach (var entity in coreValuesManager.upgradeEntitiesHolder.upgradeEntities)
        {
            var so = FindSo(entity.upgradeId);
            var card = upgradeScriptTemplate.Instantiate<UpgradeScript>(runtime, upgradesHolder.transform);
            card.sceneObject.name = $"Upgrade {entity.upgradeId} Button";
            card.upgradeEntity = entity;
            card.upgradeImage.sprite = so.upgradeSprite;
            card.availableUpgradeImage.sprite = so.availableUpgradeSprite;
            if (card.upgradeNameText != null) card.upgradeNameText.text = so.displayName;
            var upgrades = upgradesManager;
            card.btn.onClick.AddListener(() => upgrades.Upgrade(entity));
            card.btn.onClick.AddListener(() => PlayUpgradeEffect(card));
            currUpgrades.Add(card);
        }

        float templateWidth = currUpgrades.Count > 0 ? currUpgrades[0].sceneObject.GetComponent<RectTransform>()!.sizeDelta.X : 0f;
        var layout = upgradesHolder.sceneObject.GetComponent<HorizontalLayout>()!;
        layout.spacing = canvasWidth - 2f * (upgradeSideWidth + templateWidth);

        UpdateUpgrades();

        // The second day teaches the upgrades; the hint points at the second card.
        if (!tutorManager.GetTutorState(TutorsType.menuUpgrade) && Values.currentDay == 2)
            StartSequence(WaitForDisableUpgradesLayout());
    }

    /// <summary>Refreshes every card: level and price, or the top-level mark; affordable cards stand out.</summary>
    public void UpdateUpgrades()
    {
        foreach (var card in currUpgrades)
        {
            var so = FindSo(card.upgradeEntity.upgradeId);
            var e = card.upgradeEntity;
            card.premiumBorder.SetActive(true);
            if (e.upgradeLevel >= so.maxLevel)
            {
                card.upgradeLevelText.sceneObject.SetActive(false);
                card.maxLevelObj.SetActive(true);
                // A card at the top level is done for good: its actions never come back.
                card.btn.onClick.RemoveAllListeners();
                foreach (var o in card.upgradeFloatObj) o.SetActive(false);
                foreach (var o in card.upgradePriceObjs) o.SetActive(false);
                SetAlpha(card.allGraphic, 0.6f);
                continue;
            }

            card.upgradeCostText.text = GeneralManager.FormatPrice(e.upgradeCost);
            card.upgradeLevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", e.upgradeLevel);
            bool affordable = e.upgradeCost <= Values.coins;
            card.btn.interactable = affordable;
            foreach (var o in card.upgradeFloatObj) o.SetActive(affordable);
            card.ShowAffordable(affordable);
            SetAlpha(card.allGraphic, affordable ? 1f : 0.6f);
        }
    }

    /// <summary>
    /// The first upgrade hint: once the row has placed its cards, it is frozen so a card can be lifted
    /// into the hint's overlay and put back in the same place, and the start prompt steps aside.
    /// </summary>
    public IEnumerator WaitForDisableUpgradesLayout()
    {
        yield return Wait.EndOfFrame;
        var layout = upgradesHolder.sceneObject.GetComponent<HorizontalLayout>();
        if (layout != null) layout.enabled = false;
        var fitter = upgradesHolder.sceneObject.GetComponent<SizeFitter>();
        if (fitter != null) fitter.enabled = false;
        tapToStartText.SetActive(false);
        tutorManager.TryShowTutor(TutorsType.menuUpgrade, new List<SceneObject> { currUpgrades[1].sceneObject });
    }

    static void SetAlpha(List<Graphic> graphics, float alpha)
    {
        foreach (var g in graphics) g.color = g.color.WithAlpha(alpha);
    }

    /// <summary>Bursts the card's sparkle in the world just in front of the camera, over the card's top edge.</summary>
    void PlayUpgradeEffect(UpgradeScript card)
    {
        Bounce(card.transform);
        var effect = card.upgradeEffect;
        if (!effect.Exists()) return;
        var camera = Camera.Main(runtime);
        var rect = card.sceneObject.GetComponent<RectTransform>();
        if (camera != null && rect != null)
        {
            var screen = rect.GetScreenRect();
            var ray = camera.ScreenPointToRay(new Vector2(screen.x + screen.width / 2f, screen.yMax));
            effect.transform.position = ray.origin + ray.direction * EffectDistance;
        }
        effect.Play();
    }

    UpgradeSO FindSo(string upgradeId)
    {
        foreach (var so in upgradesManager.upgradeSos)
            if (so.upgradeId == upgradeId) return so;
        throw new InvalidOperationException($"No upgrade tuning for '{upgradeId}'.");
    }
}
