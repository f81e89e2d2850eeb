namespace Counterweight.Game.Services.Ads;

/// <summary>
/// The full-screen video advertising service: initialised once with the game's identifier, it
/// shows advertisements named by placement and reports how each ended.
/// </summary>
public interface IVideoAdService
{
    bool isInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether an advertisement of this placement can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows the placement; <paramref name="onResult"/> is called once, on the main thread, when it ends.</summary>
    void Show(string placement, Action<AdShowResult> onResult);
}
