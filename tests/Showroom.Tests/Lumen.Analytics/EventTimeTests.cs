/*
 * Drives an AnalyticsClient with a hand-moved clock and checks the times it writes. The client's
 * settings callback returns null, so recorded events stay in the queue file, and QueuedTimes reads
 * them back from there in recording order. Advance stands for time that really passes, JumpWall
 * for someone setting the wall clock.
 */
using System.Text.Json;
using Lumen.Analytics;
using Showroom.Tests.Shared;

namespace Showroom.Tests.Lumen.Analytics;

/// <summary>The times events carry when the wall clock is set while the kiosk runs.</summary>
public sealed class EventTimeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("analytics-time").FullName;
    private readonly JumpingClock _clock = new(new DateTimeOffset(2027, 3, 28, 1, 30, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string QueueFile => Path.Combine(_folder, "queue.jsonl");

    /// <summary>
    /// Parses the file as one JSON object per line and takes its "time" text. It runs while the
    /// client is still open, so events must be readable in the file before disposal.
    /// </summary>
    private string[] QueuedTimes() =>
        File.ReadAllLines(QueueFile).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("time").GetString()!).ToArray();

    [Theory]
    [InlineData(-3, "2027-03-28T01:30:00.000Z", "2027-03-28T01:30:00.000Z")]
    [InlineData(-1, "2027-03-28T01:30:00.000Z", "2027-03-28T01:30:00.000Z")]
    [InlineData(5, "2027-03-28T06:30:10.000Z", "2027-03-28T06:30:15.000Z")]
    public void A_clock_set_back_never_puts_an_event_before_the_one_before_and_one_set_forward_is_taken(int hours, string second, string third)
    {
        // No collector yet: the events wait in the queue file.
        using var client = new AnalyticsClient(QueueFile, () => null, (_, _) => { }, clock: _clock);
        client.RecordEvent("timeSpend", [new("duration", 10.0)]);
        _clock.Advance(TimeSpan.FromSeconds(10));
        // With -3 the wall now reads 22:30:10 the day before, so the second event repeats
        // 01:30:00; with 5 it reads 06:30:10, which is used as it is.
        _clock.JumpWall(TimeSpan.FromHours(hours));
        client.RecordEvent("timeSpend", [new("duration", 4.0)]);
        _clock.Advance(TimeSpan.FromSeconds(5));
        client.RecordEvent("timeSpend", [new("duration", 5.0)]);

        Assert.Equal(["2027-03-28T01:30:00.000Z", second, third], QueuedTimes());
    }

    [Fact]
    public void Once_the_clock_set_back_has_caught_up_events_take_it_again()
    {
        using var client = new AnalyticsClient(QueueFile, () => null, (_, _) => { }, clock: _clock);
        client.RecordEvent("timeSpend", []);
        _clock.JumpWall(TimeSpan.FromMinutes(-2));
        // The wall reads 01:29 here, still behind the first event, so 01:30 is repeated. Two
        // minutes later it reads 01:31 and is used again.
        _clock.Advance(TimeSpan.FromMinutes(1));
        client.RecordEvent("timeSpend", []);
        _clock.Advance(TimeSpan.FromMinutes(2));
        client.RecordEvent("timeSpend", []);
        _clock.JumpWall(TimeSpan.FromSeconds(30));
        client.RecordEvent("timeSpend", []);

        Assert.Equal(["2027-03-28T01:30:00.000Z", "2027-03-28T01:30:00.000Z", "2027-03-28T01:31:00.000Z", "2027-03-28T01:31:30.000Z"], QueuedTimes());
    }
}
