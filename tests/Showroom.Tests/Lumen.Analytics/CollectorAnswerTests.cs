/*
 * Checks which answers make the client keep a batch and which make it drop one. FirstAnswer takes
 * the place of the network: it gives a chosen status once, then accepts and notes the ids of later
 * batches. The tests record events before initialising, read their ids from the queue file, start
 * the client and compare those ids with what was taken. The last test uses a LiveCollector to
 * check a rejected token.
 */
using System.Net;
using System.Text.Json;
using Lumen.Analytics;

namespace Showroom.Tests.Lumen.Analytics;

/// <summary>What the client does with the collector's answers: only a batch the collector calls malformed is dropped, and only it.</summary>
public sealed class CollectorAnswerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "analytics-answers-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public CollectorAnswerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string QueueFile => Path.Combine(_folder, "queue.jsonl");

    /// <summary>
    /// The settings stay a function up to the client, so a test can change them while it runs. A
    /// handler, when given, answers the requests in place of the network.
    /// </summary>
    private AnalyticsClient Client(Func<AnalyticsSettings?> settings, HttpMessageHandler? handler = null) =>
        new(QueueFile, settings, (level, line) => { lock (_log) _log.Add($"{level}: {line}"); }, handler);

    /// <summary>
    /// Matches the whole line, level included, under the same lock that the log callback takes.
    /// </summary>
    private bool Logged(string line)
    {
        lock (_log) return _log.Contains(line);
    }

    private static async Task Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline) await Task.Delay(10);
        Assert.True(condition(), "condition not reached in time");
    }

    /// <summary>
    /// Called before InitializeAsync in these tests, so all events are queued when sending starts
    /// and the first batch is a full one.
    /// </summary>
    private static void Record(AnalyticsClient client, int count)
    {
        for (int i = 0; i < count; i++) client.RecordEvent("timeSpend", [new("duration", 1.0), new("segment", $"Segment_{i}")]);
    }

    /// <summary>
    /// Gives the ids in file order, which is the order they are expected to be sent in.
    /// </summary>
    private static List<string> QueuedIds(string file) =>
        [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("id").GetString()!)];

    /// <summary>A collector that gives its first answer as told and takes every later batch, noting the ids it takes.</summary>
    private sealed class FirstAnswer(HttpStatusCode first) : HttpMessageHandler
    {
        private int _answers;

        public List<string> Taken { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var body = await request.Content!.ReadAsStringAsync(cancellationToken);
            // Only the first request gets the chosen status, and its ids are not noted. Increment
            // returns 1 just once, even if requests overlap.
            if (Interlocked.Increment(ref _answers) == 1) return new HttpResponseMessage(first);
            // The client's requests add to the list while the test polls TakenCount, so both sides
            // take the lock.
            lock (Taken) Taken.AddRange(JsonDocument.Parse(body).RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("id").GetString()!));
            return new HttpResponseMessage(HttpStatusCode.OK);
        }

        public int TakenCount
        {
            get { lock (Taken) return Taken.Count; }
        }
    }

    [Theory]
    [InlineData(HttpStatusCode.Unauthorized)]
    [InlineData(HttpStatusCode.Forbidden)]
    [InlineData(HttpStatusCode.TooManyRequests)]
    [InlineData(HttpStatusCode.ServiceUnavailable)]
    public async Task An_answer_that_means_try_later_keeps_every_queued_event_and_they_all_arrive_later(HttpStatusCode answer)
    {
        // The .invalid domain is reserved and never resolves; the handler answers before any name
        // lookup.
        var settings = new AnalyticsSettings("http://collector.invalid/analytics", "kiosk");
        var collector = new FirstAnswer(answer);
        using var client = Client(() => settings, collector);
        // 150 events are more than one batch of 100, so the test covers both the batch that failed
        // and the 50 behind it.
        Record(client, 150);
        var queued = QueuedIds(QueueFile);

        await client.InitializeAsync("production");
        // The warning marks the pause between the failed try and the next one. The two checks
        // after it belong to that pause, since the retry empties the queue.
        await Until(() => Logged($"Warning: Analytics upload to {settings.CollectorUrl} failed (HTTP {(int)answer}); 150 events kept for later."));
        Assert.Equal(150, client.Pending);
        Assert.Equal(queued, QueuedIds(QueueFile));

        await Until(() => client.Pending == 0);
        // Comparing the full lists in order rules out lost, doubled and reordered events across
        // both batches.
        Assert.Equal(queued, collector.Taken);
        lock (_log) Assert.DoesNotContain(_log, l => l.StartsWith("Error: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(HttpStatusCode.BadRequest)]
    [InlineData(HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_batch_the_collector_calls_malformed_is_dropped_alone_and_the_rest_is_sent(HttpStatusCode answer)
    {
        var collector = new FirstAnswer(answer);
        using var client = Client(() => new AnalyticsSettings("http://collector.invalid/analytics", "kiosk"), collector);
        Record(client, 150);
        var queued = QueuedIds(QueueFile);

        await client.InitializeAsync("production");
        // The first 100 of 150 are refused and dropped, which leaves 50 to be taken. An empty
        // queue alone would not do as a sign, because dropping everything would empty it too.
        await Until(() => client.Pending == 0 && collector.TakenCount == 50);

        // Exactly the events after the first batch arrive, in their old order.
        Assert.Equal(queued[AnalyticsClient.BatchSize..], collector.Taken);
        Assert.True(Logged($"Error: Analytics collector refused {AnalyticsClient.BatchSize} events (HTTP {(int)answer}); they are dropped."));
    }

    [Fact]
    public async Task A_wrong_kiosk_token_keeps_the_events_until_the_right_one_is_in_place()
    {
        await using var collector = await LiveCollector.StartAsync();
        var settings = collector.Settings with { KioskToken = "revoked" };
        // The lambda captures the variable and not its value, so the assignment further down
        // reaches the running client.
        using var client = Client(() => settings);
        Record(client, 3);

        await client.InitializeAsync("production");
        await Until(() => Logged($"Warning: Analytics upload to {settings.CollectorUrl} failed (HTTP 401); 3 events kept for later."));
        Assert.Equal(3, client.Pending);
        Assert.Empty(await collector.StoredAsync());

        // No flush or new client follows: the client's own retry has to ask for the settings again
        // and pick up the valid token.
        settings = collector.Settings;
        var stored = await collector.WaitForAsync(3);
        Assert.Equal(["Segment_0", "Segment_1", "Segment_2"], stored.Select(e => e.Text("segment")));
        await Until(() => client.Pending == 0);
    }
}
