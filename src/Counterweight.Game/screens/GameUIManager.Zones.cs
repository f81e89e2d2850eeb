using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Screens;

public partial class GameUIManager
{
    /// <summary>
    /// Replaces the rectangles on the bar by those of the current zones: the old ones shrink away
    /// first, the new ones are made at zero width and grow, each at the same speed in canvas units.
    /// </summary>
    public IEnumerator SetupBalanceZones()
    {
        HideJudgedZone();
        if (spawnedZones.Count > 0) yield return AnimateOldZones();
        foreach (var zone in spawnedZones) SceneObject.Destroy(zone);
        spawnedZones.Clear();
        var widths = new List<float>();
        float barWidth = balanceBar.size.X;
        foreach (var zone in zonesManager.currZones)
        {
            if (zone.zoneType == BalanceZoneType.Lose) continue;
            spawnedZones.Add(NewZone(balanceBarZonesHolder, zone, barWidth, widths));
        }
        AnimateNewZones(widths);
    }

    /// <summary>The same layout into the second holder, one rectangle a frame, leaving the old ones where they are.</summary>
    public IEnumerator SetupBalanceZonesMax()
    {
        spawnedZones.Clear();
        var widths = new List<float>();
        float barWidth = balanceBar.size.X;
        foreach (var zone in zonesManager.currZones)
        {
            if (zone.zoneType == BalanceZoneType.Lose) continue;
            spawnedZones.Add(NewZone(balanceBarZonesMaxHolder, zone, barWidth, widths));
            yield return null;
        }
        AnimateNewZones(widths);
    }

    /// <summary>Starts every rectangle growing to its width (one entry per rectangle), overshooting a little and settling.</summary>
    public void AnimateNewZones(List<float> widths)
    {
        if (widths.Count != spawnedZones.Count)
            throw new ArgumentException("One width is needed per zone rectangle.", nameof(widths));
        for (int i = 0; i < spawnedZones.Count; i++)
        {
            var rect = spawnedZones[i].GetComponent<RectTransform>()!;
            float w = widths[i], h = rect.sizeDelta.Y;
            Tweens.Sequence(rect.sceneObject)
                .Append(rect.SizeTo(new Vector2(1.1f * w, h), w / zoneChangeSpeed))
                .Append(rect.SizeTo(new Vector2(w, h), 0.3f * w / zoneChangeSpeed));
        }
    }

    /// <summary>Shrinks every rectangle to zero width, all together, and ends when the last is gone.</summary>
    public IEnumerator AnimateOldZones()
    {
        var group = Tweens.Sequence(sceneObject);
        foreach (var zone in spawnedZones)
        {
            var rect = zone.GetComponent<RectTransform>()!;
            var size = rect.sizeDelta;
            group.Insert(0f, rect.SizeTo(new Vector2(0f, size.Y), size.X / zoneChangeSpeed));
        }
        if (!group.IsComplete) yield return Wait.For(group);
    }

    /// <summary>How long the judged zone stays lit, in seconds.</summary>
    public const float JudgedZoneSeconds = 1.4f;

    SequenceHandle? _judgedZoneLight;

    /// <summary>
    /// Lights up the zone a scaling was judged in, over its whole stretch of the bar (a lost one's
    /// red stretch too), and pops the balance point standing in it, so the player sees that the bar
    /// decided.
    /// </summary>
    public void ShowJudgedZone(BalanceZone zone)
    {
        var light = judgedZoneHighlight;
        if (light == null) return;
        float barWidth = balanceBar.size.X;
        float from = MathF.Min(zone.zoneValueRange.X, zone.zoneValueRange.Y);
        float w = barWidth * zone.Width;
        light.anchoredPosition = new Vector2(-barWidth / 2f + barWidth * from + w / 2f, 0f);
        light.sizeDelta = new Vector2(w + 12f, light.sizeDelta.Y);
        light.transform.localScale = Vector3.One;
        var image = light.sceneObject.GetComponent<Image>();
        if (image != null) image.shadow = new UiShadow(judgedZoneGlow[(int)zone.zoneType], Vector2.Zero, 26f);
        light.sceneObject.SetActive(true);
        highlightedZone = zone;
        if (_judgedZoneLight != null) StopSequence(_judgedZoneLight);
        _judgedZoneLight = StartSequence(JudgedZoneLight(light));

        var point = balanceBarPoint.transform;
        Tweens.Sequence(point.sceneObject)
            .Append(point.ScaleTo(1.35f, 0.12f))
            .Append(point.ScaleTo(1f, 0.3f));
    }

    IEnumerator JudgedZoneLight(RectTransform light)
    {
        // Two soft beats, then off (the last wait taken as the light comes on, not as it goes off).
        var afterBeats = Wait.Seconds(JudgedZoneSeconds - 0.8f);
        for (int i = 0; i < 2; i++)
        {
            yield return Wait.For(light.transform.ScaleTo(new Vector3(1f, 1.18f, 1f), 0.18f));
            yield return Wait.For(light.transform.ScaleTo(Vector3.One, 0.22f));
        }
        yield return afterBeats;
        HideJudgedZone();
    }

    void HideJudgedZone()
    {
        if (judgedZoneHighlight == null) return;
        judgedZoneHighlight.sceneObject.SetActive(false);
        highlightedZone = null;
    }

    /// <summary>A zero-width rectangle for one zone, centred where the zone will end, its final width appended to <paramref name="widths"/>.</summary>
    SceneObject NewZone(Transform holder, BalanceZone zone, float barWidth, List<float> widths)
    {
        var template = zone.zoneType == BalanceZoneType.Perfect ? perfectZoneTemplate : goodZoneTemplate;
        var copy = template.Instantiate(holder);
        var rect = copy.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(0f, rect.sizeDelta.Y);
        float w = barWidth * zone.Width;
        widths.Add(w);
        float left = Mathf.Lerp(-barWidth / 2f, barWidth / 2f, zone.zoneValueRange.X);
        rect.anchoredPosition = new Vector2(left + w / 2f, rect.anchoredPosition.Y);
        return copy;
    }
}
