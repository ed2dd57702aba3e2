using System.Runtime.InteropServices;

namespace Showroom.Desktop.Platform;

/// <summary>
/// The C library's heap as the software renderer and the window library use it. Their large blocks (render
/// batches, atlas images, shader compilation) are freed in bursts; by default the C library raises its threshold
/// for giving such blocks their own pages after the first few, so later ones stay in the heap, which never shrinks.
/// </summary>
public static partial class NativeHeap
{
    // Blocks from this size get their own pages, which go back to the system as soon as they are freed.
    private const int OwnPagesFrom = 64 * 1024;
    private const int TrimThreshold = -1, MmapThreshold = -3; // mallopt's M_TRIM_THRESHOLD and M_MMAP_THRESHOLD

    /// <summary>Fixes the thresholds (GNU C library only; elsewhere nothing changes). False when they could not be set.</summary>
    public static bool ReturnLargeBlocksPromptly()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return SetOption(MmapThreshold, OwnPagesFrom) == 1 & SetOption(TrimThreshold, OwnPagesFrom) == 1; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
