using System.Runtime.CompilerServices;
using Counterweight.Engine;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// The two advertising services of one running game. They outlive scene reloads, as a platform's
/// services would: initialised once, they stay initialised. The setting <c>ads</c> chooses them:
/// <c>house</c> (the default) draws the game's own advertisements, <c>off</c> gives services that
/// never initialise and never load anything.
/// </summary>
public sealed class AdServices
{
    public const string ModeSetting = "ads";
    public const string HouseMode = "house";
    public const string OffMode = "off";

    static readonly ConditionalWeakTable<GameRuntime, AdServices> Services = new();

    public AdServices(IVideoAdService video, IAdUnitService units)
    {
        this.video = video;
        this.units = units;
    }

    public IVideoAdService video { get; }
    public IAdUnitService units { get; }

    /// <summary>The services of <paramref name="runtime"/>: those set by <see cref="Use"/>, else those the settings choose.</summary>
    public static AdServices Of(GameRuntime runtime) => Services.GetValue(runtime, FromSettings);

    /// <summary>Gives <paramref name="runtime"/> these services (before its first scene, as a host does).</summary>
    public static void Use(GameRuntime runtime, AdServices services) => Services.AddOrUpdate(runtime, services);

    public static AdServices FromSettings(GameRuntime runtime)
    {
        var mode = runtime.Platform.Settings[ModeSetting];
        if (string.IsNullOrEmpty(mode) || string.Equals(mode, HouseMode, StringComparison.OrdinalIgnoreCase))
            return House(runtime);
        if (string.Equals(mode, OffMode, StringComparison.OrdinalIgnoreCase))
        {
            var off = new OffAds();
            return new AdServices(off, off);
        }
        runtime.LoggerFactory.CreateLogger<AdServices>().LogWarning("Unknown ads setting {Mode}; using {House}", mode, HouseMode);
        return House(runtime);
    }

    static AdServices House(GameRuntime runtime) => new(new HouseVideoAds(runtime), new HouseAdUnits(runtime));
}
