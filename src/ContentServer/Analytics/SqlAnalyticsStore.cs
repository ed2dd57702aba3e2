/*
 * Stores analytics events, issued kiosks and the latest kiosk heartbeats, and sums the time spent
 * for reports, over one set of ADO.NET code for two databases. A factory method fixes the database
 * and how connections are made; after that the _postgres flag picks the few SQL and type
 * differences. InitializeAsync has to run before the other queries, because it creates the tables
 * and adds missing columns. Each operation opens its own connection and disposes it at the end, so
 * calls share only the _write lock, which AddAsync takes to number events. Times pass through Time
 * on the way in and ReadTime on the way out.
 */
using Showroom.Engine.Platform;
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Showroom.ContentServer.Fleet;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// Events, kiosks and heartbeats in SQLite or PostgreSQL. Every value reaches the database as a parameter; the SQL
/// text is fixed. A resent id is skipped, so a batch that is delivered twice is counted once. PostgreSQL keeps times
/// as timestamptz; SQLite, which has no time type, as ISO 8601 UTC text that sorts like the time.
/// </summary>
public sealed class SqlAnalyticsStore : IAnalyticsStore
{
    /// <summary>
    /// Fixed width, with the largest unit first and always UTC, so comparing two stored texts in
    /// SQLite gives the same result as comparing the times. TimeSpentAsync relies on this for its
    /// range and for cutting the day out of the first ten characters. Fractions below a millisecond
    /// are dropped.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    /// <summary>
    /// The order must match the VALUES list in AddAsync, which is written out by hand.
    /// </summary>
    private const string Columns = "seq, id, name, occurred, received, kiosk, environment, duration, state, product, page, segment, parameters";

    /// <summary>
    /// Makes a new, still closed connection; OpenAsync opens it.
    /// </summary>
    private readonly Func<DbConnection> _open;
    /// <summary>
    /// The PostgreSQL data source behind _open, which DisposeAsync must dispose. It is null for
    /// SQLite, whose connections share no such object.
    /// </summary>
    private readonly IAsyncDisposable? _owned;
    private readonly bool _postgres;
    // Arrival numbers are handed out inside one transaction at a time.
    private readonly SemaphoreSlim _write = new(1, 1);

    /// <summary>
    /// Private, so the factories decide the three values together: the postgres flag must match the
    /// kind of connection that open makes, or the wrong SQL dialect is sent.
    /// </summary>
    private SqlAnalyticsStore(Func<DbConnection> open, IAsyncDisposable? owned, bool postgres)
    {
        _open = open;
        _owned = owned;
        _postgres = postgres;
    }

    public static SqlAnalyticsStore Sqlite(string path)
    {
        // The full path is taken first so that a bare file name still yields a folder, the current
        // one.
        OwnerOnly.Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // SQLite takes an empty file as a new database; made here, it is the owner's only from the start.
        if (!File.Exists(path)) using (OwnerOnly.Create(path, FileMode.CreateNew)) { }
        // Also reaches a file that already existed, which the creating step above skips.
        OwnerOnly.File(path);
        // Without pooling, disposing a connection really closes the database file instead of
        // keeping a handle for reuse.
        var connection = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        return new SqlAnalyticsStore(() => new SqliteConnection(connection), null, postgres: false);
    }

