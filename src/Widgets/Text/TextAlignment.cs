namespace Showroom.Widgets.Text;

/// <summary>Horizontal placement of each text line within its rectangle.</summary>
public enum TextAlignment { Left, Center, Right }
