namespace Showroom.Engine.Platform;

/// <summary>Tells a write that failed for want of space (or quota) from other I/O failures: trying again will not help.</summary>
public static class DiskFull
{
    // ENOSPC and EDQUOT on Linux (the error number is the exception's HResult there); ERROR_DISK_FULL and
    // ERROR_HANDLE_DISK_FULL on Windows.
    private static readonly int[] Codes = [28, 122, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    /// <summary>True when <paramref name="failure"/>, or an exception inside it, says the disk is full.</summary>
    public static bool Is(Exception? failure)
    {
        for (var e = failure; e is not null; e = e.InnerException)
        {
            if (e is IOException && Codes.Contains(e.HResult)) return true;
            if (e is AggregateException { InnerExceptions: var inner } && inner.Any(Is)) return true;
        }
        return false;
    }
}
