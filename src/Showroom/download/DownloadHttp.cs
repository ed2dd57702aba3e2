using System.Net;

namespace DownloadManager;

/// <summary>The one HTTP client of the media download: system proxy with the system's default credentials, no client-side timeout (timeouts run on frame time).</summary>
public static class DownloadHttp
{
    /// <summary>Shared client; connections are pooled across downloads.</summary>
    public static HttpClient Client { get; } = Create(TimeSpan.FromMinutes(2));

    /// <summary>Client of the reachability test: every probe opens a fresh connection, since a pooled one says nothing about the network now.</summary>
    public static HttpClient Probe { get; } = Create(TimeSpan.Zero);

    private static HttpClient Create(TimeSpan pooledConnectionLifetime) => new(new SocketsHttpHandler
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
