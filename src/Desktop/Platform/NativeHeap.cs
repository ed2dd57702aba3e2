using System.Runtime.InteropServices;

namespace Showroom.Desktop.Platform;

/// <summary>
/// The C library's heap as the software renderer and the window library use it. Their large blocks (mesh buffers,
/// atlas images, shader compilation) are freed in bursts, and the heap keeps the freed pages; handing them back
/// after a burst costs a walk over the heap, far too much for every frame.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Returns the heap's free pages to the system (GNU C library only; elsewhere nothing happens).</summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux() || _unavailable) return;
        try { Trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = true; }
    }

    private static bool _unavailable;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
