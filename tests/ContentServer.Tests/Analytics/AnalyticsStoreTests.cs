/*
 * Checks that the SQLite and PostgreSQL analytics stores behave alike by running each contract
 * test once per kind against the same expected values. A test calls Open, which builds the store,
 * creates its tables and, for PostgreSQL, empties them; it then writes events, kiosks or
 * heartbeats and reads them back. The two kinds isolate their data differently: xUnit makes a new
 * instance of the class per test case, so each has its own SQLite folder, while the PostgreSQL
 * server is shared and must be cleared. The last two tests cover upgrading an older table and a
 * whole collector that writes to PostgreSQL.
 */
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

/// <summary>The same store contract on SQLite and on PostgreSQL (a real server started for these tests).</summary>
public sealed class AnalyticsStoreTests(PostgresServer postgres) : IClassFixture<PostgresServer>, IDisposable
{
    /// <summary>
    /// Only a path at this point: the field creates nothing, and the random suffix keeps test cases
    /// from meeting each other's database file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "store-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The PostgreSQL contract cases may never create the folder, and Directory.Delete throws
        // when its target is missing.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A fixed noon in UTC makes the expected days exact: one day earlier is 2026-03-06 and thirty
    /// days earlier is 2026-02-05.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The caller owns the returned store and must dispose it. Any kind other than "sqlite" gives
    /// the PostgreSQL store.
    /// </summary>
    private async Task<IAnalyticsStore> Open(string kind)
    {
        IAnalyticsStore store = kind == "sqlite"
            ? SqlAnalyticsStore.Sqlite(Path.Combine(_folder, "analytics.db"))
            : SqlAnalyticsStore.Postgres(postgres.ConnectionString);
        await store.InitializeAsync();
        // Clearing has to follow InitializeAsync, because the DELETE statements fail on tables
        // that do not exist yet.
        if (kind == "postgres") await Clear();
        return store;
    }

    /// <summary>
    /// Removes rows left by earlier test cases over a connection of its own, so that the exact list
    /// comparisons see only what the current test wrote.
    /// </summary>
    private async Task Clear()
    {
        await using var c = new Npgsql.NpgsqlConnection(postgres.ConnectionString);
        await c.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand("DELETE FROM analytics_events; DELETE FROM kiosks; DELETE FROM kiosk_status", c);
        await command.ExecuteNonQueryAsync();
    }

    // The kiosk's own clock says a year ago: reports go by the collector's receive time.
    private static ReceivedEvent Stay(string id, string segment, string product, double seconds) =>
        new(id, "timeSpend", Now.AddYears(-1), "production", new Dictionary<string, object>
        {
            ["duration"] = seconds, ["state"] = product.Length > 0 ? "Demo" : "Segment", ["product"] = product, ["page"] = "Welt", ["segment"] = segment,
        });

