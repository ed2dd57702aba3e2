using System.Runtime.InteropServices;

namespace Tessel.WIN;

/// <summary>A point in virtual-screen pixels, laid out as the Windows POINT.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct POINTSTRUCT
{
    public int x;
    public int y;

    public POINTSTRUCT(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
