using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Counterweight.Engine.Platform;

/// <summary>
/// The real machine's facts. The identifier hashes the machine's id (the system's machine-id file,
/// or else an id made once and kept in the preferences) with the user's name.
/// </summary>
public sealed class DeviceInfo : IDeviceInfo
{
    /// <summary>Preference key of the identifier made when the machine has no machine-id file.</summary>
    public const string InstallIdKey = "engine.installId";

    static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    readonly Lazy<string> _identifier;
    readonly Lazy<string> _version;

    /// <param name="preferences">Where the made-up id is kept when there is no machine-id file.</param>
    /// <param name="userName">Defaults to the account's name.</param>
    /// <param name="machineId">Defaults to reading the machine-id files; null from it means there is none.</param>
    /// <param name="versionSource">The assembly whose version is reported; defaults to the entry assembly.</param>
    public DeviceInfo(IPreferences preferences, string? userName = null, Func<string?>? machineId = null, Assembly? versionSource = null)
    {
        var user = userName ?? Environment.UserName;
        var readMachineId = machineId ?? ReadMachineIdFile;
        _identifier = new Lazy<string>(() => ComputeIdentifier(readMachineId() ?? InstallId(preferences), user));
        _version = new Lazy<string>(() => VersionOf(versionSource ?? Assembly.GetEntryAssembly()));
        platform = OperatingSystem.IsAndroid() ? PlatformKind.Android
            : OperatingSystem.IsIOS() ? PlatformKind.IPhone
            : PlatformKind.Desktop;
    }

    public string deviceUniqueIdentifier => _identifier.Value;
    public string applicationVersion => _version.Value;
    public PlatformKind platform { get; }
    public bool isMobilePlatform => platform is PlatformKind.Android or PlatformKind.IPhone;

    /// <summary>SHA-256 of machine id and user name, in lower-case hex, first 32 characters.</summary>
    public static string ComputeIdentifier(string machineId, string userName)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(machineId + "\n" + userName));
        return Convert.ToHexStringLower(hash)[..32];
    }

    /// <summary>The informational version without its build metadata ("1.2.0+abc" reads "1.2.0"), else "1.0.0".</summary>
    public static string VersionOf(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(version)) return "1.0.0";
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }

    static string InstallId(IPreferences preferences)
    {
        var id = preferences.GetString(InstallIdKey);
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        preferences.SetString(InstallIdKey, id);
        return id;
    }

    static string? ReadMachineIdFile()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(file)) continue;
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return id;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }
}
