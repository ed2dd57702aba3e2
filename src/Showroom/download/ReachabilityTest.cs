using System.Net.NetworkInformation;

namespace DownloadManager;

/// <summary>
/// One network test in flight, polled once per frame: an ICMP echo, or a web request where any answer (also an
/// error status) counts as reachable and only a network-level failure does not.
/// </summary>
public sealed class ReachabilityTest : IDisposable
{
    private readonly Task<bool> _task;
    private readonly CancellationTokenSource _cancel = new();

    private ReachabilityTest(Func<CancellationToken, Task<bool>> run) => _task = run(_cancel.Token);

    /// <summary>Starts an echo to the host of <paramref name="address"/> (an address or a bare host name).</summary>
    public static ReachabilityTest StartEcho(string address, int timeoutMilliseconds = 5000) =>
        new(token => EchoAsync(HostOf(address), timeoutMilliseconds, token));

    /// <summary>Starts a GET of <paramref name="address"/>.</summary>
    public static ReachabilityTest StartWebRequest(string address) => new(token => WebAsync(address, token));

    /// <summary>True once the test is over; <paramref name="connected"/> then holds its answer.</summary>
    public bool TryGetResult(out bool connected)
    {
        connected = _task.IsCompletedSuccessfully && _task.Result;
        return _task.IsCompleted;
    }

    /// <summary>Abandons the test.</summary>
    public void Dispose()
    {
        _cancel.Cancel();
        _task.ContinueWith(_ => _cancel.Dispose(), TaskScheduler.Default);
    }

    /// <summary>The host name of an address such as "http://host:port/path", or the text itself.</summary>
    public static string HostOf(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host)) return uri.Host;
        if (Uri.TryCreate("http://" + address, UriKind.Absolute, out uri)) return uri.Host;
        return address;
    }

    private static async Task<bool> EchoAsync(string host, int timeout, CancellationToken token)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(host, TimeSpan.FromMilliseconds(timeout), cancellationToken: token).ConfigureAwait(false);
            // A loopback or LAN echo may answer in under a millisecond: the status tells, not the time.
            return reply.Status == IPStatus.Success;
        }
        catch (Exception e) when (e is PingException or OperationCanceledException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static async Task<bool> WebAsync(string address, CancellationToken token)
    {
        try
        {
            var target = address.Contains("://", StringComparison.Ordinal) ? address : "http://" + address;
            using var answer = await DownloadHttp.Probe.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or UriFormatException or InvalidOperationException)
        {
            return false;
        }
    }
}
