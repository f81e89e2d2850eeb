/*
 * Carries the numbers that ExtruderContent.Build loads and copies one by one onto the
 * ExtruderScript, so a new field here needs its own copy there; baseRateOverTime also sets the
 * effect template's emission rate.
 */
namespace Counterweight.Game.Content;

/// <summary>The tuned numbers of the extruder, read from <c>extruder.json</c>.</summary>
public sealed class ExtruderTuning
{
    public const string FileName = "extruder.json";

    public float baseExtrudingSpeed = 0.5f;
    public float baseExtrudingExtraSpeed = 2f;
    public float extrudingExtraSpeedAcceleration = 1.2f;
    public float extrudingMinBoundSize = 0.22f;
    public float extrudingMaxBoundSize = 1.6f;
    public float secPerOneRadius = 1.6f;
    public float baseShapeRadius = 0.12f;
    public float increaseRadiusSpeed = 0.25f;
    public int baseRateOverTime = 18;
}

