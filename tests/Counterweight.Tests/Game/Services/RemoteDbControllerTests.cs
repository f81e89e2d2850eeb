/*
 * Runs the save upload from end to end: a RemoteDbController in a small runtime passes a record to
 * that runtime's StatsUploader, and the resulting PUT reaches a LoopbackDbServer in the same
 * process. Start builds the platform from in-memory settings and returns the runtime with its
 * controller, and Reload swaps the controller while the runtime and its uploader stay. The tests
 * then compare the server's recorded requests, the captured log and the uploader's counters.
 * Uploads finish apart from the saving call, so a test waits with WaitForRequests or Flush, or
 * raises quitting, before it reads what arrived.
 */
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Services;

/// <summary>
/// xUnit builds a new instance for each test case, so the server, the log and the runtime list
/// start empty and exact counts can be asserted.
/// </summary>
public sealed class RemoteDbControllerTests : IDisposable
{
    const string Secret = "s3cret-Token-42";
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(3);

    readonly LoopbackDbServer _server = new();
    readonly CapturingLoggerProvider _logs = new();
    readonly List<GameRuntime> _runtimes = new();

    public void Dispose()
    {
        // Stopping the server first releases a request that is still held, so no upload is waiting
        // for its answer while the runtimes are torn down.
        _server.Dispose();
        foreach (var rt in _runtimes) rt.Dispose();
    }

