namespace Showroom.Widgets.Layout;

/// <summary>The axes a scroll view moves along.</summary>
public enum ScrollMovement { Horizontal, Vertical, Free }
