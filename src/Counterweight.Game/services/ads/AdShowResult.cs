namespace Counterweight.Game.Services.Ads;

/// <summary>How a shown video advertisement ended.</summary>
public enum AdShowResult
{
    /// <summary>It could not be shown or broke off.</summary>
    Failed,
    /// <summary>The player closed it before its end.</summary>
    Skipped,
    /// <summary>The player saw it to its end.</summary>
    Finished,
}
