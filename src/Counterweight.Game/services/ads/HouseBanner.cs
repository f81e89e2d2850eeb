using Counterweight.Engine;
using Counterweight.Game.Content;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// A house banner: loading builds its strip in the running scene, hidden, and reports it loaded
/// <see cref="LoadSeconds"/> later; showing reveals it. The strip belongs to the scene, so a scene
/// reload takes it away with everything else.
/// </summary>
public sealed class HouseBanner : IBannerView
{
    public const float LoadSeconds = 0.6f;

    readonly GameRuntime _runtime;
    HouseBannerStrip? _strip;

    public HouseBanner(GameRuntime runtime) => _runtime = runtime;

    public event Action? Loaded;

    public bool isShown => _strip.Exists() && _strip!.band.activeSelf;

    public void Load()
    {
        if (_strip != null || !HouseAdUnits.Online(_runtime)) return;
        _strip = HouseAdContent.BuildBanner(_runtime);
        _strip.Load(LoadSeconds, () => Loaded?.Invoke());
    }

    public void Show()
    {
        if (_strip.Exists() && _strip!.isLoaded) _strip.band.SetActive(true);
    }
}
