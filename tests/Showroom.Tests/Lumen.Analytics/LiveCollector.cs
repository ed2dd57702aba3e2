using Lumen.Analytics;
using Showroom.ContentServer;
using Showroom.ContentServer.Analytics;

namespace Showroom.Tests.Lumen.Analytics;

/// <summary>The real collector on a loopback port, counting the analytics requests it receives.</summary>
public sealed class LiveCollector : IAsyncDisposable
{
    private readonly List<string> _requests = [];

    private LiveCollector(string folder) => Folder = folder;

    public string Folder { get; }
    public ContentServerHost Host { get; private set; } = null!;

    /// <summary>POST requests to the collector so far.</summary>
    public int Posts
    {
        get { lock (_requests) return _requests.Count(r => r.StartsWith("POST " + AnalyticsEndpoint.Path + " ", StringComparison.Ordinal)); }
    }

    public static async Task<LiveCollector> StartAsync()
    {
        var c = new LiveCollector(Path.Combine(Path.GetTempPath(), "live-collector-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(Path.Combine(c.Folder, "media"));
        var options = new ContentServerOptions(Path.Combine(c.Folder, "media"), "media", "http://127.0.0.1:0") { Collector = new CollectorOptions(Path.Combine(c.Folder, "collector")) };
        c.Host = await ContentServerHost.StartAsync(options, line => { lock (c._requests) c._requests.Add(line); });
        return c;
    }

    public AnalyticsSettings Settings => new(Host.AnalyticsUrl, Host.Tokens!.Kiosk);

    /// <summary>Stops the server; its store and tokens stay for <see cref="RestartAsync"/>.</summary>
    public Task StopAsync() => Host.DisposeAsync().AsTask();

    /// <summary>Starts the server again on the port and with the store it had.</summary>
    public async Task RestartAsync()
    {
        var options = new ContentServerOptions(Path.Combine(Folder, "media"), "media", Host.BaseUrl.TrimEnd('/')) { Collector = new CollectorOptions(Path.Combine(Folder, "collector")) };
        Host = await ContentServerHost.StartAsync(options, line => { lock (_requests) _requests.Add(line); });
    }

    public async Task<IReadOnlyList<ReceivedEvent>> StoredAsync()
    {
        await using var store = SqlAnalyticsStore.Sqlite(Path.Combine(Folder, "collector", "analytics.db"));
        return await store.AllAsync();
    }

    /// <summary>Waits (polling, no fixed sleep) until the store holds <paramref name="count"/> events or the time is up.</summary>
    public async Task<IReadOnlyList<ReceivedEvent>> WaitForAsync(int count, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(20));
        IReadOnlyList<ReceivedEvent> stored;
        while ((stored = await StoredAsync()).Count < count && DateTime.UtcNow < deadline) await Task.Delay(20);
        return stored;
    }

    /// <summary>
    /// Waits (polling) until the request log names <paramref name="count"/> posts or the time is up: a request is
    /// logged once answered, after its events were stored.
    /// </summary>
    public async Task<int> WaitForPostsAsync(int count, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(20));
        while (Posts < count && DateTime.UtcNow < deadline) await Task.Delay(20);
        return Posts;
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
