namespace Counterweight.Engine.Platform;

/// <summary>
/// A store's in-app review prompt: ask for a review flow, which ends with a description of the
/// prompt to show (or an error), then launch the flow with it. The game never learns whether the
/// player left a review. Platforms without a store have none (<see cref="PlatformServices.Review"/> is null).
/// </summary>
public interface IReviewService
{
    PlatformOperation<ReviewFlow> RequestReviewFlow();

    PlatformOperation LaunchReviewFlow(ReviewFlow flow);
}

/// <summary>The store's description of one review prompt, handed back to it to launch.</summary>
public sealed class ReviewFlow
{
    public ReviewFlow(string description) => this.description = description;

    public string description { get; }
}
