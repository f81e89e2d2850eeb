using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Day;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

/// <summary>
/// The extruder and the hold input of the game scene, with their tuned values from
/// <c>extruder.json</c>. The in-day touch area's press and release are the finger: hand
/// <see cref="InputGameManager.PointerDown"/> and <see cref="InputGameManager.PointerUp"/> to it.
/// </summary>
public static class ExtruderContent
{
    /// <summary>
    /// Makes the extruder and the input manager on <paramref name="host"/> and wires them to the day.
    /// The extruder stands products on the player's pan's extruding point (the scales pick the side),
    /// under the press that hangs over that pan.
    /// </summary>
    public static ExtruderScript Build(SceneObject host, DayManager dayManager)
    {
        var t = State.TuningLoader.Load<ExtruderTuning>(ExtruderTuning.FileName);
        var extruder = host.AddComponent<ExtruderScript>();
        var input = host.AddComponent<InputGameManager>();
        input.extruderScript = extruder;
        input.dayManager = dayManager;

        extruder.dayManager = dayManager;
        extruder.inputGameManager = input;
        extruder.psMaterial = new Material(Color.White, "Extruding particles") { glossiness = 0.1f };
        extruder.effectTemplate = new ExtrudingEffectTemplate { emissionRate = t.baseRateOverTime };
        extruder.secPerOneRadius = t.secPerOneRadius;
        extruder.baseShapeRadius = t.baseShapeRadius;
        extruder.increaseRadiusSpeed = t.increaseRadiusSpeed;
        extruder.baseRateOverTime = t.baseRateOverTime;
        extruder.baseExtrudingSpeed = t.baseExtrudingSpeed;
        extruder.baseExtrudingExtraSpeed = t.baseExtrudingExtraSpeed;
        extruder.extrudingExtraSpeedAcceleration = t.extrudingExtraSpeedAcceleration;
        extruder.extrudingMinBoundSize = t.extrudingMinBoundSize;
        extruder.extrudingMaxBoundSize = t.extrudingMaxBoundSize;
        // The press the food comes out of hangs over the player's pan, so it needs the scales.
        if (dayManager.currScales != null) ExtruderNozzleContent.Build(host.runtime, dayManager.currScales, extruder);
        return extruder;
    }
}
