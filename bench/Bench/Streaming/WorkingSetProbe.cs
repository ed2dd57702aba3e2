using Microsoft.Win32.SafeHandles;

namespace Showroom.Bench.Streaming;

/// <summary>
/// The process's resident set, read from /proc/self/statm without allocating. Reading it through
/// <c>Process.Refresh</c> allocates ~70 KB each time (a record per thread), garbage that the measured side's heap
/// would then hold as if the app made it.
/// </summary>
internal sealed class WorkingSetProbe : IDisposable
{
    private static readonly long PageSize = Environment.SystemPageSize;
    private readonly SafeFileHandle _statm = File.OpenHandle("/proc/self/statm");
    private readonly byte[] _buffer = new byte[128];

    /// <summary>Resident bytes now.</summary>
    public long Read()
    {
        int n = RandomAccess.Read(_statm, _buffer, 0);
        // "size resident shared …", in pages.
        int i = 0;
        while (i < n && _buffer[i] != ' ') i++;
        long pages = 0;
        for (i++; i < n && _buffer[i] is >= (byte)'0' and <= (byte)'9'; i++) pages = pages * 10 + (_buffer[i] - '0');
        return pages * PageSize;
    }

    public void Dispose() => _statm.Dispose();
}
