namespace Counterweight.Engine.Platform;

public interface IDeviceInfo
{
    /// <summary>Stable for one user on one machine; a hash, so no raw machine identifier leaves it.</summary>
    string deviceUniqueIdentifier { get; }

    /// <summary>The application's version, such as "1.0.0".</summary>
    string applicationVersion { get; }

    PlatformKind platform { get; }

    bool isMobilePlatform { get; }
}
