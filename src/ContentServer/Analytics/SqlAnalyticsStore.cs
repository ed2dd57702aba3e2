using Showroom.Engine.Platform;
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// Events in one table of SQLite or PostgreSQL. Every value reaches the database as a parameter; the SQL text is
/// fixed. A resent id is skipped, so a batch that is delivered twice is counted once.
/// </summary>
public sealed class SqlAnalyticsStore : IAnalyticsStore
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const string Columns = "seq, id, name, occurred, environment, duration, state, product, page, segment, parameters";

    private readonly Func<DbConnection> _open;
    private readonly IAsyncDisposable? _owned;
    // Arrival numbers are handed out inside one transaction at a time.
    private readonly SemaphoreSlim _write = new(1, 1);

    private SqlAnalyticsStore(Func<DbConnection> open, IAsyncDisposable? owned)
    {
        _open = open;
        _owned = owned;
    }

    public static SqlAnalyticsStore Sqlite(string path)
    {
        OwnerOnly.Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // SQLite takes an empty file as a new database; made here, it is the owner's only from the start.
        if (!File.Exists(path)) using (OwnerOnly.Create(path, FileMode.CreateNew)) { }
        OwnerOnly.File(path);
        var connection = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        return new SqlAnalyticsStore(() => new SqliteConnection(connection), null);
    }

    public static SqlAnalyticsStore Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        return new SqlAnalyticsStore(source.CreateConnection, source);
    }

    /// <summary>The store the options ask for: PostgreSQL when a connection is set, else the SQLite file.</summary>
    public static SqlAnalyticsStore For(CollectorOptions options) =>
        options.PostgresConnection is { Length: > 0 } pg ? Postgres(pg) : Sqlite(options.SqlitePath);

    public async Task InitializeAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "CREATE TABLE IF NOT EXISTS analytics_events (seq BIGINT NOT NULL, id TEXT PRIMARY KEY, name TEXT NOT NULL, " +
            "occurred TEXT NOT NULL, environment TEXT NOT NULL, duration DOUBLE PRECISION, state TEXT NOT NULL, product TEXT NOT NULL, " +
            "page TEXT NOT NULL, segment TEXT NOT NULL, parameters TEXT NOT NULL)";
        await command.ExecuteNonQueryAsync(token);
    }

    public async Task<int> AddAsync(IReadOnlyList<ReceivedEvent> events, CancellationToken token = default)
    {
        await _write.WaitAsync(token);
        try
        {
            await using var c = await OpenAsync(token);
            await using var tx = await c.BeginTransactionAsync(token);
            long seq;
            await using (var max = c.CreateCommand())
            {
                max.Transaction = tx;
                max.CommandText = "SELECT COALESCE(MAX(seq), 0) FROM analytics_events";
                seq = Convert.ToInt64(await max.ExecuteScalarAsync(token), CultureInfo.InvariantCulture);
            }
            int added = 0;
            foreach (var e in events)
            {
                await using var insert = c.CreateCommand();
                insert.Transaction = tx;
                insert.CommandText = $"INSERT INTO analytics_events ({Columns}) VALUES " +
                    "(@seq, @id, @name, @occurred, @environment, @duration, @state, @product, @page, @segment, @parameters) ON CONFLICT (id) DO NOTHING";
                Add(insert, "seq", seq + 1);
                Add(insert, "id", e.Id);
                Add(insert, "name", e.Name);
                Add(insert, "occurred", e.Time.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
                Add(insert, "environment", e.Environment);
                Add(insert, "duration", e.Number("duration") is { } d ? d : DBNull.Value);
                Add(insert, "state", e.Text("state"));
                Add(insert, "product", e.Text("product"));
                Add(insert, "page", e.Text("page"));
                Add(insert, "segment", e.Text("segment"));
                Add(insert, "parameters", JsonSerializer.Serialize(e.Parameters));
                int rows = await insert.ExecuteNonQueryAsync(token);
                added += rows;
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

    public async Task<IReadOnlyList<ReceivedEvent>> AllAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT id, name, occurred, environment, parameters FROM analytics_events ORDER BY seq";
        await using var reader = await command.ExecuteReaderAsync(token);
        var list = new List<ReceivedEvent>();
        while (await reader.ReadAsync(token))
        {
            var time = DateTimeOffset.Parse(reader.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
            list.Add(new ReceivedEvent(reader.GetString(0), reader.GetString(1), time, reader.GetString(3), ReadParameters(reader.GetString(4))));
        }
        return list;
    }

    public async Task<IReadOnlyList<(string Key, double Seconds)>> TimeSpentAsync(ReportDimension by, DateTimeOffset since, CancellationToken token = default)
    {
        // The grouping column comes from this closed list, never from a request.
        string column = by switch
        {
            ReportDimension.Segment => "segment",
            ReportDimension.Product => "product",
            ReportDimension.State => "state",
            ReportDimension.Page => "page",
            _ => "SUBSTR(occurred, 1, 10)",
        };
        string order = by == ReportDimension.Day ? "1" : "2 DESC, 1";
        // Events of no product or segment ("" or the content's "leer") do not count towards one.
        string named = by == ReportDimension.Day ? "" : $" AND {column} <> @empty AND {column} <> @leer";
        await using var c = await OpenAsync(token);
        await using var command = c.CreateCommand();
        command.CommandText = $"SELECT {column}, SUM(duration) FROM analytics_events WHERE name = @name AND occurred >= @since AND duration IS NOT NULL{named} " +
            $"GROUP BY {column} ORDER BY {order}";
        Add(command, "name", "timeSpend");
        Add(command, "since", since.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
        if (named.Length > 0)
        {
            Add(command, "empty", "");
            Add(command, "leer", "leer");
        }
        await using var reader = await command.ExecuteReaderAsync(token);
        var rows = new List<(string, double)>();
        while (await reader.ReadAsync(token)) rows.Add((reader.GetString(0), reader.GetDouble(1)));
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        if (_owned is not null) await _owned.DisposeAsync();
        _write.Dispose();
    }

    private async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var c = _open();
        await c.OpenAsync(token);
        return c;
    }

    private static void Add(DbCommand command, string name, object value)
    {
        var p = command.CreateParameter();
        p.ParameterName = "@" + name;
        p.Value = value;
        command.Parameters.Add(p);
    }

    private static Dictionary<string, object> ReadParameters(string json)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject())
            result[p.Name] = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetDouble() : p.Value.GetString() ?? "";
        return result;
    }
}
