namespace Counterweight.Game.Services.Ads;

/// <summary>One banner of the ad-unit service.</summary>
public interface IBannerView
{
    /// <summary>Raised once the banner has loaded, on the main thread.</summary>
    event Action? Loaded;

    bool isShown { get; }

    /// <summary>Loads the banner with an empty request.</summary>
    void Load();

    void Show();
}
