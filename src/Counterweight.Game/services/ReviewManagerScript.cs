using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Sequences;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// Asks the store to show its review prompt. Day preparation starts the request every few days;
/// where there is no store (the desktop) or no network it ends at once.
/// </summary>
public class ReviewManagerScript : Component
{
    /// <summary>The store's review service, taken from the platform at creation; null without a store.</summary>
    public IReviewService? reviewManager;

    ILogger _log = null!;

    protected override void OnCreate()
    {
        reviewManager = runtime.Platform.Review;
        _log = runtime.LoggerFactory.CreateLogger<ReviewManagerScript>();
    }

    /// <summary>
    /// A timed sequence: asks for a review flow, waits for it frame by frame, then launches it and
    /// waits until the store is done. Errors end it quietly; the game learns nothing of the outcome.
    /// </summary>
    public IEnumerator RequestInAppReview()
    {
        if (reviewManager == null)
        {
            _log.LogInformation("No review service on this platform");
            yield break;
        }
        if (runtime.Platform.Network.reachability == NetworkReachability.NotReachable) yield break;

        var request = reviewManager.RequestReviewFlow();
        _log.LogWarning("Request Review");
        yield return Wait.Until(() => request.isDone);
        if (request.error != null || request.result == null) yield break;

        var launch = reviewManager.LaunchReviewFlow(request.result);
        yield return Wait.Until(() => launch.isDone);
    }
}
