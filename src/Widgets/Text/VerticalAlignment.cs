namespace Showroom.Widgets.Text;

/// <summary>Vertical placement of the block of lines within its rectangle.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }
