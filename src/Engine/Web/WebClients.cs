using System.Net;

namespace Showroom.Engine.Web;

/// <summary>
/// How the app talks HTTP: the system proxy with the system's default credentials and no client-side timeout
/// (deadlines run on frame time), and one way to describe a failure.
/// </summary>
public static class WebClients
{
    /// <summary>Client of reachability probes: every probe opens a fresh connection, since a pooled one says nothing about the network now.</summary>
    public static HttpClient Probe { get; } = Create(TimeSpan.Zero);

    /// <summary>A client whose connections live at most <paramref name="pooledConnectionLifetime"/>.</summary>
    public static HttpClient Create(TimeSpan pooledConnectionLifetime) => new(new SocketsHttpHandler
    {
        UseProxy = true,
        Proxy = HttpClient.DefaultProxy,
        DefaultProxyCredentials = CredentialCache.DefaultCredentials,
        PooledConnectionLifetime = pooledConnectionLifetime,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>The failure as one line: its type and message, and those of its inner failures.</summary>
    public static string Describe(Exception e)
    {
        var text = $"{e.GetType().FullName}: {e.Message}";
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
            text += $" ---> {inner.GetType().FullName}: {inner.Message}";
        return text;
    }
}
