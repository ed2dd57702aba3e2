/*
 * Writes log entries to a sink backed by string writers and compares the exact text. Info lines go
 * to the first writer with <6>, warnings and errors to the second with <4> and <3>, and entries
 * below the minimum level go nowhere.
 */
using Showroom.Desktop.Platform;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Tests.Platform;

public sealed class JournalLogSinkTests
{
    [Fact]
    public void Each_line_carries_its_syslog_priority_and_problems_go_to_standard_error()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var sink = new JournalLogSink(output, errors, LogLevel.Info);

        sink.Write(new LogEntry(LogLevel.Info, "Content server on http://127.0.0.1:1/media", null, 0));
        sink.Write(new LogEntry(LogLevel.Warning, "No CJK font", null, 1));
        sink.Write(new LogEntry(LogLevel.Error, "Scene 'X' does not exist.", null, 2));

        Assert.Equal("<6>[info] Content server on http://127.0.0.1:1/media" + Environment.NewLine, output.ToString());
        Assert.Equal($"<4>[warning] No CJK font{Environment.NewLine}<3>[error] Scene 'X' does not exist.{Environment.NewLine}", errors.ToString());
    }

    [Fact]
    public void Lines_below_the_minimum_are_left_out()
    {
        var output = new StringWriter();
        // One writer serves as both outputs, so a line leaking to either would show.
        new JournalLogSink(output, output, LogLevel.Warning).Write(new LogEntry(LogLevel.Info, "quiet", null, 0));
        Assert.Equal("", output.ToString());
    }
}
