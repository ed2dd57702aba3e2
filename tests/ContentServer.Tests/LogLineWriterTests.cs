/*
 * Checks that LogLineWriter keeps the order of queued lines, has written them all once disposed,
 * and flushes a lone line without waiting for the next.
 */
namespace Showroom.ContentServer.Tests;

/// <summary>The request log written from a worker: every line, in order, on the output once queued work is done.</summary>
public sealed class LogLineWriterTests
{
    [Fact]
    public async Task Lines_reach_the_output_in_the_order_they_were_queued()
    {
        var output = new StringWriter();
        var writer = new LogLineWriter(output);

        for (int i = 0; i < 1000; i++) writer.Write($"line {i}");
        // Disposal waits for the queued lines, so the output may be read only after it.
        await writer.DisposeAsync();

        Assert.Equal(Enumerable.Range(0, 1000).Select(i => $"line {i}"), output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task A_line_is_flushed_without_waiting_for_more()
    {
        // Continuations run elsewhere, so the waiting test does not resume inside the writer's own
        // call to Flush.
        var flushed = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new FlushWatch(flushed);
        await using var writer = new LogLineWriter(output);

        writer.Write("GET /media/a.png 200 10 bytes 0 ms");

        Assert.Equal("GET /media/a.png 200 10 bytes 0 ms" + Environment.NewLine, await flushed.Task.WaitAsync(TimeSpan.FromMinutes(1)));
    }

    private sealed class FlushWatch(TaskCompletionSource<string> flushed) : StringWriter
    {
        public override void Flush()
        {
            base.Flush();
            // Empty flushes are ignored, and TrySetResult tolerates later ones, such as on
            // disposal.
            if (ToString().Length > 0) flushed.TrySetResult(ToString());
        }
    }
}
