/*
 * Checks when FleetHeartbeat sends and where its event ends up. The first test feeds Tick made-up
 * times and collects what is sent in a list. The second passes the event through an
 * AnalyticsClient to a running collector, then opens the collector's database to see how it was
 * stored.
 */
using Lumen.Analytics;
using Showroom.ContentServer.Analytics;

namespace Showroom.Tests.Lumen.Analytics;

public sealed class FleetHeartbeatTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("heartbeat-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_heartbeat_goes_at_start_and_then_once_per_interval_of_monotonic_time()
    {
        var sent = new List<TimeSpan>();
        var now = TimeSpan.Zero;
        // The status callback reads the captured now, so the loop must set now before it calls
        // Tick; the uptime sent then tells which tick caused the beat.
        var heartbeat = new FleetHeartbeat(() => new() { [FleetHeartbeat.Uptime] = now.TotalSeconds }, e => sent.Add(TimeSpan.FromSeconds((double)e.Parameters[FleetHeartbeat.Uptime])));

        // Ticks at 4.9 and 9.9 come too early. The jump from 10 to 31 gives a single beat at 31,
        // with no catching up for 15, 20, 25 and 30.
        foreach (var minutes in new[] { 0, 0.5, 4.9, 5, 5.1, 9.9, 10, 31 })
        {
            now = TimeSpan.FromMinutes(minutes);
            heartbeat.Tick(now);
        }

        Assert.Equal([0, 5, 10, 31], sent.Select(t => t.TotalMinutes));
    }

    [Fact]
    public async Task A_heartbeat_reaches_the_collector_as_the_kiosks_status_not_as_a_visit()
    {
        await using var collector = await LiveCollector.StartAsync();
        using var client = new AnalyticsClient(Path.Combine(_folder, "queue.jsonl"), () => collector.Settings, (_, _) => { });
        await client.InitializeAsync("production");
        var heartbeat = new FleetHeartbeat(() => new()
        {
            [FleetHeartbeat.Version] = "3.2.1", [FleetHeartbeat.Content] = "Od1qztlelCDRhm9fslZ1Tg==", [FleetHeartbeat.Uptime] = 42.0,
            [FleetHeartbeat.FreeDisk] = 1e10, [FleetHeartbeat.LastError] = "", [FleetHeartbeat.LastDownload] = "",
        }, e =>
        {
            client.RecordEvent(e.Name, [.. e.Parameters]);
            client.Flush();
        });

        heartbeat.Tick(TimeSpan.Zero);
        // A post is logged only after its events are stored, so the database can be read from here
        // on. The wait returns quietly on timeout, and a lost beat then fails at Assert.Single.
        await collector.WaitForPostsAsync(1);

        // Declared after the collector, so it is closed before the collector deletes the folder
        // holding the database.
        await using var store = SqlAnalyticsStore.Sqlite(Path.Combine(collector.Folder, "collector", "analytics.db"));
        var beat = Assert.Single(await store.HeartbeatsAsync());
        Assert.Equal(("shared", "3.2.1", "Od1qztlelCDRhm9fslZ1Tg==", 42.0), (beat.Kiosk, beat.Text("version"), beat.Text("content"), beat.Number("uptime")));
        Assert.Empty(await collector.StoredAsync());
    }
}
