namespace Showroom.ContentBuilder.Build;

/// <summary>
/// One line that counts up while files are made ("media: 120 of 2029 files"), rewritten in place at each whole
/// percent; safe to call from the rendering threads.
/// </summary>
public sealed class ProgressLine(TextWriter output, string what)
{
    private readonly Lock _lock = new();
    private int _shownPercent = -1;
    private bool _open;

    public void Report(int done, int total)
    {
        int percent = total == 0 ? 100 : done * 100 / total;
        lock (_lock)
        {
            if (percent == _shownPercent && done != total) return;
            _shownPercent = percent;
            _open = done != total;
            output.Write($"\r{what}: {done} of {total} files{(done == total ? Environment.NewLine : "")}");
            output.Flush();
        }
    }

    /// <summary>Ends a line left open (a build that stopped part-way).</summary>
    public void Close()
    {
        lock (_lock)
        {
            if (_open) output.WriteLine();
            _open = false;
        }
    }
}
