using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Services.Autoplay;

/// <summary>
/// The finger on the in-day touch area during one hold: it watches the growing product's weight
/// read-out, works out how fast it climbs, and lifts when the weight it expects by the time the
/// finger moves reaches the weight it wants, which it guessed from the rival's weight, what already
/// lies on its pan and the zone it aims for.
/// </summary>
public sealed class ExtruderHand
{
    /// <summary>A press that grows nothing for this long is let go (the extruder did not take it).</summary>
    const float NoProductSeconds = 1f;

    readonly HumanError _error;
    float _pressedAt;
    bool _sawProduct;
    float _target = float.NaN;
    float _lastValue = float.NaN, _lastTime, _rate;
    string? _lastText;
    float _releaseAt = float.PositiveInfinity;

    public ExtruderHand(HumanError error) => _error = error;

    /// <summary>The point the hold aims at on the bar (NaN until the product showed).</summary>
    public float aimedBalance { get; private set; } = float.NaN;

    /// <summary>The product weight (in volume) the hold aims for.</summary>
    public float targetVolume => _target;

    /// <summary>A new hold begins now.</summary>
    public void Begin(float now)
    {
        _pressedAt = now;
        _sawProduct = false;
        _target = float.NaN;
        aimedBalance = float.NaN;
        _lastValue = float.NaN;
        _lastText = null;
        _rate = 0f;
        _releaseAt = float.PositiveInfinity;
    }

    /// <summary>One look at the extruder while holding; true while the finger stays down.</summary>
    public bool KeepHolding(DayManager day, float now)
    {
        var extruder = day.extruderScript;
        if (now >= _releaseAt) return false;
        if (!extruder.isExtruding)
        {
            // The product was let go without the finger (it grew too big), or none ever came.
            if (_sawProduct) return false;
            return now - _pressedAt < NoProductSeconds;
        }
        var scales = day.currScales;
        if (!_sawProduct)
        {
            _sawProduct = true;
            Plan(day, scales);
        }
        // The lesson stops the world and asks to let go: the player does, after a moment.
        if (day.runtime.Time.timeScale == 0f)
        {
            if (float.IsPositiveInfinity(_releaseAt)) _releaseAt = now + _error.Reaction();
            return true;
        }
        Read(scales.allySide.extrudingWeightText.text, day.coreValuesManager.gameBalance.weightShowCoef, now);
        if (float.IsPositiveInfinity(_releaseAt) && !float.IsNaN(_lastValue))
        {
            float expected = _lastValue + _rate * (now - _lastTime + _error.expectedReaction);
            if (expected >= _target) _releaseAt = now + _error.Reaction();
        }
        return true;
    }

    void Plan(DayManager day, ScalesScript scales)
    {
        // The player reads where the bar stands now (what already lies on the pans, less a spoiled
        // product taken off) and how far it must go.
        bool allyOnRight = scales.allySide == scales.rightSide;
        float enemy = -scales.initialBalanceValue;
        var zone = ReleasePlan.ChooseZone(day.zonesManager.currZones, _error.GoesForPerfect());
        aimedBalance = ReleasePlan.AimPoint(zone, _error.AimOffset());
        _target = ReleasePlan.ProductWeightFrom(aimedBalance, scales.NormalizedBalance(), enemy, allyOnRight) * _error.EstimateFactor();
    }

    // The read-out changes a few times a second: each change is a sample of the weight and its climb.
    void Read(string? text, float coef, float now)
    {
        if (ReferenceEquals(text, _lastText) || text == null || !(coef > 0f)) return;
        _lastText = text;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float shown)) return;
        float value = shown / coef;
        if (!float.IsNaN(_lastValue) && now > _lastTime) _rate = MathF.Max(0f, (value - _lastValue) / (now - _lastTime));
        _lastValue = value;
        _lastTime = now;
    }
}
