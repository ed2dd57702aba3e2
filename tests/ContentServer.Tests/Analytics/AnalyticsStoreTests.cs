/*
 * Runs the same assertions against both database kinds, then checks that a whole server writes to
 * PostgreSQL when given a connection string. xUnit builds a new instance for each test case, so
 * each SQLite case gets its own folder, while the PostgreSQL server is shared by the class. `Open`
 * evens this out by emptying the shared table before a case uses it. Event times are counted back
 * from a fixed moment, which keeps the expected days and sums constant.
 */
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

/// <summary>The same store contract on SQLite and on PostgreSQL (a real server started for these tests).</summary>
public sealed class AnalyticsStoreTests(PostgresServer postgres) : IClassFixture<PostgresServer>, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "store-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a case used only PostgreSQL, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Noon UTC leaves the calendar day the same whichever few hours a conversion might add or take
    /// away.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);

    private async Task<IAnalyticsStore> Open(string kind)
    {
        IAnalyticsStore store = kind == "sqlite"
            ? SqlAnalyticsStore.Sqlite(Path.Combine(_folder, "analytics.db"))
            : SqlAnalyticsStore.Postgres(postgres.ConnectionString);
        // The table must exist before `Clear` can delete from it, so initialising comes first.
        await store.InitializeAsync();
        if (kind == "postgres") await Clear();
        return store;
    }

    private async Task Clear()
    {
        await using var c = new Npgsql.NpgsqlConnection(postgres.ConnectionString);
        await c.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand("DELETE FROM analytics_events", c);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Builds a "timeSpend" event `daysAgo` days before `Now`. The state follows from the product:
    /// an empty product gives "Segment", any other "Demo".
    /// </summary>
    private static ReceivedEvent Stay(string id, string segment, string product, double seconds, int daysAgo = 0) =>
        new(id, "timeSpend", Now.AddDays(-daysAgo), "production", new Dictionary<string, object>
        {
            ["duration"] = seconds, ["state"] = product.Length > 0 ? "Demo" : "Segment", ["product"] = product, ["page"] = "Welt", ["segment"] = segment,
        });

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Events_are_kept_once_per_id_in_arrival_order(string kind)
    {
        await using var store = await Open(kind);
        Assert.Equal(2, await store.AddAsync([Stay("b", "Segment_2", "", 2), Stay("a", "Segment_1", "", 1)]));
        // Event "a" was stored by the first call, so just "c" counts and the result is 1. The SQL
        // in the segment of "c" must come back as plain text, which shows that values do not
        // become part of the statement.
        Assert.Equal(1, await store.AddAsync([Stay("a", "Segment_1", "", 1), Stay("c", "x'); DROP TABLE analytics_events; --", "", 3)]));

        var all = await store.AllAsync();
        // "b" was added before "a", so an order by id would fail here.
        Assert.Equal(["b", "a", "c"], all.Select(e => e.Id));
        Assert.Equal("x'); DROP TABLE analytics_events; --", all[2].Text("segment"));
        Assert.Equal(2.0, all[0].Number("duration"));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Time_spent_is_summed_per_segment_product_and_day_within_the_period(string kind)
    {
        await using var store = await Open(kind);
        await store.AddAsync(
        [
            Stay("1", "Segment_1", "", 60), Stay("2", "Segment_1", "Produkt_03", 30), Stay("3", "Segment_2", "Produkt_07", 45, daysAgo: 1),
            Stay("4", "leer", "", 10), Stay("5", "Segment_2", "", 99, daysAgo: 30),
        ]);
        // Six days before 7 March, cut to midnight, is 1 March 2026. Event "5" lies 30 days back,
        // on 5 February, and drops out of all three sums.
        var since = Now.AddDays(-6).UtcDateTime.Date;

        // Segment_1 is 60 + 30 = 90 and Segment_2 just 45, largest first. The 10 seconds of "leer"
        // are not reported as a segment.
        Assert.Equal([("Segment_1", 90.0), ("Segment_2", 45.0)], await store.TimeSpentAsync(ReportDimension.Segment, since));
        // Events with an empty product are left out.
        Assert.Equal([("Produkt_07", 45.0), ("Produkt_03", 30.0)], await store.TimeSpentAsync(ReportDimension.Product, since));
        // Days come in calendar order, not by size. 7 March is 60 + 30 + 10 = 100, so "leer" does
        // count here.
        Assert.Equal([("2026-03-06", 45.0), ("2026-03-07", 100.0)], await store.TimeSpentAsync(ReportDimension.Day, since));
    }

    [Fact]
    public async Task A_collector_with_a_connection_string_stores_batches_in_PostgreSQL()
    {
        // Opened and closed at once, to create the table and remove rows left by earlier cases
        // before the server starts.
        await using (await Open("postgres")) { }
        Directory.CreateDirectory(Path.Combine(_folder, "media"));
        var options = new ContentServerOptions(Path.Combine(_folder, "media"), "media", "http://127.0.0.1:0")
        {
            Collector = new CollectorOptions(Path.Combine(_folder, "collector")) { PostgresConnection = postgres.ConnectionString },
        };
        await using var host = await ContentServerHost.StartAsync(options);
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, host.AnalyticsUrl)
        {
            Content = new StringContent(CollectorFixture.Batch(CollectorFixture.Event("pg1"), CollectorFixture.Event("pg2")), System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new("Bearer", host.Tokens!.Kiosk);
        using var answer = await client.SendAsync(request);

        Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
        await using var store = SqlAnalyticsStore.Postgres(postgres.ConnectionString);
        Assert.Equal(["pg1", "pg2"], (await store.AllAsync()).Select(e => e.Id));
        // With a connection string set, the server must not create the SQLite file as well.
        Assert.False(File.Exists(Path.Combine(_folder, "collector", "analytics.db")));
    }
}
