using System.Net.NetworkInformation;

namespace Showroom.Engine.Web;

/// <summary>
/// Network tests as operations the runtime polls once per frame: an ICMP echo, or a web request where any answer
/// (also an error status) counts as reachable and only a network-level failure does not. The result is true when
/// the network answered.
/// </summary>
public static class ReachabilityTest
{
    /// <summary>Starts an echo to the host of <paramref name="address"/> (an address or a bare host name).</summary>
    /// <param name="timeoutMilliseconds">How long the echo itself waits for its reply.</param>
    /// <param name="deadlineSeconds">Seconds of frame time before the operation gives up.</param>
    public static TaskOperation<bool> StartEcho(string address, int timeoutMilliseconds = 5000, float deadlineSeconds = float.PositiveInfinity) =>
        new(token => EchoAsync(HostOf(address), timeoutMilliseconds, token), deadlineSeconds);

    /// <summary>Starts a GET of <paramref name="address"/>.</summary>
    /// <param name="deadlineSeconds">Seconds of frame time before the operation gives up.</param>
    public static TaskOperation<bool> StartWebRequest(string address, float deadlineSeconds = float.PositiveInfinity) =>
        new(token => WebAsync(address, token), deadlineSeconds);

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
            using var answer = await WebClients.Probe.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or UriFormatException or InvalidOperationException)
        {
            return false;
        }
    }
}
