using System.Runtime.InteropServices;

namespace Tessel.WIN;

/// <summary>One monitor's rectangles, flags and device name, laid out as the Windows MONITORINFOEX.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Auto)]
public sealed class MONITORINFOEX
{
    public const int CCHDEVICENAME = 32;

    /// <summary>Size of the marshalled structure; set before each call.</summary>
    public int cbSize = Marshal.SizeOf<MONITORINFOEX>();
    public RECT rcMonitor;
    public RECT rcWork;
    /// <summary>1 for the primary monitor.</summary>
    public int dwFlags;
    [MarshalAs(UnmanagedType.ByValArray, SizeConst = CCHDEVICENAME)]
    public char[] szDevice = new char[CCHDEVICENAME];
}
