namespace Showroom.ContentBuilder.World;

/// <summary>The kiosk look of the World scene's overlay: one accent, dark text, light panels.</summary>
public static class WeltStyle
{
    public const string Accent = "#0B5FD6";
    public const string AccentSoft = "#E1EAFA";
    public const string Text = "#1E2430";
    public const string TextMuted = "#5B6472";
    public const string Panel = "#FFFFFF";
    public const string Chip = "#F2F5F9";
    public const string ChipHover = "#E4ECF8";
    public const string ChipPressed = "#D3E0F4";
    public const string Shadow = "#0000002E";
    public const string Sky = "#E8EDF3";
    public const string Backdrop = "#0F172A80";
}
