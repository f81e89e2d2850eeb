using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Runtime.CompilerServices;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// Puts statistics records to the remote database on the thread pool, so no frame waits on the
/// network. One upload is in flight at a time and at most one waits behind it: each record is the
/// player's whole statistics, so a newer one simply replaces the waiting one. There is one uploader
/// per runtime and it outlives scene reloads, so the upload started by the save before a reload
/// stays ahead of the next scene's. The game ignores the results; failures are warnings, each kind
/// at most once a minute, and never show the credential or the full address.
/// </summary>
internal sealed class StatsUploader
{
    static readonly ConditionalWeakTable<GameRuntime, StatsUploader> Uploaders = new();
    /// <summary>One client for the system's roots (key "") and one per pinned certificate (its thumbprint).</summary>
    static readonly ConcurrentDictionary<string, HttpClient> Clients = new();

    /// <summary>How long quitting waits for the last upload to get through.</summary>
    static readonly TimeSpan QuitFlushTime = TimeSpan.FromSeconds(2);

    readonly GameRuntime _runtime;
    readonly object _lock = new();
    readonly ManualResetEventSlim _idle = new(true);
    readonly HashSet<string> _notices = new();
    readonly WarningLimiter _failures;
    readonly ILogger _log;
    StatsUpload? _waiting;
    bool _busy;
    long? _quitDeadline;
    int _submitted;
    int _attempts;

    StatsUploader(GameRuntime runtime)
    {
        _runtime = runtime;
        _log = runtime.LoggerFactory.CreateLogger<RemoteDbController>();
        _failures = new WarningLimiter(runtime.Platform.Clock, TimeSpan.FromMinutes(1));
        // An upload still on its way when the game quits gets a moment to leave. The quit's own save
        // may come before or after this handler; a record handed over while quitting waits in Submit.
        runtime.Quitting += FlushForQuit;
    }

    /// <summary>
    /// The runtime's uploader, made on first use. The database controller asks for it when it is
    /// created, so the quit handler is in place before any save, the quit's own included.
    /// </summary>
    public static StatsUploader Of(GameRuntime runtime) => Uploaders.GetValue(runtime, static r => new StatsUploader(r));

    /// <summary>Longest wait for the server's answer before an upload counts as failed.</summary>
    public TimeSpan requestTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Records handed over so far.</summary>
    public int submitted => Volatile.Read(ref _submitted);

    /// <summary>Requests actually tried (replaced records never are).</summary>
    public int attempts => Volatile.Read(ref _attempts);

    /// <summary>Hands a record over; returns at once, except while quitting (see <see cref="FlushForQuit"/>).</summary>
    public void Submit(StatsUpload upload)
    {
        ArgumentNullException.ThrowIfNull(upload);
        Interlocked.Increment(ref _submitted);
        lock (_lock)
        {
            if (!_busy)
            {
                _busy = true;
                _idle.Reset();
                _ = Task.Run(() => DrainAsync(upload));
            }
            else _waiting = upload;
        }
        // The quit's save is the last chance for this record: wait for it, within the one bounded wait.
        if (_runtime.IsQuitting) FlushForQuit();
    }

    /// <summary>Waits until nothing is in flight or waiting, at most <paramref name="timeout"/>; true if it got there.</summary>
    public bool Flush(TimeSpan timeout) => _idle.Wait(timeout);

    /// <summary>
    /// Waits for the last uploads while quitting. However often it is called during one quit, all
    /// the calls together wait at most <see cref="QuitFlushTime"/>.
    /// </summary>
    void FlushForQuit()
    {
        long deadline;
        lock (_lock)
        {
            _quitDeadline ??= Stopwatch.GetTimestamp() + (long)(QuitFlushTime.TotalSeconds * Stopwatch.Frequency);
            deadline = _quitDeadline.Value;
        }
        var left = TimeSpan.FromSeconds((deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);
        if (left > TimeSpan.Zero) _idle.Wait(left);
    }

    /// <summary>True the first time a key is noted: for set-up problems worth saying once per run.</summary>
    public bool FirstNotice(string key)
    {
        lock (_lock) return _notices.Add(key);
    }

    async Task DrainAsync(StatsUpload next)
    {
        while (true)
        {
            await SendAsync(next).ConfigureAwait(false);
            lock (_lock)
            {
                if (_waiting == null)
                {
                    _busy = false;
                    _idle.Set();
                    return;
                }
                next = _waiting;
                _waiting = null;
            }
        }
    }

    async Task SendAsync(StatsUpload upload)
    {
        Interlocked.Increment(ref _attempts);
        string? failure;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, upload.address);
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(upload.body));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            if (upload.secret.Length > 0) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", upload.secret);
            using var timeout = new CancellationTokenSource(requestTimeout);
            using var response = await ClientFor(upload.trustedCertificate).SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            failure = response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}";
        }
        catch (OperationCanceledException)
        {
            failure = "no answer in time";
        }
        catch (HttpRequestException e)
        {
            failure = $"network error ({e.HttpRequestError})";
        }
        catch (Exception e)
        {
            // Only the type: a header or address fault's message may quote the credential.
            failure = e.GetType().Name;
        }
        if (failure != null) Report(failure, upload.address.Host);
    }

    void Report(string failure, string host)
    {
        if (!_failures.ShouldWarn(failure, out int heldBack)) return;
        if (heldBack > 0)
            _log.LogWarning("Statistics upload to {Host} failed: {Failure} ({HeldBack} more since the last warning)", host, failure, heldBack);
        else
            _log.LogWarning("Statistics upload to {Host} failed: {Failure}", host, failure);
    }

    static HttpClient ClientFor(X509Certificate2? trusted) =>
        Clients.GetOrAdd(trusted?.Thumbprint ?? "", _ => CreateClient(trusted));

    static HttpClient CreateClient(X509Certificate2? trusted)
    {
        var handler = new SocketsHttpHandler
        {
            // A redirect could carry the record (and the credential) somewhere else: treat it as a failure.
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (trusted != null)
        {
            // A database with a certificate of its own (a self-hosted server): its certificate, or
            // the authority that issued it, is the only root trusted. The host name and the dates
            // are still checked as for any other server.
            var policy = new X509ChainPolicy
            {
                TrustMode = X509ChainTrustMode.CustomRootTrust,
                RevocationMode = X509RevocationMode.NoCheck,
            };
            policy.CustomTrustStore.Add(trusted);
            handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        }
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
