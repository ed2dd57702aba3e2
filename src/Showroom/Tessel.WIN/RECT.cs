using System.Runtime.InteropServices;

namespace Tessel.WIN;

/// <summary>A rectangle in virtual-screen pixels, laid out as the Windows RECT.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct RECT
{
    public int left;
    public int top;
    public int right;
    public int bottom;

    public RECT(int left, int top, int right, int bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }
}
