using System.Runtime.InteropServices;

namespace Showroom.Bench;

/// <summary>CPU time the calling thread has used (CLOCK_THREAD_CPUTIME_ID): unlike wall time, it does not grow while a loaded machine lets the thread wait.</summary>
public static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out ClockReading time);

    /// <summary>The thread's CPU time in milliseconds.</summary>
    public static double Milliseconds()
    {
        if (ClockGetTime(ThreadCpuTimeId, out var t) != 0) throw new InvalidOperationException("clock_gettime failed");
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
