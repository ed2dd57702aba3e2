using Raylib_cs;

namespace Showroom.Desktop.Text;

/// <summary>One glyph to draw: its atlas, the part of the atlas, and where it goes relative to the line's top-left corner (y down).</summary>
public readonly record struct GlyphQuad(Texture2D Atlas, Rectangle Source, float X, float Y, float Width, float Height);
