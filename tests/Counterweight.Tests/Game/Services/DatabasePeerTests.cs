using System.Diagnostics;
using System.Text.Json.Nodes;
using Counterweight.Desktop;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Tests.Desktop;
using Microsoft.Extensions.Configuration;

namespace Counterweight.Tests.Game.Services;

/// <summary>
/// The statistics upload against a real web server: nginx over HTTPS on the loopback, with a
/// certificate made for the test (pinned by the game's certificate setting, never trusted
/// otherwise) and a credential the server checks.
/// </summary>
public sealed class DatabasePeerTests : IDisposable
{
    const string Secret = "peer-Token-7f3a9c";

    readonly NginxDbServer _server = NginxDbServer.Start(Secret);
    readonly List<DirectoryInfo> _folders = new();

    public void Dispose()
    {
        _server.Dispose();
        foreach (var f in _folders)
        {
            try { f.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [NginxFact]
    public void A_headless_day_stores_the_statistics_file_at_the_device_path_and_a_wrong_credential_stores_nothing()
    {
        var version = Counterweight.Engine.Platform.DeviceInfo.VersionOf(typeof(DesktopOptions).Assembly);
        Assert.NotEqual("1.0.0", version);

        var (output, data) = PlayOneDay(Secret);
        var skillFile = Path.Combine(data, "skillData.json");
        var skill = File.ReadAllText(skillFile);
        var deviceId = JsonNode.Parse(skill)!["id"]!.GetValue<string>();
        Assert.Equal(version, JsonNode.Parse(skill)!["gameVersion"]!.GetValue<string>());
        var stored = _server.StoredFile($"Players/v{version.Replace(".", "")}/{deviceId}.json");
        Assert.True(File.Exists(stored), $"nothing stored at {stored}. Game output: {output}\nServer: {File.ReadAllText(_server.errorLog)}");
        // The quit's save is the last word: the server holds exactly the file the game kept.
        Assert.Equal(skill, File.ReadAllText(stored));
        Assert.Contains("\"daysStarted\":1", skill);
        Assert.DoesNotContain(Secret, output);
        Assert.DoesNotContain(Secret, File.ReadAllText(Path.Combine(data, "logs", "game.log")));

        File.Delete(stored);
        var (refusedOutput, refusedData) = PlayOneDay("not-the-" + Secret);
        Assert.False(File.Exists(stored), "a wrong credential was stored");
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(_server.folder.FullName, "www"), "*.json", SearchOption.AllDirectories));
        Assert.Contains("Statistics upload to 127.0.0.1 failed: HTTP 401", refusedOutput);
        Assert.DoesNotContain(Secret, refusedOutput);
        Assert.DoesNotContain(Secret, File.ReadAllText(Path.Combine(refusedData, "logs", "game.log")));
    }

    [NginxFact]
    public void The_server_s_own_certificate_is_trusted_only_where_it_is_pinned()
    {
        var other = Path.Combine(Folder().FullName, "other.pem");
        using (var key = System.Security.Cryptography.ECDsa.Create())
        {
            var request = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=127.0.0.1", key, System.Security.Cryptography.HashAlgorithmName.SHA256);
            using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            File.WriteAllText(other, cert.ExportCertificatePem());
        }

        Assert.Equal(0, StoredAfterOneSave(certificate: null));
        Assert.Equal(0, StoredAfterOneSave(certificate: other));
        Assert.Equal(1, StoredAfterOneSave(certificate: _server.certificateFile));
    }

    /// <summary>One full save's upload from a game runtime with these settings; how many records the server then holds.</summary>
    int StoredAfterOneSave(string? certificate)
    {
        var values = new Dictionary<string, string?>
        {
            [RemoteDbController.DatabaseUrlSetting] = _server.baseUrl,
            [RemoteDbController.DatabaseSecretSetting] = Secret,
            [RemoteDbController.DatabaseCertificateSetting] = certificate,
        };
        var platform = PlatformServices.CreateForTests(new ConfigurationBuilder().AddInMemoryCollection(values).Build());
        ((SettableDeviceInfo)platform.Device).deviceUniqueIdentifier = "pin-" + Guid.NewGuid().ToString("N")[..8];
        using var rt = new GameRuntime(1, platform);
        var db = new SceneObject(rt, "Remote Db").AddComponent<RemoteDbController>();
        rt.Step(1f / 60f);
        db.SaveDataToDb(new PlayerSkillData { id = "pin", daysStarted = 3 });
        Assert.True(StatsUploader.Of(rt).Flush(TimeSpan.FromSeconds(10)));
        return Directory.EnumerateFiles(Path.Combine(_server.folder.FullName, "www"), "pin-*.json", SearchOption.AllDirectories).Count();
    }

    (string output, string dataDir) PlayOneDay(string secret)
    {
        var folder = Folder();
        var data = Path.Combine(folder.FullName, "data");
        var (code, output, error) = DesktopProcess.Run(TimeSpan.FromSeconds(120), info =>
            {
                // The way an operator gives the game its database: settings in the environment, the
                // secret among them, so that it never shows in the process list.
                info.Environment[GameSettingsKey(RemoteDbController.DatabaseUrlSetting)] = _server.baseUrl;
                info.Environment[GameSettingsKey(RemoteDbController.DatabaseSecretSetting)] = secret;
                info.Environment[GameSettingsKey(RemoteDbController.DatabaseCertificateSetting)] = _server.certificateFile;
            },
            "--headless", "--autoplay", "--days", "1", "--seed", "3", "--data-dir", data, "--prefs-dir", Path.Combine(folder.FullName, "prefs"));
        Assert.True(code == 0, $"exit code {code}: {error}");
        return (output + error, data);
    }

    static string GameSettingsKey(string setting) => GameSettings.EnvironmentPrefix + setting;

    DirectoryInfo Folder()
    {
        var f = Directory.CreateTempSubdirectory("cw-peer-");
        _folders.Add(f);
        return f;
    }
}

/// <summary>
/// A test that needs Debian's nginx. Where nginx is not installed it is skipped, except under CI
/// (<c>CI=true</c>), where it runs and fails: CI installs nginx.
/// </summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public NginxFactAttribute()
    {
        if (NginxDbServer.Binary() == null && !WindowFactAttribute.IsCi)
            Skip = "nginx is not installed (Debian: apt-get install nginx); CI installs it.";
    }
}
