/*
 * Checks that RepeatCountingLogSink passes the first of a run of equal lines on and replaces the
 * repeats with a count per minute. The sink under test writes into a capture and reads time from a
 * clock the tests move by hand, so minutes pass instantly. Summaries come out when a later line is
 * written after the minute, or when the sink is disposed.
 */
using Showroom.Engine.Logging;
using Showroom.Tests.Shared;

namespace Showroom.Engine.Tests.Logging;

public class RepeatCountingLogSinkTests
{
    private readonly JumpingClock _clock = new(new DateTimeOffset(2027, 3, 28, 1, 30, 0, TimeSpan.Zero));
    private readonly LogCapture _written = new();
    private readonly RepeatCountingLogSink _sink;

    public RepeatCountingLogSinkTests() => _sink = new RepeatCountingLogSink(_written, _clock);

    private static LogEntry Error(string message) => new(LogLevel.Error, message, null, 0);

    // An error every frame at 60 frames a second for the given seconds.
    private void EveryFrame(string message, double seconds)
    {
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            _sink.Write(Error(message));
            _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        }
    }

    [Fact]
    public void An_error_every_frame_is_written_once_then_counted_once_a_minute()
    {
        // 150 s are 9,000 writes: 3 lines written in full, plus 3,600, 3,600 and 1,797 counted
        // repeats.
        EveryFrame("Texture 'door.png' is missing", 150);
        // The last minute is still open, so its 1,797 repeats are written only by disposing the
        // sink.
        _sink.Dispose();

        Assert.Equal(
        [
            "Texture 'door.png' is missing",
            "Texture 'door.png' is missing … repeated 3,600 times in the last minute",
            "Texture 'door.png' is missing",
            "Texture 'door.png' is missing … repeated 3,600 times in the last minute",
            "Texture 'door.png' is missing",
            "Texture 'door.png' is missing … repeated 1,797 times in the last minute",
        ], _written.Errors);
    }

    [Fact]
    public void Other_lines_pass_between_repeats_and_a_line_that_stopped_is_summed_up_when_its_minute_is_over()
    {
        _sink.Write(Error("Archive 'hall.pak' is damaged"));
        _sink.Write(Error("Archive 'hall.pak' is damaged"));
        // Same text at another level: it is a line of its own, written at once and not counted as
        // a repeat.
        _sink.Write(new LogEntry(LogLevel.Info, "Archive 'hall.pak' is damaged", null, 0));
        _sink.Write(Error("Another fault"));
        _clock.Advance(TimeSpan.FromSeconds(61));
        // An unrelated line brings out the overdue summary, which lands ahead of it. "Another
        // fault" came once, so it gets no summary.
        _sink.Write(new LogEntry(LogLevel.Info, "Scene Welt loaded", null, 0));

        Assert.Equal(
        [
            "[error] Archive 'hall.pak' is damaged",
            "[info] Archive 'hall.pak' is damaged",
            "[error] Another fault",
            "[error] Archive 'hall.pak' is damaged … repeated 1 times in the last minute",
            "[info] Scene Welt loaded",
        ], _written.Entries.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(5)]
    public void The_minute_is_counted_on_the_monotonic_clock_whatever_the_wall_clock_does(int hours)
    {
        EveryFrame("Missing texture", 30);
        _clock.JumpWall(TimeSpan.FromHours(hours));
        // 30 s and 29 s make 59 s of elapsed time, so the minute is still open although the wall
        // clock has moved by hours.
        EveryFrame("Missing texture", 29);

        Assert.Equal(["Missing texture"], _written.Errors);
        // Two more seconds pass the minute: the summary appears and the line is written afresh.
        // The repeats after that stay uncounted in the output, as the sink is not disposed.
        EveryFrame("Missing texture", 2);
        Assert.Equal(["Missing texture", "Missing texture … repeated 3,600 times in the last minute", "Missing texture"], _written.Errors);
    }
}
