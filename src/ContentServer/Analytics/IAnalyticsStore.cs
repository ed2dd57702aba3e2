namespace Showroom.ContentServer.Analytics;

/// <summary>Where collected events live: SQLite for one kiosk, PostgreSQL for a fleet.</summary>
public interface IAnalyticsStore : IAsyncDisposable
{
    /// <summary>Creates the table when missing.</summary>
    Task InitializeAsync(CancellationToken token = default);

    /// <summary>Stores the events in one transaction; ids already stored are skipped. Answers how many were new.</summary>
    Task<int> AddAsync(IReadOnlyList<ReceivedEvent> events, CancellationToken token = default);

    /// <summary>Every stored event, in arrival order.</summary>
    Task<IReadOnlyList<ReceivedEvent>> AllAsync(CancellationToken token = default);

    /// <summary>Seconds of "timeSpend" since a time, summed per value of one parameter, largest first.</summary>
    Task<IReadOnlyList<(string Key, double Seconds)>> TimeSpentAsync(ReportDimension by, DateTimeOffset since, CancellationToken token = default);
}
