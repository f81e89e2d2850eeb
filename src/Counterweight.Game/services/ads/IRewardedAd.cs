namespace Counterweight.Game.Services.Ads;

/// <summary>One rewarded advertisement of the ad-unit service.</summary>
/// <remarks>The events may come from a thread of the service; a listener must not touch the scene from them.</remarks>
public interface IRewardedAd
{
    /// <summary>The player earned the reward (saw the advertisement through).</summary>
    event Action? UserEarnedReward;

    /// <summary>The advertisement was closed, after a reward or without one.</summary>
    event Action? Closed;

    /// <summary>Loads the advertisement with an empty request.</summary>
    void Load();

    bool IsLoaded();

    void Show();
}