    public static SqlAnalyticsStore Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        // The source is passed twice: as the maker of connections and as the object to dispose
        // with the store.
        return new SqlAnalyticsStore(source.CreateConnection, source, postgres: true);
    }

    /// <summary>The store the options ask for: PostgreSQL when a connection is set, else the SQLite file.</summary>
    public static SqlAnalyticsStore For(CollectorOptions options) =>
        options.PostgresConnection is { Length: > 0 } pg ? Postgres(pg) : Sqlite(options.SqlitePath);

    /// <summary>
    /// Can run at each start, since the tables and the index are created only if absent and the
    /// migration looks at the columns first. The order matters: the table must exist before its
    /// columns are read, and the index needs the received column that the migration adds.
    /// </summary>
    public async Task InitializeAsync(CancellationToken token = default)
    {
        string time = _postgres ? "TIMESTAMPTZ" : "TEXT";
        await using var c = await OpenAsync(token);
        // The received and kiosk columns are left out here on purpose of the next step: a new
        // table gets them from MigrateEventsAsync, by the same path as an old one. The primary key
        // on id is what AddAsync's ON CONFLICT (id) refers to.
        await ExecuteAsync(c, token, $"CREATE TABLE IF NOT EXISTS analytics_events (seq BIGINT NOT NULL, id TEXT PRIMARY KEY, name TEXT NOT NULL, " +
            $"occurred {time} NOT NULL, environment TEXT NOT NULL, duration DOUBLE PRECISION, state TEXT NOT NULL, product TEXT NOT NULL, " +
            "page TEXT NOT NULL, segment TEXT NOT NULL, parameters TEXT NOT NULL)");
        await MigrateEventsAsync(c, time, token);
        await ExecuteAsync(c, token, $"CREATE INDEX IF NOT EXISTS analytics_events_received ON analytics_events (received)");
        // The unique hash means that KioskOfAsync can match at most one kiosk.
        await ExecuteAsync(c, token, $"CREATE TABLE IF NOT EXISTS kiosks (name TEXT PRIMARY KEY, token_hash TEXT NOT NULL UNIQUE, issued {time} NOT NULL)");
        // The primary key allows one row per kiosk, and SaveHeartbeatAsync needs it for its
        // upsert.
        await ExecuteAsync(c, token, $"CREATE TABLE IF NOT EXISTS kiosk_status (kiosk TEXT PRIMARY KEY, received {time} NOT NULL, parameters TEXT NOT NULL)");
    }

    // Stores written before kiosks had names and the server kept its receive time: the kiosk's time stands in for it.
    private async Task MigrateEventsAsync(DbConnection c, string time, CancellationToken token)
    {
        // Read once, before any change, so the checks below see the table as it was found.
        var columns = await ColumnsAsync(c, token);
        // Must come before the copy into received below: PostgreSQL does not assign a text column
        // to a timestamptz column without a cast. In SQLite both columns are text, so nothing
        // needs converting.
        if (_postgres && columns.GetValueOrDefault("occurred") == "text")
            await ExecuteAsync(c, token, "ALTER TABLE analytics_events ALTER COLUMN occurred TYPE TIMESTAMPTZ USING occurred::timestamptz");
        if (!columns.ContainsKey("received"))
        {
            // Added without NOT NULL, because rows already present have no value until the update
            // that follows.
            await ExecuteAsync(c, token, $"ALTER TABLE analytics_events ADD COLUMN received {time}");
            await ExecuteAsync(c, token, "UPDATE analytics_events SET received = occurred WHERE received IS NULL");
        }
        // A NOT NULL column added to a filled table needs a default for the existing rows.
        if (!columns.ContainsKey("kiosk"))
            await ExecuteAsync(c, token, "ALTER TABLE analytics_events ADD COLUMN kiosk TEXT NOT NULL DEFAULT ''");
    }

    /// <summary>
    /// Maps column name to type from the database's own catalogue. Names compare without regard to
    /// case and types are lowercased, so the caller can test for "text" however the database spells
    /// it.
    /// </summary>
    private async Task<Dictionary<string, string>> ColumnsAsync(DbConnection c, CancellationToken token)
    {
        await using var command = c.CreateCommand();
        command.CommandText = _postgres
            ? "SELECT column_name, data_type FROM information_schema.columns WHERE table_name = 'analytics_events' AND table_schema = current_schema()"
            : "SELECT name, type FROM pragma_table_info('analytics_events')";
        await using var reader = await command.ExecuteReaderAsync(token);
        var columns = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while (await reader.ReadAsync(token)) columns[reader.GetString(0)] = reader.GetString(1).ToLowerInvariant();
        return columns;
    }

    /// <summary>
    /// Stores a batch in one transaction and returns how many events were new. A failure or
    /// cancellation before the commit rolls back the whole batch, so the sender can deliver it
    /// again. The kiosk and the receive time come from the caller and are the same for the whole
    /// batch.
    /// </summary>
    public async Task<int> AddAsync(IReadOnlyList<ReceivedEvent> events, string kiosk, DateTimeOffset received, CancellationToken token = default)
    {
        // Waits outside the try block: if the wait is cancelled, the lock was not taken and must
        // not be released.
        await _write.WaitAsync(token);
        try
        {
            await using var c = await OpenAsync(token);
            await using var tx = await c.BeginTransactionAsync(token);
            long seq;
            await using (var max = c.CreateCommand())
            {
                // The command has to name the open transaction; Microsoft.Data.Sqlite refuses one
                // that does not.
                max.Transaction = tx;
                // COALESCE turns the NULL of an empty table into 0, so the first event gets number
                // 1.
                max.CommandText = "SELECT COALESCE(MAX(seq), 0) FROM analytics_events";
                seq = Convert.ToInt64(await max.ExecuteScalarAsync(token), CultureInfo.InvariantCulture);
            }
            int added = 0;
            foreach (var e in events)
            {
                await using var insert = c.CreateCommand();
                insert.Transaction = tx;
                insert.CommandText = $"INSERT INTO analytics_events ({Columns}) VALUES (@seq, @id, @name, @occurred, @received, @kiosk, " +
                    "@environment, @duration, @state, @product, @page, @segment, @parameters) ON CONFLICT (id) DO NOTHING";
                Add(insert, "seq", seq + 1);
                Add(insert, "id", e.Id);
                Add(insert, "name", e.Name);
                Add(insert, "occurred", Time(e.Time));
                Add(insert, "received", Time(received));
                Add(insert, "kiosk", kiosk);
                Add(insert, "environment", e.Environment);
                // An event without a duration is stored as NULL, which TimeSpentAsync leaves out
                // of both the count and the sum.
                Add(insert, "duration", e.Number("duration") is { } d ? d : DBNull.Value);
                Add(insert, "state", e.Text("state"));
                Add(insert, "product", e.Text("product"));
                Add(insert, "page", e.Text("page"));
                Add(insert, "segment", e.Text("segment"));
                // The whole parameter set is kept as well as the columns taken from it, because
                // AllAsync rebuilds events from this JSON.
                Add(insert, "parameters", JsonSerializer.Serialize(e.Parameters));
                int rows = await insert.ExecuteNonQueryAsync(token);
                added += rows;
                // A skipped duplicate affects 0 rows and uses up no number. With a highest seq of
                // 7 and a batch of new, known, new, the first gets 8, the second is tried as 9 and
                // skipped, the third gets 9, and the method returns 2.
                seq += rows;
            }
            await tx.CommitAsync(token);
            return added;
        }
        finally
        {
            _write.Release();
        }
    }

    /// <summary>
    /// Reads the whole table into memory, in order of arrival rather than of the kiosks' clocks.
    /// </summary>
    public async Task<IReadOnlyList<ReceivedEvent>> AllAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT id, name, occurred, environment, parameters, kiosk, received FROM analytics_events ORDER BY seq";
        await using var reader = await command.ExecuteReaderAsync(token);
        var list = new List<ReceivedEvent>();
        while (await reader.ReadAsync(token))
        {
            // Columns are read by position, so the SELECT list and these indexes must change
            // together.
            list.Add(new ReceivedEvent(reader.GetString(0), reader.GetString(1), ReadTime(reader, 2), reader.GetString(3), ReadParameters(reader.GetString(4)))
            {
                Kiosk = reader.GetString(5),
                Received = ReadTime(reader, 6),
            });
        }
        return list;
    }

    /// <summary>
    /// Groups "timeSpend" events that have a duration by one dimension and lets the database count
    /// and sum them. A key without matching events gets no row, so a day without any is missing
    /// from the result rather than zero.
    /// </summary>
    public async Task<IReadOnlyList<ReportRow>> TimeSpentAsync(ReportDimension by, ReportRange range, CancellationToken token = default)
    {
        // The grouping column comes from this closed list, never from a request.
        string column = by switch
        {
            ReportDimension.Segment => "segment",
            ReportDimension.Product => "product",
            ReportDimension.State => "state",
            ReportDimension.Page => "page",
            ReportDimension.Kiosk => "kiosk",
            _ => _postgres ? "to_char(received AT TIME ZONE 'UTC', 'YYYY-MM-DD')" : "SUBSTR(received, 1, 10)",
        };
        // The numbers are positions in the SELECT list. Days run in calendar order; other
        // dimensions put the largest sum first, with ties ordered by key.
        string order = by == ReportDimension.Day ? "1" : "3 DESC, 1";
        // Events of no product or segment ("" or the content's "leer") do not count towards one.
        string named = by == ReportDimension.Day ? "" : $" AND {column} <> @empty AND {column} <> @leer";
        string kiosk = range.Kiosk is null ? "" : " AND kiosk = @kiosk";
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        // The range is half open, from midnight of the first day up to but not including midnight
        // after the last. For a range of a single day that is exactly 24 hours, and an event at
        // 23:59:59.999 still counts.
        command.CommandText = $"SELECT {column}, COUNT(*), SUM(duration) FROM analytics_events WHERE name = @name AND received >= @start AND received < @end " +
            $"AND duration IS NOT NULL{named}{kiosk} GROUP BY {column} ORDER BY {order}";
        Add(command, "name", "timeSpend");
        Add(command, "start", Time(range.Start));
        Add(command, "end", Time(range.End));
        // Parameters are bound only when the SQL text built above mentions them.
        if (named.Length > 0)
        {
            Add(command, "empty", "");
            Add(command, "leer", "leer");
        }
        if (range.Kiosk is { } name) Add(command, "kiosk", name);
        await using var reader = await command.ExecuteReaderAsync(token);
        var rows = new List<ReportRow>();
        // SUM cannot be NULL here, as a group exists only through rows whose duration is set.
        while (await reader.ReadAsync(token))
            rows.Add(new ReportRow(reader.GetString(0), Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture), reader.GetDouble(2)));
        return rows;
    }

    /// <summary>
    /// Returns false and leaves the existing row alone when the name or the hash is taken: ON
    /// CONFLICT without a column covers both constraints.
    /// </summary>
    public async Task<bool> AddKioskAsync(string name, string tokenHash, DateTimeOffset issued, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "INSERT INTO kiosks (name, token_hash, issued) VALUES (@name, @hash, @issued) ON CONFLICT DO NOTHING";
        Add(command, "name", name);
        Add(command, "hash", tokenHash);
        Add(command, "issued", Time(issued));
        return await command.ExecuteNonQueryAsync(token) == 1;
    }

    /// <summary>
    /// Returns false if no such kiosk was issued. Only the kiosks row goes; the kiosk's events and
    /// last heartbeat stay.
    /// </summary>
    public async Task<bool> RemoveKioskAsync(string name, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "DELETE FROM kiosks WHERE name = @name";
        Add(command, "name", name);
        return await command.ExecuteNonQueryAsync(token) == 1;
    }

    /// <summary>
    /// Gives null for an unknown hash, since the query then has no row.
    /// </summary>
    public async Task<string?> KioskOfAsync(string tokenHash, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT name FROM kiosks WHERE token_hash = @hash";
        Add(command, "hash", tokenHash);
        return await command.ExecuteScalarAsync(token) as string;
    }

    public async Task<IReadOnlyList<(string Name, DateTimeOffset Issued)>> KiosksAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT name, issued FROM kiosks ORDER BY name";
        await using var reader = await command.ExecuteReaderAsync(token);
        var list = new List<(string, DateTimeOffset)>();
        while (await reader.ReadAsync(token)) list.Add((reader.GetString(0), ReadTime(reader, 1)));
        return list;
    }

    public async Task SaveHeartbeatAsync(string kiosk, DateTimeOffset received, IReadOnlyDictionary<string, object> parameters, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        // Here excluded is the row that could not be inserted, so the new values replace the old
        // and no history of heartbeats builds up.
        command.CommandText = "INSERT INTO kiosk_status (kiosk, received, parameters) VALUES (@kiosk, @received, @parameters) " +
            "ON CONFLICT (kiosk) DO UPDATE SET received = excluded.received, parameters = excluded.parameters";
        Add(command, "kiosk", kiosk);
        Add(command, "received", Time(received));
        Add(command, "parameters", JsonSerializer.Serialize(parameters));
        await command.ExecuteNonQueryAsync(token);
    }

    public async Task<IReadOnlyList<KioskHeartbeat>> HeartbeatsAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT kiosk, received, parameters FROM kiosk_status ORDER BY kiosk";
        await using var reader = await command.ExecuteReaderAsync(token);
        var list = new List<KioskHeartbeat>();
        while (await reader.ReadAsync(token)) list.Add(new KioskHeartbeat(reader.GetString(0), ReadTime(reader, 1), ReadParameters(reader.GetString(2))));
        return list;
    }

    /// <summary>
    /// Call it only once running operations have ended: an AddAsync still under way would release a
    /// disposed lock.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_owned is not null) await _owned.DisposeAsync();
        _write.Dispose();
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var c = _open();
        await c.OpenAsync(token);
        return c;
    }

    /// <summary>
    /// Takes no parameters, so pass only SQL text fixed in this class.
    /// </summary>
    private static async Task ExecuteAsync(DbConnection c, CancellationToken token, string sql)
    {
        await using var command = c.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(token);
    }

    /// <summary>
    /// Converts to UTC first: 01:30 at +02:00 is stored as 23:30 of the previous day. Npgsql takes
    /// a DateTime for timestamptz only if its kind is UTC, which UtcDateTime provides.
    /// </summary>
    private object Time(DateTimeOffset time) =>
        _postgres ? time.UtcDateTime : time.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts what either provider returns. AssumeUniversal matters only for text without an
    /// offset, which would otherwise be read as local time.
    /// </summary>
    private static DateTimeOffset ReadTime(DbDataReader reader, int column) => reader.GetValue(column) switch
    {
        DateTime t => new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Utc)),
        DateTimeOffset t => t,
        var text => DateTimeOffset.Parse((string)text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
    };

    private static void Add(DbCommand command, string name, object value)
    {
        var p = command.CreateParameter();
        p.ParameterName = "@" + name;
        p.Value = value;
        command.Parameters.Add(p);
    }

    /// <summary>
    /// Numbers come back as double, even if they were written as integers. Other values must be
    /// strings or null, because GetString throws on the remaining JSON kinds.
    /// </summary>
    private static Dictionary<string, object> ReadParameters(string json)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject())
            result[p.Name] = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetDouble() : p.Value.GetString() ?? "";
        return result;
    }
}
