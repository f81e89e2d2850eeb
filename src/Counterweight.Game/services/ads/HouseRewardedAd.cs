using Counterweight.Engine;
using Counterweight.Game.Content;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// The house advertisement as a rewarded one: it loads <see cref="LoadSeconds"/> after asked (never
/// offline); seen to its end it grants the reward and then closes, skipped it only closes.
/// </summary>
public sealed class HouseRewardedAd : IRewardedAd
{
    public const float LoadSeconds = 1.5f;

    readonly GameRuntime _runtime;
    readonly Func<int> _nextShowing;
    float _loadedAt = float.PositiveInfinity;
    bool _shown;

    internal HouseRewardedAd(GameRuntime runtime, Func<int> nextShowing)
    {
        _runtime = runtime;
        _nextShowing = nextShowing;
    }

    public event Action? UserEarnedReward;
    public event Action? Closed;

    public void Load()
    {
        if (float.IsPositiveInfinity(_loadedAt) && HouseAdUnits.Online(_runtime)) _loadedAt = _runtime.Time.unscaledTime + LoadSeconds;
    }

    public bool IsLoaded() => _runtime.Time.unscaledTime >= _loadedAt;

    public void Show()
    {
        if (_shown || !IsLoaded()) return;
        _shown = true;
        // The bonus day's card first, so a player who has just seen the shop's sees something new.
        HouseAdContent.Build(_runtime, _nextShowing() + 1).Play(result =>
        {
            if (result == AdShowResult.Finished) UserEarnedReward?.Invoke();
            if (result != AdShowResult.Failed) Closed?.Invoke();
        });
    }
}
