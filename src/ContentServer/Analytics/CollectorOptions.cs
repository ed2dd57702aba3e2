namespace Showroom.ContentServer.Analytics;

/// <summary>
/// How the server collects analytics: the folder for its SQLite file and generated tokens, the two tokens when set,
/// and a PostgreSQL connection string for a fleet's shared store.
/// </summary>
public sealed record CollectorOptions(string DataFolder)
{
    /// <summary>Token that kiosks send with their batches; none reads or generates "kiosk-token" in the data folder.</summary>
    public string? KioskToken { get; init; }

    /// <summary>Token that opens the report; none reads or generates "operator-token" in the data folder.</summary>
    public string? OperatorToken { get; init; }

    /// <summary>Stores events in PostgreSQL instead of the SQLite file when set.</summary>
    public string? PostgresConnection { get; init; }

    /// <summary>The SQLite file used without a PostgreSQL connection.</summary>
    public string SqlitePath => Path.Combine(DataFolder, "analytics.db");
}
