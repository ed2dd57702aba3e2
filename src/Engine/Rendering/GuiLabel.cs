namespace Showroom.Engine.Rendering;

/// <summary>An immediate-mode text label in screen pixels (origin top-left, as GUI rectangles read).</summary>
public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text, Color Color, float FontSize = 18f);