    /// <summary>
    /// The version loses its dots (1.0.5 becomes v105) and the device id is escaped as one path
    /// segment, so its slash arrives as %2F and adds no folder level. The server records the raw
    /// URL, which keeps those escapes visible.
    /// </summary>
    [Theory]
    [InlineData("2.3", "abc", "/Players/v23/abc.json")]
    [InlineData("1.0.5", "ab c/1", "/Players/v105/ab%20c%2F1.json")]
    public void A_save_puts_the_record_text_at_the_device_path_with_the_credential(string version, string deviceId, string path)
    {
        var (_, db) = Start(_server.baseUrl, version: version, deviceId: deviceId);
        var record = Record(daysStarted: 7);

        db.SaveDataToDb(record);

        Assert.True(_server.WaitForRequests(1));
        var put = Assert.Single(_server.requests);
        Assert.Equal("PUT", put.method);
        Assert.Equal(path, put.path);
        Assert.Equal("application/json", put.contentType);
        Assert.Equal("Bearer " + Secret, put.authorization);
        Assert.Equal(SaveJson.Write(record), put.body);
        // The id comes from the record and not from the device, so this holds for the second case
        // too, where the device id is different.
        Assert.StartsWith("{\"id\":\"abc\",", put.body);
        Assert.DoesNotContain(_logs.Entries, e => e.Message.Contains(Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_secret_no_credential_header_is_sent()
    {
        // A null secret makes Start leave the setting out of the configuration altogether.
        var (_, db) = Start(_server.baseUrl, secret: null);
        db.SaveDataToDb(Record(1));
        Assert.True(_server.WaitForRequests(1));
        Assert.Null(_server.requests[0].authorization);
    }

    [Fact]
    public void An_offline_save_logs_and_sends_nothing_and_the_next_online_save_sends_the_whole_record()
    {
        var (rt, db) = Start(_server.baseUrl);
        var network = (SettableNetworkReachability)rt.Platform.Network;
        network.reachability = NetworkReachability.NotReachable;
        var record = Record(daysStarted: 1);

        db.SaveDataToDb(record);

        Assert.True(_logs.ContainsExactly(LogLevel.Warning, "No internet for db"));
        // Nothing was submitted, so the network check comes before the record is handed to the
        // uploader.
        Assert.Equal(0, StatsUploader.Of(rt).submitted);

        network.reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The same object is changed and saved again. The single body must be its full text with
        // day 2, which shows that the offline save was dropped and not queued.
        record.daysStarted = 2;
        db.SaveDataToDb(record);
        Assert.True(_server.WaitForRequests(1));
        // Flushing before counting lets a wrongly queued second upload show up, which waiting for
        // one request would miss.
        Assert.True(StatsUploader.Of(rt).Flush(Bound));
        var put = Assert.Single(_server.requests);
        Assert.Equal(SaveJson.Write(record), put.body);
    }

    /// <summary>
    /// The cases are plain HTTP to a host other than loopback, a scheme other than HTTP, an address
    /// carrying a query, and text that does not parse as an address. Plain HTTP to loopback is
    /// accepted, as the other tests rely on it.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("http://192.168.1.20:8080/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("https://example.com/?auth=x")]
    [InlineData("not an address")]
    public void An_unsafe_address_is_refused_once_and_nothing_is_sent(string url)
    {
        var (rt, db) = Start(url);
        db.SaveDataToDb(Record(1));
        db.SaveDataToDb(Record(2));

        Assert.Equal(0, StatsUploader.Of(rt).submitted);
        // Two saves give one warning, so the refusal is not repeated for an address already
        // refused.
        var refusal = Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("Statistics upload refused", refusal.Message);
        Assert.DoesNotContain(Secret, refusal.Message);
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_and_it_is_said_once_across_reloads()
    {
        var (rt, db) = Start(url: null);
        db.SaveDataToDb(Record(1));
        db.SaveDataToDb(Record(2));
        // The third save goes through a new controller in the same runtime, so the mark that the
        // message was given must outlive the controller that logged it.
        var next = Reload(rt, db);
        next.SaveDataToDb(Record(3));

        Assert.Equal(0, StatsUploader.Of(rt).submitted);
        Assert.Single(_logs.Entries, e => e.Message.Contains("no database address", StringComparison.Ordinal));
        Assert.Equal(0, _logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Saves_during_a_slow_upload_leave_one_in_flight_and_only_the_newest_waiting_across_a_reload()
    {
        var (rt, db) = Start(_server.baseUrl);
        _server.Hold();
        db.SaveDataToDb(Record(1));
        // Record 1 must be in flight before the others are saved; otherwise a later save could
        // take its place while it was still waiting.
        Assert.True(_server.WaitForRequests(1));

        // Records 2 to 5 replace one another in the single waiting place, and after the reload 6
        // to 9 do the same, so 9 is the one left to send.
        for (int day = 2; day <= 5; day++) db.SaveDataToDb(Record(day));
        var next = Reload(rt, db);
        for (int day = 6; day <= 9; day++) next.SaveDataToDb(Record(day));
        Assert.Single(_server.requests);

        _server.Answer();
        Assert.True(_server.WaitForRequests(2));
        Assert.True(StatsUploader.Of(rt).Flush(Bound));

        Assert.Equal([SaveJson.Write(Record(1)), SaveJson.Write(Record(9))], _server.requests.Select(r => r.body));
        // The server lowers its count before it answers, so two uploads in a row read as 1 and a 2
        // would mean a real overlap.
        Assert.Equal(1, _server.mostInFlight);
        Assert.Equal(2, StatsUploader.Of(rt).attempts);
    }

    [Fact]
    public void A_dead_server_gives_one_warning_per_kind_a_minute()
    {
        // The port was just freed, so the connection fails without any server answering.
        var (rt, db) = Start($"http://127.0.0.1:{LoopbackDbServer.FreePort()}/");
        var uploader = StatsUploader.Of(rt);
        for (int i = 0; i < 5; i++)
        {
            db.SaveDataToDb(Record(i));
            // Flushing after each save makes it an attempt of its own; without this, newer saves
            // could replace waiting ones and the count would fall short of 5.
            Assert.True(uploader.Flush(Bound));
        }
        Assert.Equal(5, uploader.attempts);
        var first = Assert.Single(Failures());
        Assert.Contains("network error", first);

        ((SettableClock)rt.Platform.Clock).Advance(TimeSpan.FromSeconds(61));
        // The clock is now 61 seconds on, past the one-minute limit, so this failure is logged. It
        // reports 4 more because five failed earlier and one of them was logged.
        db.SaveDataToDb(Record(6));
        Assert.True(uploader.Flush(Bound));
        Assert.Equal(2, Failures().Count);
        Assert.Contains("(4 more since the last warning)", Failures()[1]);

        // A server that answers with an error is a different failure, warned about on its own.
        _server.status = 503;
        db.databaseUrl = _server.baseUrl;
        db.SaveDataToDb(Record(7));
        db.SaveDataToDb(Record(8));
        Assert.True(uploader.Flush(Bound));
        // The two saves to the failing server add one warning between them, taking the total from
        // 2 to 3, because the limit is kept for each kind of failure.
        Assert.Equal(3, Failures().Count);
        Assert.Contains("HTTP 503", Failures()[2]);
        Assert.All(_logs.Entries, e => Assert.DoesNotContain(Secret, e.Message));
    }

    [Fact]
    public void Quitting_waits_briefly_for_the_last_upload()
    {
        var (rt, db) = Start(_server.baseUrl);
        db.SaveDataToDb(Record(1));
        rt.RaiseQuitting();
        // There is no wait here on purpose: RaiseQuitting itself must not return before the
        // request has arrived.
        Assert.Single(_server.requests);
    }

    [Fact]
    public void A_session_whose_only_save_is_the_quit_s_sends_that_record_before_quitting_returns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cwk-quitsave-" + Guid.NewGuid().ToString("N"));
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            [RemoteDbController.DatabaseUrlSetting] = _server.baseUrl,
            [RemoteDbController.DatabaseSecretSetting] = Secret,
        }).Build();
        var platform = PlatformServices.CreateForTestsInFolder(dir, settings);
        var rt = Counterweight.Game.GameStartup.CreateRuntime(new Counterweight.Game.GameStartupOptions { Platform = platform, Headless = true });
        // Registered before the game starts, so Dispose cleans up the runtime even if a later step
        // throws.
        _runtimes.Add(rt);
        try
        {
            Counterweight.Game.GameStartup.Start(rt);
            for (int i = 0; i < 10; i++) rt.Step(1f / 60f);
            // Nothing was saved in full before quitting (the uploader itself is not asked here:
            // asking would make it, and so its quit handler, ahead of time).
            Assert.False(_server.WaitForRequests(1, seconds: 0.3));

            rt.RaiseQuitting();

            var put = Assert.Single(_server.requests);
            // The body must match the file that quitting left on disk, so the save has to happen
            // before the uploader's last wait ends.
            Assert.Equal(File.ReadAllText(Path.Combine(dir, "data", "skillData.json")), put.body);
        }
        finally
        {
            // The runtime is disposed only after the test returns, so a file may still be in use
            // here; a failed clean-up must not hide the test's result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_instance_takes_the_settings_and_device()
    {
        var (rt, db) = Start(_server.baseUrl, deviceId: "dev-1");
        var copy = new SceneObject(rt, "Copy").AddComponent<RemoteDbController>();
        // One frame is enough for the extra controller to mark itself as a copy and destroy its
        // object, leaving the first as the instance.
        rt.Step(1f / 60f);

        Assert.Same(db, RemoteDbController.instance);
        Assert.True(copy.isCopy);
        Assert.True(copy.sceneObject.IsDestroyed);
        Assert.Equal("dev-1", db.mUserId);
        Assert.Equal(_server.baseUrl, db.databaseUrl);
        Assert.EndsWith("/", db.jsonDataPath);
        Assert.Equal("skillData.json", db.fileName);
    }

    /// <summary>
    /// The prefix keeps out other warnings, such as a refused address, which begins "Statistics
    /// upload refused". The list is built anew on each call, so it reflects the log at that moment.
    /// </summary>
    List<string> Failures() =>
        _logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Statistics upload to", StringComparison.Ordinal))
            .Select(e => e.Message).ToList();

    (GameRuntime rt, RemoteDbController db) Start(string? url, string? secret = Secret, string version = "2.3", string deviceId = "abc")
    {
        var values = new Dictionary<string, string?>();
        if (url != null) values[RemoteDbController.DatabaseUrlSetting] = url;
        if (secret != null) values[RemoteDbController.DatabaseSecretSetting] = secret;
        var platform = PlatformServices.CreateForTests(new ConfigurationBuilder().AddInMemoryCollection(values).Build());
        // The device values are set before the controller is added, because it takes its user id
        // from them.
        var device = (SettableDeviceInfo)platform.Device;
        device.applicationVersion = version;
        device.deviceUniqueIdentifier = deviceId;
        var rt = new GameRuntime(1, platform, GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = _logs }));
        _runtimes.Add(rt);
        var db = new SceneObject(rt, "Remote Db").AddComponent<RemoteDbController>();
        rt.Step(1f / 60f);
        return (rt, db);
    }

    /// <summary>What a scene reload does to the controller: the old one goes, the new scene's takes over.</summary>
    static RemoteDbController Reload(GameRuntime rt, RemoteDbController old)
    {
        // The old controller must be gone before the next is added, or the new one would count as
        // a second copy and remove itself.
        SceneObject.Destroy(old.sceneObject);
        rt.Step(1f / 60f);
        var next = new SceneObject(rt, "Remote Db").AddComponent<RemoteDbController>();
        rt.Step(1f / 60f);
        Assert.Same(next, RemoteDbController.instance);
        return next;
    }

    /// <summary>
    /// The day is the one field that varies, so it tells which save a request body came from.
    /// </summary>
    static PlayerSkillData Record(int daysStarted) => new()
    {
        id = "abc",
        gameVersion = "2.3",
        daysStarted = daysStarted,
        accuracies = { 0.5f, 0.75f },
    };
}
