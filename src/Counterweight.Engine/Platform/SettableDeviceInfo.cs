/*
 * Holds device facts in plain settable properties, except that isMobilePlatform is computed from
 * platform, so setting Android or IPhone turns it true at once.
 */
namespace Counterweight.Engine.Platform;

/// <summary>Device facts for tests, set as needed.</summary>
public sealed class SettableDeviceInfo : IDeviceInfo
{
    public string deviceUniqueIdentifier { get; set; } = "0123456789abcdef0123456789abcdef";
    public string applicationVersion { get; set; } = "1.0.0";
    public PlatformKind platform { get; set; } = PlatformKind.Desktop;
    public bool isMobilePlatform => platform is PlatformKind.Android or PlatformKind.IPhone;
}
