namespace Counterweight.Game.Services.Autoplay;

/// <summary>
/// How far off a player of a given skill (0 a beginner, 1 flawless) is: how late the finger follows
/// the eye, how much that delay wanders, how wrong the weight needed is guessed and how far from a
/// zone's middle the aim drifts. The draws come from the player's own random source, never the
/// game's, so watching a game does not change it.
/// </summary>
public sealed class HumanError
{
    /// <summary>The finger's delay of a flawless player, in seconds; a beginner's is longer.</summary>
    public const float BestReaction = 0.12f;
    public const float WorstReaction = 0.35f;

    readonly Random _random;

    public HumanError(float skill, int seed)
    {
        this.skill = Math.Clamp(skill, 0f, 1f);
        _random = new Random(seed);
    }

    public float skill { get; }

    /// <summary>The delay the player expects of the finger and leads the release by.</summary>
    public float expectedReaction => BestReaction + (WorstReaction - BestReaction) * (1f - skill);

    /// <summary>One actual delay of the finger: the expected one, wandering less the better the player.</summary>
    public float Reaction() => MathF.Max(0.02f, expectedReaction + Gaussian() * 0.12f * (1f - skill));

    /// <summary>The factor the guessed weight is off by (1 for a flawless player).</summary>
    public float EstimateFactor() => MathF.Max(0.5f, 1f + Gaussian() * 0.15f * (1f - skill));

    /// <summary>Where in the zone the player aims: 0 its middle, ±1 its edges.</summary>
    public float AimOffset() => Math.Clamp(Gaussian() * (1f - skill), -1f, 1f);

    /// <summary>A skilled player goes for the narrow perfect zone; a beginner often settles for good.</summary>
    public bool GoesForPerfect() => _random.NextDouble() < 0.3 + 0.7 * skill;

    /// <summary>The pause before tapping a button seen on a screen, in seconds.</summary>
    public float TapPause() => 0.25f + (float)_random.NextDouble() * (0.2f + 0.6f * (1f - skill));

    /// <summary>
    /// The pause before tapping a screen that is still counting up its results: some players watch it
    /// to the end, others tap through it.
    /// </summary>
    public float ReadPause() => 0.6f + (float)_random.NextDouble() * 1.9f;

    /// <summary>How long a quick tap keeps the finger down, in seconds.</summary>
    public float TapHold() => 0.05f + (float)_random.NextDouble() * 0.07f;

    /// <summary>
    /// How far past the blade, in slices, the player wants the food's uncut end when the blade comes
    /// down: half a slice takes exactly one; a beginner's chops wander more.
    /// </summary>
    public float ChopAim() => Math.Clamp(0.5f + Gaussian() * 0.35f * (1f - skill), 0f, 2f);

    /// <summary>Whether the player spends coins on an affordable upgrade this time (they do now and then).</summary>
    public bool BuysUpgrade() => _random.NextDouble() < 0.5;

    /// <summary>Whether the player notices a spoiled product on the rival's pan and taps it.</summary>
    public bool CatchesBadProduct() => _random.NextDouble() < 0.4 + 0.5 * skill;

    /// <summary>A whole number in [0, count).</summary>
    public int Pick(int count) => _random.Next(count);

    float Gaussian()
    {
        // Box–Muller: one normal draw from two uniform ones.
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
