using Showroom.ContentServer.Fleet;

namespace Showroom.ContentServer.Analytics;

/// <summary>Where collected events, the fleet's kiosks and their last heartbeats live: SQLite for one kiosk, PostgreSQL for a fleet.</summary>
public interface IAnalyticsStore : IAsyncDisposable
{
    /// <summary>Creates the tables when missing and brings older ones up to date.</summary>
    Task InitializeAsync(CancellationToken token = default);

    /// <summary>
    /// Stores the events of <paramref name="kiosk"/>, received at <paramref name="received"/>, in one transaction;
    /// ids already stored are skipped. Answers how many were new.
    /// </summary>
    Task<int> AddAsync(IReadOnlyList<ReceivedEvent> events, string kiosk, DateTimeOffset received, CancellationToken token = default);

    /// <summary>Every stored event, in arrival order.</summary>
    Task<IReadOnlyList<ReceivedEvent>> AllAsync(CancellationToken token = default);

    /// <summary>"timeSpend" stays within the range, counted and summed per value of one dimension, largest first (days in order).</summary>
    Task<IReadOnlyList<ReportRow>> TimeSpentAsync(ReportDimension by, ReportRange range, CancellationToken token = default);

    /// <summary>Adds a kiosk with the hash of its token; false when the name is taken.</summary>
    Task<bool> AddKioskAsync(string name, string tokenHash, DateTimeOffset issued, CancellationToken token = default);

    /// <summary>Removes a kiosk's token; false when there is no such kiosk.</summary>
    Task<bool> RemoveKioskAsync(string name, CancellationToken token = default);

    /// <summary>The kiosk whose token has this hash, or none.</summary>
    Task<string?> KioskOfAsync(string tokenHash, CancellationToken token = default);

    /// <summary>Every issued kiosk with when it was issued, by name.</summary>
    Task<IReadOnlyList<(string Name, DateTimeOffset Issued)>> KiosksAsync(CancellationToken token = default);

    /// <summary>Keeps a kiosk's latest heartbeat (one row per kiosk).</summary>
    Task SaveHeartbeatAsync(string kiosk, DateTimeOffset received, IReadOnlyDictionary<string, object> parameters, CancellationToken token = default);

    /// <summary>The latest heartbeat of every kiosk that sent one.</summary>
    Task<IReadOnlyList<KioskHeartbeat>> HeartbeatsAsync(CancellationToken token = default);
}
