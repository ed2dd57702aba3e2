/*
 * Checks how queued events survive on disk, partly through an AnalyticsClient with a LiveCollector
 * and partly on AnalyticsQueue directly. Tests prepare or damage the queue file first, then open
 * it, since a client or queue reads it when constructed. They then compare the events that come
 * out, the log lines and the files left behind. Opening a second AnalyticsQueue on the same path
 * stands for a restart: it knows only what reached the disk.
 */
using System.Diagnostics;
using System.Text;
using Lumen.Analytics;

namespace Showroom.Tests.Lumen.Analytics;

/// <summary>The queue file on disk: damaged lines, a file that cannot be read, a large backlog, a crash between writes.</summary>
public sealed class AnalyticsQueueTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("analytics-queue-").FullName;
    private readonly List<string> _log = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string QueueFile => Path.Combine(_folder, "analytics-queue.jsonl");

    private AnalyticsClient Client(AnalyticsSettings? settings) =>
        new(QueueFile, () => settings, (level, line) => { lock (_log) _log.Add($"{level}: {line}"); });

    /// <summary>
    /// Builds one queue line by hand, as the client would find it. With three dollar signs only
    /// triple braces interpolate, so the single and double braces of the JSON stay as text.
    /// </summary>
    private static string Line(string id, string segment, string time = "2027-01-05T10:00:00.000Z") =>
        $$$"""{"id":"{{{id}}}","name":"timeSpend","time":"{{{time}}}","environment":"production","parameters":{"duration":2,"segment":"{{{segment}}}"}}""";

    /// <summary>
    /// Waits up to 60 seconds, as the backlog test has 50,000 events to drain.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline) await Task.Delay(10);
        Assert.True(condition(), "condition not reached in time");
    }

    /// <summary>
    /// The first six are valid JSON that does not make an event: a null time, a null id, an array
    /// as parameter value, a time that does not parse, missing parameters, and an array instead of
    /// an object. The last is not JSON at all, like a write cut off midway.
    /// </summary>
    public static TheoryData<string> DamagedLines => new()
    {
        """{"id":"bad","name":"timeSpend","time":null,"environment":"production","parameters":{}}""",
        """{"id":null,"name":"timeSpend","time":"2027-01-05T10:00:00.000Z","environment":"production","parameters":{}}""",
        """{"id":"bad","name":"timeSpend","time":"2027-01-05T10:00:00.000Z","environment":"production","parameters":{"duration":[1]}}""",
        """{"id":"bad","name":"timeSpend","time":"yesterday","environment":"production","parameters":{}}""",
        """{"id":"bad","name":"timeSpend","time":"2027-01-05T10:00:00.000Z","environment":"production"}""",
        """[1, 2]""",
        """{"id":"cut short by a cr""",
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public async Task A_damaged_line_is_skipped_and_logged_and_the_good_events_around_it_are_delivered(string damaged)
    {
        // The damaged line sits between two good ones, so the test sees both that reading goes on
        // after it and that the event before it is kept.
        File.WriteAllLines(QueueFile, [Line("e1", "Segment_1"), damaged, Line("e2", "Segment_2")]);
        await using var collector = await LiveCollector.StartAsync();

        using var client = Client(collector.Settings);
        await client.InitializeAsync("production");
        client.RecordEvent("timeSpend", [new("segment", "Segment_3")]);
        client.Flush();

        var stored = await collector.WaitForAsync(3);
        Assert.Equal(["Segment_1", "Segment_2", "Segment_3"], stored.Select(e => e.Text("segment")));
        Assert.Contains($"Warning: Analytics queue: 1 unreadable lines of {QueueFile} skipped (line 2).", _log);
        await Until(() => client.Pending == 0);
        // The client logs "refused" when the collector rejects a batch; its absence shows that the
        // damaged line spoilt no upload.
        Assert.DoesNotContain(_log, l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_queue_file_that_cannot_be_read_is_reported_and_the_client_still_queues()
    {
        // Opening a named pipe for reading blocks until someone writes to it, so a client that
        // simply opened this path would hang. The mkfifo command has to exist on the machine
        // running the test.
        var mkfifo = Process.Start("mkfifo", [QueueFile])!;
        await mkfifo.WaitForExitAsync();
        Assert.Equal(0, mkfifo.ExitCode);

        // Constructed on another thread with a 20 second limit, so that a hang fails the test
        // instead of stopping the whole run.
        var made = Task.Run(() => Client(null));
        Assert.Same(made, await Task.WhenAny(made, Task.Delay(TimeSpan.FromSeconds(20))));
        using var client = await made;

        Assert.Contains(_log, l => l.StartsWith($"Error: Analytics queue {QueueFile} could not be read (", StringComparison.Ordinal));
        Assert.Equal(0, client.Pending);
    }

    [Fact]
    public async Task A_backlog_of_50000_events_drains_writing_a_small_part_of_its_size_and_leaves_no_file()
    {
        var backlog = new StringBuilder();
        for (int i = 0; i < 50_000; i++) backlog.Append(Line($"b{i:00000}", "Segment_" + (i % 7))).Append('\n');
        File.WriteAllText(QueueFile, backlog.ToString());
        long size = new FileInfo(QueueFile).Length;
        await using var collector = await LiveCollector.StartAsync();

        using var client = Client(collector.Settings);
        Assert.Equal(50_000, client.Pending);
        await client.InitializeAsync("production");
        await Until(() => client.Pending == 0);

        Assert.Equal(50_000, (await collector.StoredAsync()).Count);
        // Each line is 146 bytes, so the file has 7,300,000 and the limit is 73,000. Rewriting the
        // remaining events after each batch would go far beyond that.
        Assert.True(client.Queue.BytesWritten < size / 100, $"{client.Queue.BytesWritten} bytes written to drain {size}");
        Assert.False(File.Exists(QueueFile));
        // The file that records how much has been sent must go together with the queue, or its
        // offset would apply to the next queue file.
        Assert.False(File.Exists(QueueFile + AnalyticsQueue.SentSuffix));
    }

    [Fact]
    public void A_start_after_a_crash_sends_from_the_sent_offset_on_and_a_line_cut_short_cannot_swallow_the_next()
    {
        var queue = new AnalyticsQueue(QueueFile);
        for (int i = 0; i < 5; i++) Assert.True(queue.Add(new QueuedEvent("e" + i, "timeSpend", DateTimeOffset.UtcNow, "production", [])));
        // Takes e0 and e1 off the front. Their lines stay in the file, which is why the cut line
        // appended below is number 6 and not 4.
        queue.Remove(queue.Peek(2));
        // A crash in the middle of the next append.
        File.AppendAllText(QueueFile, """{"id":"e5","na""");

        var restarted = new AnalyticsQueue(QueueFile);
        Assert.Equal(["e2", "e3", "e4"], restarted.Peek(10).Select(e => e.Id));
        Assert.Equal([6], restarted.SkippedLineNumbers);
        // The file now ends without a line break. If e6 were joined to the cut line, both would be
        // unreadable; the third queue below proves that e6 has a line of its own.
        Assert.True(restarted.Add(new QueuedEvent("e6", "timeSpend", DateTimeOffset.UtcNow, "production", [])));

        Assert.Equal(["e2", "e3", "e4", "e6"], new AnalyticsQueue(QueueFile).Peek(10).Select(e => e.Id));
    }

    [Fact]
    public void A_full_queue_drops_new_events_instead_of_filling_the_disk()
    {
        var queue = new AnalyticsQueue(QueueFile);
        var big = new string('x', 200);
        int added = 0;
        while (queue.Add(new QueuedEvent("e" + added, "timeSpend", DateTimeOffset.UtcNow, "production", [new("text", big)]))) added++;

        // The loop ends at the first refused event, so exactly one is dropped and added counts
        // those accepted.
        Assert.Equal(1, queue.Dropped);
        // An event here takes far less than 1000 bytes, so a full file must end within that
        // distance of the limit and never beyond it.
        Assert.InRange(new FileInfo(QueueFile).Length, AnalyticsQueue.MaxBytes - 1000, AnalyticsQueue.MaxBytes);
        queue.Remove(queue.Peek(1000));
        Assert.True(queue.Add(new QueuedEvent("later", "timeSpend", DateTimeOffset.UtcNow, "production", [new("text", big)])));
        // Removing 1000 events made room for one more. With 5000 added, for example, 4001 would
        // remain after a restart.
        Assert.Equal(added - 1000 + 1, new AnalyticsQueue(QueueFile).Count);
    }
}
