using System.Threading.Channels;

namespace Showroom.ContentServer;

/// <summary>
/// Writes log lines from a worker, so a request only queues its line and never waits for the output (a pipe to the
/// journal, a file, a terminal). Lines are written in order and flushed whenever the queue runs empty. Should the
/// output fall far behind, further lines are dropped and their count written once it catches up.
/// </summary>
public sealed class LogLineWriter : IAsyncDisposable
{
    private const int MaxQueued = 65536;
    private readonly Channel<string> _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(MaxQueued)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.DropWrite,
    });
    private readonly TextWriter _output;
    private readonly Task _writing;
    private long _dropped;

    public LogLineWriter(TextWriter output)
    {
        _output = output;
        _writing = Task.Run(WriteAsync);
    }

    /// <summary>Queues a line.</summary>
    public void Write(string line)
    {
        if (!_lines.Writer.TryWrite(line)) Interlocked.Increment(ref _dropped);
    }

    private async Task WriteAsync()
    {
        var reader = _lines.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var line)) _output.WriteLine(line);
            if (Interlocked.Exchange(ref _dropped, 0) is > 0 and var dropped) _output.WriteLine($"{dropped} log lines dropped: the log output was too slow");
            _output.Flush();
        }
    }

    /// <summary>Writes what is queued and stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _lines.Writer.TryComplete();
        await _writing.ConfigureAwait(false);
        _output.Flush();
    }
}
