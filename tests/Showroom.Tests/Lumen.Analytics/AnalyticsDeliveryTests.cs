/*
 * Runs an AnalyticsClient against a LiveCollector and checks which events arrive, in what order
 * and how often. xUnit builds a new instance of the class per test, so every test has its own
 * folder, queue file and log. Client builds the client over them, Stay makes the parameters of an
 * event, and Until polls for what the client does in the background. Where a test uses two
 * clients, both work on the same queue file, so the first is disposed before the second is
 * created.
 */
using System.Net;
using System.Net.Sockets;
using Lumen.Analytics;

namespace Showroom.Tests.Lumen.Analytics;

/// <summary>The analytics client against the real collector on a loopback port.</summary>
public sealed class AnalyticsDeliveryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "analytics-client-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public AnalyticsDeliveryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string QueueFile => Path.Combine(_folder, "queue.jsonl");

    /// <summary>
    /// The settings go in as a function, here one that gives the same value at each call. The lock
    /// is there because log lines can come from the client's background work as well as from the
    /// test's own calls.
    /// </summary>
    private AnalyticsClient Client(AnalyticsSettings? settings) =>
        new(QueueFile, () => settings, (level, line) => { lock (_log) _log.Add($"{level}: {line}"); });

    /// <summary>
    /// Only segment and seconds vary, so the tests tell events apart by segment. The product stays
    /// an empty string, and the pairs keep this order.
    /// </summary>
    private static KeyValuePair<string, object>[] Stay(string segment, double seconds) =>
        [new("duration", seconds), new("state", "Segment"), new("product", ""), new("page", "Welt"), new("segment", segment)];

    /// <summary>
    /// Polls every 10 ms for up to 20 seconds. The condition is evaluated once more after the loop,
    /// so one that turns true at the deadline still passes and a timeout fails with a message.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline) await Task.Delay(10);
        Assert.True(condition(), "condition not reached in time");
    }

    [Fact]
    public async Task Events_arrive_once_each_in_order_with_their_parameters()
    {
        await using var collector = await LiveCollector.StartAsync();
        using var client = Client(collector.Settings);
        await client.InitializeAsync("production");
        for (int i = 1; i <= 5; i++)
        {
            // Flushing after each event lets uploads start while later events are still being
            // recorded, which is where a doubled or reordered event would show. The durations 1.5,
            // 3, 4.5, 6 and 7.5 are exact in binary, so they can be compared without a tolerance.
            client.RecordEvent("timeSpend", Stay("Segment_" + i, i * 1.5));
            client.Flush();
        }
        await Until(() => client.Pending == 0);
        // One more flush on an empty queue, which must not send anything a second time.
        client.Flush();

        var stored = await collector.WaitForAsync(5);
        Assert.Equal(["Segment_1", "Segment_2", "Segment_3", "Segment_4", "Segment_5"], stored.Select(e => e.Text("segment")));
        Assert.Equal([1.5, 3, 4.5, 6, 7.5], stored.Select(e => e.Number("duration")!.Value));
        Assert.All(stored, e => Assert.Equal(("timeSpend", "production", "Segment", "Welt"), (e.Name, e.Environment, e.Text("state"), e.Text("page"))));
        // The segment list above already fixes the count at five; this adds that no two events
        // share an id.
        Assert.Equal(5, stored.Select(e => e.Id).Distinct().Count());
        Assert.False(File.Exists(QueueFile));
    }

    [Fact]
    public async Task A_collector_gone_three_times_is_waited_for_and_the_queue_drains_each_time_it_answers_again()
    {
        await using var collector = await LiveCollector.StartAsync();
        using var client = Client(collector.Settings);
        await client.InitializeAsync("production");
        int recorded = 0;
        for (int outage = 0; outage < 3; outage++)
        {
            await collector.StopAsync();
            // Read after the stop, so that a higher count later proves a try made while the
            // collector was down.
            int requests = client.RequestsMade;
            // The number runs on across outages: 1 to 4, then 5 to 8, then 9 to 12. That lets the
            // final check find a gap or a swap between rounds.
            for (int i = 0; i < 4; i++) client.RecordEvent("timeSpend", Stay("Segment_" + ++recorded, 1));
            client.Flush();
            await Until(() => client.RequestsMade > requests);
            // A failed try must leave its events queued. The count is 4 in each round, not 8 or
            // 12, because the round before ended only once the queue was empty.
            Assert.Equal(4, client.Pending);

            await collector.RestartAsync();
            await Until(() => client.Pending == 0);
        }

        var stored = await collector.WaitForAsync(12);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => "Segment_" + i), stored.Select(e => e.Text("segment")));
        Assert.Equal(12, stored.Select(e => e.Id).Distinct().Count());
        // One warning an outage, one line each time it works again: not one a try.
        Assert.Equal(3, _log.Count(l => l.StartsWith("Warning: Analytics upload", StringComparison.Ordinal)));
        Assert.Equal(3, _log.Count(l => l.StartsWith("Info: Analytics upload works again", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Events_recorded_offline_wait_on_disk_and_arrive_once_after_a_restart()
    {
        // Binding to port 0 makes the system pick a free port; closing the listener again leaves
        // an address where nobody answers.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using (var offline = Client(new AnalyticsSettings($"http://127.0.0.1:{port}/analytics", "any")))
        {
            await offline.InitializeAsync("production");
            foreach (var s in new[] { "Segment_1", "Segment_2", "Segment_3" }) offline.RecordEvent("timeSpend", Stay(s, 2));
            offline.Flush();
            await Until(() => offline.RequestsMade >= 1);
            // The request count alone does not show that the try has failed, so the warning is
            // awaited too before the pending count is read.
            await Until(() => _log.Any(l => l.StartsWith("Warning: Analytics upload", StringComparison.Ordinal)));
            Assert.Equal(3, offline.Pending);
        }
        // Read between the two clients: the offline one is disposed, and the next has not yet
        // begun to drain the file.
        var queued = File.ReadAllLines(QueueFile);
        Assert.Equal(3, queued.Length);

        await using var collector = await LiveCollector.StartAsync();
        using var restarted = Client(collector.Settings);
        // Checked before InitializeAsync, so the constructor alone must have loaded the three
        // events from disk.
        Assert.Equal(3, restarted.Pending);
        // No event is recorded and no flush called after this; initialising has to be enough to
        // send what was left over.
        await restarted.InitializeAsync("production");

        var stored = await collector.WaitForAsync(3);
        await Until(() => restarted.Pending == 0);
        Assert.Equal(["Segment_1", "Segment_2", "Segment_3"], stored.Select(e => e.Text("segment")));
        // Each id on disk must turn up at the collector, so an event keeps the id it was recorded
        // with across the restart.
        Assert.All(queued, line => Assert.Contains(stored, e => line.Contains($"\"id\":\"{e.Id}\"", StringComparison.Ordinal)));
        Assert.False(File.Exists(QueueFile));
    }

    [Fact]
    public async Task After_opting_out_no_request_is_made_and_the_queue_file_is_gone()
    {
        await using var collector = await LiveCollector.StartAsync();
        var client = Client(collector.Settings);
        // Recorded but not yet sent when the visitor opts out.
        client.RecordEvent("timeSpend", Stay("Segment_1", 1));
        // RecordEvent writes to disk even before InitializeAsync, so there is a file for the
        // opt-out to delete.
        Assert.True(File.Exists(QueueFile));

        // The opt-out comes first, so the initialise, record and flush that follow must all be
        // without effect.
        client.OptOut();
        await client.InitializeAsync("production");
        client.RecordEvent("timeSpend", Stay("Segment_2", 1));
        client.Flush();

        Assert.False(File.Exists(QueueFile));
        Assert.Equal(0, client.Pending);
        Assert.False(client.IsStarted);
        client.Dispose();

        // A second kiosk's event marks the point by which anything the first one sent would have arrived too.
        File.Delete(QueueFile);
        using (var other = Client(collector.Settings))
        {
            await other.InitializeAsync("production");
            other.RecordEvent("timeSpend", Stay("Canary", 1));
            other.Flush();
            var stored = await collector.WaitForAsync(1);
            Assert.Equal(["Canary"], stored.Select(e => e.Text("segment")));
        }
        // The one post is the canary's; anything sent by the first client would make it two.
        Assert.Equal(1, await collector.WaitForPostsAsync(1));
    }

    [Fact]
    public async Task Opting_out_while_uploading_stops_the_worker_and_deletes_the_queue()
    {
        await using var collector = await LiveCollector.StartAsync();
        using var client = Client(collector.Settings);
        await client.InitializeAsync("production");
        client.RecordEvent("timeSpend", Stay("Segment_1", 1));
        client.Flush();
        // Puts the opt-out after at least one finished post, so it meets a client that is already
        // at work.
        await collector.WaitForAsync(1);
        int before = collector.Posts;

        client.OptOut();
        for (int i = 0; i < 20; i++) client.RecordEvent("timeSpend", Stay("After", 1));
        client.Flush();

        Assert.False(File.Exists(QueueFile));
        Assert.Equal(0, client.Pending);
        // Compares the client's own request count with the posts the collector had seen before the
        // opt-out, so even a request that never arrived would show up here.
        Assert.Equal(before, client.RequestsMade);
    }
}