    /// <summary>
    /// The seven days ending at Now, for one kiosk or, with null, for all of them.
    /// </summary>
    private static ReportRange Week(string? kiosk = null) => ReportRange.Last(7, Now) with { Kiosk = kiosk };

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Events_are_kept_once_per_id_in_arrival_order_with_their_kiosk_and_receive_time(string kind)
    {
        await using var store = await Open(kind);
        // The result is the number of newly stored events. "b" goes in before "a" so that sorting
        // by id would give a different order from sorting by arrival.
        Assert.Equal(2, await store.AddAsync([Stay("b", "Segment_2", "", 2), Stay("a", "Segment_1", "", 1)], "hall", Now));
        // "a" is already stored, so only "c" counts, although another kiosk sends the repeat. The
        // first copy of "a" stays as it was, which is why the kiosk list below reads hall, hall,
        // lobby. The segment of "c" has a quote and SQL in it and must come back as plain text.
        Assert.Equal(1, await store.AddAsync([Stay("a", "Segment_1", "", 1), Stay("c", "x'); DROP TABLE analytics_events; --", "", 3)], "lobby", Now.AddMinutes(1)));

        var all = await store.AllAsync();
        Assert.Equal(["b", "a", "c"], all.Select(e => e.Id));
        Assert.Equal(["hall", "hall", "lobby"], all.Select(e => e.Kiosk));
        Assert.Equal(Now.AddMinutes(1), all[2].Received);
        Assert.Equal(Now.AddYears(-1), all[2].Time);
        Assert.Equal("x'); DROP TABLE analytics_events; --", all[2].Text("segment"));
        Assert.Equal(2.0, all[0].Number("duration"));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Time_spent_is_counted_and_summed_per_dimension_by_receive_time_within_the_range(string kind)
    {
        await using var store = await Open(kind);
        // The hall stays add up to 60 + 30 + 10 = 100 seconds. Event 5 arrives thirty days before
        // Now and so lies outside the week.
        await store.AddAsync([Stay("1", "Segment_1", "", 60), Stay("2", "Segment_1", "Produkt_03", 30), Stay("4", "leer", "", 10)], "hall", Now);
        await store.AddAsync([Stay("3", "Segment_2", "Produkt_07", 45)], "lobby", Now.AddDays(-1));
        await store.AddAsync([Stay("5", "Segment_2", "", 99)], "lobby", Now.AddDays(-30));

        // Segments, products and kiosks come with the longest time first, while days run in date
        // order, 45 before 100. The "leer" stay is missing from the segment rows and stays without
        // a product from the product rows, yet both still count in the day and kiosk totals.
        Assert.Equal([new ReportRow("Segment_1", 2, 90), new ReportRow("Segment_2", 1, 45)], await store.TimeSpentAsync(ReportDimension.Segment, Week()));
        Assert.Equal([new ReportRow("Produkt_07", 1, 45), new ReportRow("Produkt_03", 1, 30)], await store.TimeSpentAsync(ReportDimension.Product, Week()));
        Assert.Equal([new ReportRow("2026-03-06", 1, 45), new ReportRow("2026-03-07", 3, 100)], await store.TimeSpentAsync(ReportDimension.Day, Week()));
        Assert.Equal([new ReportRow("hall", 3, 100), new ReportRow("lobby", 1, 45)], await store.TimeSpentAsync(ReportDimension.Kiosk, Week()));
        Assert.Equal([new ReportRow("Segment_2", 1, 45)], await store.TimeSpentAsync(ReportDimension.Segment, Week("lobby")));
        // A range includes both its ends, so equal dates select one whole day. 5 February is the
        // receive day of event 5, hence one stay of 99 seconds.
        var month = new ReportRange(new DateOnly(2026, 2, 5), new DateOnly(2026, 2, 5));
        Assert.Equal([new ReportRow("Segment_2", 1, 99)], await store.TimeSpentAsync(ReportDimension.Segment, month));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Kiosks_are_found_by_their_token_hash_until_removed_and_keep_their_latest_heartbeat(string kind)
    {
        await using var store = await Open(kind);
        Assert.True(await store.AddKioskAsync("hall", "hash-1", Now));
        // Names and token hashes are each unique: a known name with a new hash and a new name with
        // a known hash are both refused with false, and the kiosk list keeps its single row.
        Assert.False(await store.AddKioskAsync("hall", "hash-2", Now));
        Assert.False(await store.AddKioskAsync("lobby", "hash-1", Now));
        Assert.Equal("hall", await store.KioskOfAsync("hash-1"));
        Assert.Equal([("hall", Now)], await store.KiosksAsync());

        await store.SaveHeartbeatAsync("hall", Now, new Dictionary<string, object> { ["version"] = "1.0.0" });
        // The later heartbeat replaces the earlier one, so a kiosk has one row however often it
        // reports.
        await store.SaveHeartbeatAsync("hall", Now.AddMinutes(5), new Dictionary<string, object> { ["version"] = "1.1.0", ["freeDisk"] = 5e9 });
        var beat = Assert.Single(await store.HeartbeatsAsync());
        Assert.Equal((Now.AddMinutes(5), "1.1.0", 5e9), (beat.Received, beat.Text("version"), beat.Number("freeDisk")));

        // Removing a kiosk also ends the lookup by its token hash; a second removal finds nothing
        // and returns false.
        Assert.True(await store.RemoveKioskAsync("hall"));
        Assert.Null(await store.KioskOfAsync("hash-1"));
        Assert.False(await store.RemoveKioskAsync("hall"));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task A_store_written_before_kiosk_names_and_receive_times_is_brought_up_to_date(string kind)
    {
        // SQLite creates a missing database file but not a missing folder, so the folder is made
        // while the connection string is built.
        System.Data.Common.DbConnection c = kind == "sqlite"
            ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(Directory.CreateDirectory(_folder).FullName, "analytics.db"))
            : new Npgsql.NpgsqlConnection(postgres.ConnectionString);
        await using (c)
        {
            await c.OpenAsync();
            await using var old = c.CreateCommand();
            // The old layout has no kiosk or receive time and keeps the event time as text. The
            // DROP is needed because the shared PostgreSQL server may already hold the current
            // table.
            old.CommandText = "DROP TABLE IF EXISTS analytics_events; CREATE TABLE analytics_events (seq BIGINT NOT NULL, id TEXT PRIMARY KEY, name TEXT NOT NULL, " +
                "occurred TEXT NOT NULL, environment TEXT NOT NULL, duration DOUBLE PRECISION, state TEXT NOT NULL, product TEXT NOT NULL, page TEXT NOT NULL, " +
                "segment TEXT NOT NULL, parameters TEXT NOT NULL); INSERT INTO analytics_events VALUES (1, 'old', 'timeSpend', '2026-03-07T09:00:00.000Z', " +
                "'production', 12, 'Segment', '', 'Welt', 'Segment_1', '{\"duration\":12,\"segment\":\"Segment_1\"}')";
            await old.ExecuteNonQueryAsync();
        }
        // Built directly and not through Open, which would delete the old PostgreSQL row before
        // the upgrade could be checked.
        IAnalyticsStore store = kind == "sqlite" ? SqlAnalyticsStore.Sqlite(Path.Combine(_folder, "analytics.db")) : SqlAnalyticsStore.Postgres(postgres.ConnectionString);
        await using (store)
        {
            await store.InitializeAsync();
            await store.InitializeAsync(); // a second start finds nothing to change
            await store.AddAsync([Stay("new", "Segment_1", "", 3)], "hall", Now);

            // The old 12 seconds and the new 3 make 15 in two stays, so the upgraded row takes
            // part in reports by receive time.
            Assert.Equal([new ReportRow("Segment_1", 2, 15)], await store.TimeSpentAsync(ReportDimension.Segment, Week()));
            var old = (await store.AllAsync())[0];
            // An upgraded row gets an empty kiosk name and takes its event time, 09:00 UTC, as its
            // receive time.
            Assert.Equal(("", new DateTimeOffset(2026, 3, 7, 9, 0, 0, TimeSpan.Zero)), (old.Kiosk, old.Received));
        }
        // The upgrade must also change the column's type in PostgreSQL, which the values read
        // above would not reveal.
        if (kind == "postgres")
        {
            await using var pg = new Npgsql.NpgsqlConnection(postgres.ConnectionString);
            await pg.OpenAsync();
            await using var type = new Npgsql.NpgsqlCommand("SELECT data_type FROM information_schema.columns WHERE table_name = 'analytics_events' AND column_name = 'occurred'", pg);
            Assert.Equal("timestamp with time zone", await type.ExecuteScalarAsync());
        }
    }

    [Fact]
    public async Task A_collector_with_a_connection_string_stores_batches_in_PostgreSQL()
    {
        // Opened and disposed at once just to create and empty the shared tables, since the final
        // check expects exactly two events.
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
        // Reads through a second store without InitializeAsync, as the tables exist by now.
        await using var store = SqlAnalyticsStore.Postgres(postgres.ConnectionString);
        Assert.Equal(["pg1", "pg2"], (await store.AllAsync()).Select(e => e.Id));
        // No SQLite file may appear, which shows that the connection string replaces the local
        // database and does not add to it.
        Assert.False(File.Exists(Path.Combine(_folder, "collector", "analytics.db")));
    }
}
