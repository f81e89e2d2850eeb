using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Game.Services;

/// <summary>
/// Sends the play statistics to the remote database after every full save, keyed by device and game
/// version. One per scene (a second copy removes itself); it does not survive a reload, but the
/// uploader behind it does, so uploads keep their order across reloads.
/// </summary>
/// <remarks>
/// Settings: <c>databaseUrl</c>, the https base address ending in "/" (empty: no uploads),
/// <c>databaseSecret</c>, the database's write credential, sent as a bearer token, and
/// <c>databaseCertificate</c>, optionally a certificate file (PEM or DER) that the server's
/// certificate must chain to, for a database whose certificate no public authority signed; set, it
/// is the only root trusted. The secret is kept out of every public field, log line and save file.
/// </remarks>
public class RemoteDbController : Component
{
    public const string DatabaseUrlSetting = "databaseUrl";
    public const string DatabaseSecretSetting = "databaseSecret";
    public const string DatabaseCertificateSetting = "databaseCertificate";

    public static RemoteDbController? instance;

    /// <summary>The connectivity watcher; the upload asks the platform directly.</summary>
    public InternetChecker? internetChecker;

    /// <summary>The device identifier: the record's key in the database.</summary>
    public string mUserId = "";

    /// <summary>Base address of the database, from the settings at creation.</summary>
    public string databaseUrl = "";

    public string jsonDataPath = "";
    public string fileName = "skillData.json";

    string _databaseSecret = "";
    string _certificateFile = "";
    X509Certificate2? _trustedCertificate;
    string? _certificateProblem;
    bool _isCopy;
    ILogger _log = NullLogger.Instance;

    /// <summary>True for a second copy that removed itself.</summary>
    public bool isCopy => _isCopy;

    protected override void OnCreate()
    {
        if (!ClaimSingleInstance(ref instance))
        {
            _isCopy = true;
            return;
        }
        _log = runtime.LoggerFactory.CreateLogger<RemoteDbController>();
        var platform = runtime.Platform;
        var dataPath = platform.Files.persistentDataPath;
        jsonDataPath = dataPath.EndsWith('/') ? dataPath : dataPath + "/";
        mUserId = platform.Device.deviceUniqueIdentifier;
        databaseUrl = platform.Settings[DatabaseUrlSetting] ?? databaseUrl;
        _databaseSecret = platform.Settings[DatabaseSecretSetting] ?? "";
        _certificateFile = (platform.Settings[DatabaseCertificateSetting] ?? "").Trim();
        if (_certificateFile.Length > 0) LoadCertificate();
        // Made now, not at the first save: its quit handler must be in place before the quit's save.
        StatsUploader.Of(runtime);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Hands the whole record to the background uploader and returns at once. Offline, or without a
    /// usable address, nothing is sent and nothing is kept: the next full save sends the whole
    /// record again.
    /// </summary>
    public void SaveDataToDb(PlayerSkillData skillData)
    {
        ArgumentNullException.ThrowIfNull(skillData);
        if (runtime.Platform.Network.reachability == NetworkReachability.NotReachable)
        {
            _log.LogWarning("No internet for db");
            return;
        }

        var uploader = StatsUploader.Of(runtime);
        if (string.IsNullOrWhiteSpace(databaseUrl))
        {
            // Builds without a database are normal: say so once, not at every save.
            if (uploader.FirstNotice("no address")) _log.LogInformation("Statistics upload is off: no database address is set");
            return;
        }

        if (_certificateProblem != null)
        {
            // Falling back to the system's roots would only fail later, and less clearly.
            if (uploader.FirstNotice("certificate " + _certificateFile))
                _log.LogWarning("Statistics upload is off: the database certificate {File} {Problem}", _certificateFile, _certificateProblem);
            return;
        }

        var address = DbAddress.Build(databaseUrl, runtime.Platform.Device.applicationVersion, mUserId);
        if (!DbAddress.TryAccept(address, out var uri, out var refusal))
        {
            if (uploader.FirstNotice("refused " + databaseUrl)) _log.LogWarning("Statistics upload refused: {Reason}", refusal);
            return;
        }

        // The text is made here, on the game thread, where the record may be read; only text leaves it.
        uploader.Submit(new StatsUpload(uri, SaveJson.Write(skillData), _databaseSecret, _trustedCertificate));
    }

    void LoadCertificate()
    {
        try
        {
            _trustedCertificate = X509CertificateLoader.LoadCertificateFromFile(_certificateFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            _certificateProblem = e is CryptographicException ? "is not a certificate" : "cannot be read";
        }
    }
}
