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
/// <remarks>
/// A product no bigger than the extruder's smallest size shrinks away when let go, so the hand
/// never lifts before the product looks past that size. If by then the bar would already stand past
/// the aim (what lies on the pan, or a spoiled product taken off the rival's, moved it far enough),
/// it aims again, into the part of the next good or perfect zone the growing product can still reach.
/// </remarks>
public sealed class ExtruderHand
{
    /// <summary>A press that grows nothing for this long is let go (the extruder did not take it).</summary>
    const float NoProductSeconds = 1f;

    readonly HumanError _error;
    float _pressedAt;
    bool _sawProduct;
    float _target = float.NaN;
    // What the plan was made from, for aiming again: the bar before the product, the rival's weight,
    // the side, and how this hold misjudges (its estimate factor and its drift inside a zone).
    float _current, _enemy, _factor = 1f, _offset;
    bool _allyOnRight;
    IReadOnlyList<BalanceZone> _zones = Array.Empty<BalanceZone>();
    // The product looks past the smallest size that stays; the aim was looked at again then.
    bool _bigEnough, _aimChecked;
    float _lastValue = float.NaN, _lastTime, _rate;
    string? _lastText;
    float _releaseAt = float.PositiveInfinity;

    public ExtruderHand(HumanError error) => _error = error;

    /// <summary>The point the hold aims at on the bar (NaN until the product showed).</summary>
    public float aimedBalance { get; private set; } = float.NaN;

    /// <summary>The product weight (in volume) the hold aims for.</summary>
    public float targetVolume => _target;

    /// <summary>The hold found its aim already passed once the product was big enough to stay, and aimed again.</summary>
    public bool aimedAgain { get; private set; }

    /// <summary>A new hold begins now.</summary>
    public void Begin(float now)
    {
        _pressedAt = now;
        _sawProduct = false;
        _target = float.NaN;
        aimedBalance = float.NaN;
        aimedAgain = false;
        _bigEnough = false;
        _aimChecked = false;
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
        // A product let go at this size would only shrink away: hold on until it is bigger.
        if (!_bigEnough && !(_bigEnough = LooksBigEnough(extruder))) return true;
        if (float.IsPositiveInfinity(_releaseAt) && !float.IsNaN(_lastValue))
        {
            float expected = _lastValue + _rate * (now - _lastTime + _error.expectedReaction);
            if (!_aimChecked)
            {
                _aimChecked = true;
                if (expected >= _target) AimAgain(expected);
            }
            if (expected >= _target) _releaseAt = now + _error.Reaction();
        }
        return true;
    }

    /// <summary>Whether the growing product is past the extruder's smallest size, the size a player sees on screen.</summary>
    public static bool LooksBigEnough(ExtruderScript extruder) =>
        extruder.currExtrudingObj is { } product && product.Exists() && extruder.IsExtrudingBoundBigger(product.boundsCollider, extruder.extrudingMinBoundSize);

    // The aim is behind the bar the product would make by the time the finger lifts: aim into what is
    // still ahead, or, with nothing to win ahead, let this product go as it is.
    void AimAgain(float expected)
    {
        float reach = ReleasePlan.BalanceWith(_current, expected, _enemy, _allyOnRight);
        var zone = ReleasePlan.NextReachableZone(_zones, reach, _allyOnRight);
        if (zone == null) return;
        aimedAgain = true;
        aimedBalance = ReleasePlan.AimPoint(zone, _offset);
        _target = ReleasePlan.ProductWeightFrom(aimedBalance, _current, _enemy, _allyOnRight) * _factor;
    }

    void Plan(DayManager day, ScalesScript scales)
    {
        // The player reads where the bar stands now (what already lies on the pans, less a spoiled
        // product taken off) and how far it must go.
        _allyOnRight = scales.allySide == scales.rightSide;
        _enemy = -scales.initialBalanceValue;
        _current = scales.NormalizedBalance();
        _zones = day.zonesManager.currZones;
        var zone = ReleasePlan.ChooseZone(_zones, _error.GoesForPerfect());
        _offset = _error.AimOffset();
        aimedBalance = ReleasePlan.AimPoint(zone, _offset);
        _factor = _error.EstimateFactor();
        _target = ReleasePlan.ProductWeightFrom(aimedBalance, _current, _enemy, _allyOnRight) * _factor;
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
