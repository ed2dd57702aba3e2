using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// Text placed in the world: glyph quads in the object's local XY plane (x right, y up), one em = the text's
/// character size, read correctly by a viewer looking along the object's forward axis; drawn from both sides.
/// </summary>
internal sealed class WorldTextDrawer(FontSet fonts)
{
    // One line's glyphs, reused line after line.
    private readonly List<GlyphQuad> _quads = [];

    /// <summary>Draws the glyphs of every active world text the camera's layers include; returns how many texts were drawn.</summary>
    public int Draw(Runtime runtime, Showroom.Engine.Rendering.Camera camera)
    {
        int drawn = 0;
        foreach (var text in runtime.Registry<WorldText>())
        {
            if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f) continue;
            if ((camera.CullingMask & (1 << text.SceneObject.Layer)) == 0) continue;
            if (drawn == 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
            }
            DrawText(text);
            drawn++;
        }
        if (drawn > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        return drawn;
    }

    private void DrawText(WorldText text)
    {
        float size = text.CharacterSize;
        var block = text.PrintedSize;
        var pivot = text.Anchor.ToVector();
        var world = text.Transform.LocalToWorld;
        var tint = RaylibRenderer.ToRaylib(text.Color);
        // Top-left corner of the block in local units, y up.
        float left = -pivot.X * block.X, top = (1f - pivot.Y) * block.Y;
        float lineTop = top;
        foreach (var line in text.Lines)
        {
            float width = fonts.LineWidth(line, size);
            float x0 = left + text.Alignment switch
            {
                TextAlignment.Center => (block.X - width) / 2f,
                TextAlignment.Right => block.X - width,
                _ => 0f,
            };
            fonts.LineQuads(line, size, _quads);
            foreach (var q in _quads) Quad(q, new Vector2(x0, lineTop), world, tint);
            lineTop -= text.LineHeight;
        }
    }

    private static void Quad(GlyphQuad q, Vector2 origin, Matrix4x4 world, Raylib_cs.Color tint)
    {
        float w = q.Atlas.Width, h = q.Atlas.Height;
        float u0 = q.Source.X / w, v0 = q.Source.Y / h, u1 = (q.Source.X + q.Source.Width) / w, v1 = (q.Source.Y + q.Source.Height) / h;
        // Glyph layout runs y down; local space runs y up.
        var tl = Vector3.Transform(new Vector3(origin.X + q.X, origin.Y - q.Y, 0), world);
        var tr = Vector3.Transform(new Vector3(origin.X + q.X + q.Width, origin.Y - q.Y, 0), world);
        var bl = Vector3.Transform(new Vector3(origin.X + q.X, origin.Y - q.Y - q.Height, 0), world);
        var br = Vector3.Transform(new Vector3(origin.X + q.X + q.Width, origin.Y - q.Y - q.Height, 0), world);
        Rlgl.SetTexture(q.Atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
