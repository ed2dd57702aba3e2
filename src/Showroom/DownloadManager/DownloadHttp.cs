using Showroom.Engine.Web;

namespace DownloadManager;

/// <summary>The one HTTP client of the media download; connections are pooled across downloads.</summary>
public static class DownloadHttp
{
    public static HttpClient Client { get; } = WebClients.Create(TimeSpan.FromMinutes(2));
}
