/*
 * Names the number of the system-command window message and the command codes its wParam carries.
 */
namespace Tessel.WIN;

/// <summary>The Windows system-command message and its codes.</summary>
public static class WindowInterOp
{
    public const int WM_SYSCOMMAND = 274;

    /// <summary>
    /// Windows uses the low four bits of a received wParam itself, so mask before comparing: 61458
    /// &amp; 0xFFF0 gives 61456, SC_MOVE.
    /// </summary>
    public enum WPARAM
    {
        SCF_ISSECURE = 1,
        SC_SIZE = 61440,
        SC_MOVE = 61456,
        SC_MINIMIZE = 61472,
        SC_MAXIMIZE = 61488,
        SC_NEXTWINDOW = 61504,
        SC_PREVWINDOW = 61520,
        SC_CLOSE = 61536,
        SC_VSCROLL = 61552,
        SC_HSCROLL = 61568,
        SC_MOUSEMENU = 61584,
        SC_KEYMENU = 61696,
        SC_RESTORE = 61728,
        SC_TASKLIST = 61744,
        SC_SCREENSAVE = 61760,
        SC_HOTKEY = 61776,
        SC_DEFAULT = 61792,
        SC_MONITORPOWER = 61808,
        SC_CONTEXTHELP = 61824,
    }
}
