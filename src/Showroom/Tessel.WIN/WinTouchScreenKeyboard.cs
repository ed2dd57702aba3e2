namespace Tessel.WIN;

/// <summary>The Windows touch keyboard; showing and hiding it do nothing in these builds.</summary>
public static class WinTouchScreenKeyboard
{
    /// <summary>Window class of the Windows touch keyboard.</summary>
    public const string IPTIP_WINDOW = "IPTip_Main_Window";

    public static void Show() { }

    public static void Hide() { }
}
