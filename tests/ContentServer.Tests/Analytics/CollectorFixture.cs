/*
 * Starts a real content server with its collector for a test and offers the requests that tests
 * send to it. StartAsync prepares the folder and options, waits for the host and only then builds
 * the fixture, so Host is ready to use. Posts and operator pages go over HTTP with the host's own
 * tokens, whereas StoredAsync bypasses the server and reads its database file. Event and Batch
 * build the JSON bodies. Disposal stops the server before it removes a folder that the fixture
 * made itself.
 */
using System.Net.Http.Headers;
using System.Text;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

/// <summary>A content server on 127.0.0.1 that collects analytics into a fresh SQLite file.</summary>
public sealed class CollectorFixture : IAsyncDisposable
{
    /// <summary>
    /// True only when StartAsync chose the folder; a folder given by the caller is left for the
    /// caller to delete, which lets a test restart a server over the same data.
    /// </summary>
    private readonly bool _ownsFolder;

    private CollectorFixture(string folder, ContentServerHost host, bool ownsFolder)
    {
        Folder = folder;
        Host = host;
        _ownsFolder = ownsFolder;
    }

    public string Folder { get; }
    public ContentServerHost Host { get; }
    public HttpClient Client { get; } = new();
    public string DataFolder => Path.Combine(Folder, "collector");

    /// <summary>Starts over <paramref name="folder"/> (kept afterwards), else over a new temporary folder.</summary>
    public static async Task<CollectorFixture> StartAsync(string? folder = null, string? kioskToken = null, Func<ContentServerOptions, ContentServerOptions>? change = null)
    {
        // Must be noted before the next line fills in a missing folder, or a temporary folder
        // would never count as owned.
        bool owns = folder is null;
        folder ??= Path.Combine(Path.GetTempPath(), "collector-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "media"));
        // Port 0 lets the system pick a free port, so tests can run side by side; the real address
        // comes from Host.
        var options = new ContentServerOptions(Path.Combine(folder, "media"), "media", "http://127.0.0.1:0")
        {
            Collector = new CollectorOptions(Path.Combine(folder, "collector")) { KioskToken = kioskToken },
        };
        // Runs last, so a test can replace any option set above.
        if (change is not null) options = change(options);
        return new CollectorFixture(folder, await ContentServerHost.StartAsync(options), owns);
    }

    /// <summary>
    /// A null token sends no Authorization header, while an empty one sends a header without a
    /// value. The body goes out unchecked, so malformed text reaches the server as it is.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Host.AnalyticsUrl) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Client.SendAsync(request);
    }

    public Task<HttpResponseMessage> PostAsync(string body) => PostAsync(body, Host.Tokens!.Kiosk);

    /// <summary>An operator page read with the operator token as a Bearer header; throws unless it answers 200.</summary>
    public async Task<string> OperatorPageAsync(string pathAndQuery)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Host.BaseUrl + pathAndQuery);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Host.Tokens!.Operator);
        using var answer = await Client.SendAsync(request);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>Every stored event, read from the database file itself.</summary>
    public async Task<IReadOnlyList<ReceivedEvent>> StoredAsync()
    {
        // Skips InitializeAsync and relies on the running host having created the tables.
        await using var store = SqlAnalyticsStore.Sqlite(Path.Combine(DataFolder, "analytics.db"));
        return await store.AllAsync();
    }

    /// <summary>
    /// Only the segment is escaped; id and name go in as they are and must not contain quotes. The
    /// invariant culture keeps 12.5 from becoming 12,5 on some machines. Tests replace exact
    /// fragments of this text, so a change of spelling or spacing here would silently disarm them.
    /// </summary>
    public static string Event(string id, string segment = "Segment_1", double duration = 12.5, string name = "timeSpend") =>
        "{\"id\":\"" + id + "\",\"name\":\"" + name + "\",\"time\":\"2026-01-02T10:00:00.000Z\",\"environment\":\"production\",\"parameters\":{\"duration\":"
        + duration.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"state\":\"Segment\",\"product\":\"\",\"page\":\"Welt\",\"segment\":"
        + System.Text.Json.JsonSerializer.Serialize(segment) + "}}";

    public static string Batch(params string[] events) => "{\"events\":[" + string.Join(",", events) + "]}";

    public async ValueTask DisposeAsync()
    {
        // The host has to stop before the folder goes, because its open database file can block
        // the deletion.
        Client.Dispose();
        await Host.DisposeAsync();
        if (_ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
