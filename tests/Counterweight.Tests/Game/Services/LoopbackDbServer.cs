using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Counterweight.Tests.Game.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 standing in for the remote database: it records every request,
/// answers with <see cref="status"/>, and can hold its answers back to play a slow server. Every
/// wait is bounded; disposing stops it and lets held requests go.
/// </summary>
public sealed class LoopbackDbServer : IDisposable
{
    static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(5);

    readonly HttpListener _listener = new();
    readonly List<ReceivedRequest> _requests = new();
    readonly object _lock = new();
    readonly ManualResetEventSlim _answering = new(true);
    int _inFlight;
    int _mostInFlight;

    public LoopbackDbServer()
    {
        baseUrl = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(baseUrl);
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string baseUrl { get; }
    public volatile int status = 200;

    /// <summary>The most requests that were open at once.</summary>
    public int mostInFlight => Volatile.Read(ref _mostInFlight);

    public IReadOnlyList<ReceivedRequest> requests
    {
        get { lock (_lock) return _requests.ToArray(); }
    }

    /// <summary>Requests arrive and are recorded, but get no answer until <see cref="Answer"/>.</summary>
    public void Hold() => _answering.Reset();

    public void Answer() => _answering.Set();

    /// <summary>Waits until at least <paramref name="count"/> requests arrived, at most <paramref name="seconds"/>.</summary>
    public bool WaitForRequests(int count, double seconds = 3)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        lock (_lock)
        {
            while (_requests.Count < count)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left);
            }
            return true;
        }
    }

    /// <summary>A loopback port nothing listens on (just freed).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptAsync()
    {
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(context));
        }
    }

    void Handle(HttpListenerContext context)
    {
        int open = Interlocked.Increment(ref _inFlight);
        int most;
        while (open > (most = Volatile.Read(ref _mostInFlight)) && Interlocked.CompareExchange(ref _mostInFlight, open, most) != most) { }
        try
        {
            var request = context.Request;
            string body;
            using (var reader = new StreamReader(request.InputStream, Encoding.UTF8)) body = reader.ReadToEnd();
            lock (_lock)
            {
                _requests.Add(new ReceivedRequest(request.HttpMethod, request.RawUrl ?? "", request.Headers["Content-Type"], request.Headers["Authorization"], body));
                Monitor.PulseAll(_lock);
            }
            _answering.Wait(LongestHold);
            // Closed before answering, so the client's next request cannot overlap this one in the count.
            Interlocked.Decrement(ref _inFlight);
            context.Response.StatusCode = status;
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The server was stopped mid-request.
        }
    }

    public void Dispose()
    {
        _answering.Set();
        try { _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
