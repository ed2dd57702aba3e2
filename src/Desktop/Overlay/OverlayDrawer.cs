/*
 * Walks the widget draw list in order, so later items paint over earlier ones, and turns each into
 * immediate 2D drawing. Before an item is drawn, Draw brings two pieces of state in line with its
 * clip: the hard scissor rectangle and the soft-clip shader. The item's kind then picks the method
 * that draws it. Sprites without an image fall back to the panel path, and partly filled panels
 * and images share one triangle-fan path. Both clip states are undone at the end, so later drawing
 * is neither cut nor faded.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Rendering;
using Showroom.Desktop.Text;
using Showroom.Widgets;
using Showroom.Widgets.Text;
using EngineTexture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Desktop.Overlay;

/// <summary>Draws the widget overlay's draw list in order: rounded panels with soft shadows, images, text, each clipped by its panels (hard or soft edges).</summary>
internal sealed class OverlayDrawer(FontSet fonts, TextureCache textures, string? spriteFolder) : IDisposable
{
    private readonly SpriteImages _sprites = new(spriteFolder);
    /// <summary>
    /// Both objects compile a shader when constructed, so the drawer can only be created once the
    /// window's graphics context exists, and must be disposed before that context closes.
    /// </summary>
    private readonly SoftClip _soft = new();
    private readonly PanelShadow _shadow = new();

    public void Dispose()
    {
        _soft.Dispose();
        _shadow.Dispose();
    }

    /// <summary>Draws the items; returns the number of draw calls.</summary>
    public int Draw(List<DrawItem> items)
    {
        int calls = 0;
        DrawRect? scissor = null;
        foreach (var item in items)
        {
            // A transparent item with a shadow still goes on, since the shadow has its own colour.
            if (item.Color.A <= 0f && item.ShadowSize <= 0f) continue;
            // Changing the scissor flushes the batch, so neighbouring items with the same clip
            // share one change.
            if (item.Clip != scissor)
            {
                Scissor(item.Clip);
                scissor = item.Clip;
            }
            if (item.Clip is { } clip && item.ClipSoftness > 0f) _soft.Apply(clip, item.ClipSoftness);
            else _soft.End();
            calls += item.Kind switch
            {
                DrawKind.Panel => Panel(item),
                DrawKind.Sprite => Sprite(item),
                DrawKind.Texture => TextureItem(item),
                DrawKind.Text => TextItem(item),
                _ => 0,
            };
        }
        _soft.End();
        if (scissor is not null) Scissor(null);
        return calls;
    }

    /// <summary>Clips to a top-left pixel rectangle (GL counts from the bottom of the window), or stops clipping.</summary>
    private static void Scissor(DrawRect? clip)
    {
        // Queued shapes are only submitted at a flush; without one here they would be cut by the
        // new rectangle instead of their own.
        Rlgl.DrawRenderBatchActive();
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // Rounds outwards so partly covered edge pixels stay visible: X 10.4 to Right 20.2 gives x
        // 10 and width 11.
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int w = (int)MathF.Ceiling(c.Right) - x, h = (int)MathF.Ceiling(c.Bottom) - y;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Raylib.GetRenderHeight() - (y + h), Math.Max(0, w), Math.Max(0, h));
    }

    private int Panel(DrawItem item)
    {
        if (item.RadialFill < 1f) return Radial(item, textures.White);
        int calls = 0;
        if (item.ShadowSize > 0f && item.ShadowColor.A > 0f)
        {
            // The shadow has its own shader, which takes over the soft clip's fade while it draws.
            _soft.End();
            // The part under the panel may be left out only when nothing shows through: a
            // translucent panel, or one faded by a soft clip, would reveal the hole.
            _shadow.Draw(item, covered: item.Color.A >= 1f && item.ClipSoftness <= 0f);
            if (item.Clip is { } clip && item.ClipSoftness > 0f) _soft.Apply(clip, item.ClipSoftness);
            calls++;
        }
        Rounded(item.Rect, item.CornerRadius, item.Color);
        return calls + 1;
    }

    /// <summary>A radial fill: the part of the rectangle swept clockwise from the top, as a triangle fan.</summary>
    private static int Radial(DrawItem item, Texture2D texture)
    {
        if (item.RadialFill <= 0f) return 0;
        var r = item.Rect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The corner angle is measured from straight up to the top right corner. For a square it
        // is 45 degrees, so a quarter fill keeps 0, 45 and 90 degrees and makes two triangles.
        float end = item.RadialFill * MathF.Tau, corner = MathF.Atan2(r.Width, r.Height);
        // The outline is straight between the corners, so the corner angles and the end angle are all the fan needs.
        var angles = new[] { 0f, corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner }.Where(a => a < end).Append(end).ToArray();
        var tint = RaylibRenderer.ToRaylib(item.Color);
        // Culling changes at once while shapes wait in the batch, so earlier shapes are flushed
        // first. The fan winds clockwise on screen, which culling would drop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < angles.Length; i++)
        {
            Vertex(item, centre);
            Vertex(item, Edge(r, centre, angles[i]));
            Vertex(item, Edge(r, centre, angles[i + 1]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The fan must be submitted before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    /// <summary>Where the ray from the centre at an angle (clockwise from up, screen y down) meets the rectangle.</summary>
    private static Vector2 Edge(DrawRect r, Vector2 centre, float angle)
    {
        // The nearer of the vertical and horizontal sides stops the ray. A ray parallel to a side
        // never meets it, hence the huge distance: in a 200 by 100 rectangle, 90 degrees gives 100
        // to the right.
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : r.Width / 2f / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : r.Height / 2f / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Texture coordinates follow the position within the whole rectangle, so a partial fill
    /// uncovers the image without squeezing it. The coordinate is set first because the vertex call
    /// picks up the current one.
    /// </summary>
    private static void Vertex(DrawItem item, Vector2 p)
    {
        var uv = item.UvRect;
        Rlgl.TexCoord2f(uv.X + (p.X - item.Rect.X) / item.Rect.Width * uv.Width, uv.Y + (p.Y - item.Rect.Y) / item.Rect.Height * uv.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Rounded(DrawRect r, float radius, Showroom.Engine.Rendering.Color color)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var c = RaylibRenderer.ToRaylib(color);
        float shorter = MathF.Min(r.Width, r.Height);
        // Roundness is the radius as a share of half the shorter side: radius 10 on 200 by 40
        // gives 0.5, and 20 or more gives fully round ends.
        if (radius <= 0f || shorter <= 0f) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * radius / shorter, 0f, 1f), 12, c);
    }

    private int Sprite(DrawItem item)
    {
        if (item.SpriteName is not { } name || _sprites.Find(name) is not { } image) return Panel(item);
        return Image(item, image);
    }

    /// <summary>
    /// A missing or destroyed texture draws nothing; there is no panel fallback as for sprites.
    /// </summary>
    private int TextureItem(DrawItem item) => item.Texture is EngineTexture t && !t.IsDestroyed ? Image(item, t) : 0;

    private int Image(DrawItem item, EngineTexture image)
    {
        var gpu = textures.Get(image);
        if (item.RadialFill < 1f) return Radial(item, gpu);
        var uv = item.UvRect;
        var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        var dest = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
        var tint = RaylibRenderer.ToRaylib(item.Color);
        if (item.SpriteType == Showroom.Widgets.Images.SpriteType.Sliced && item.SliceBorder > 0f)
        {
            // Capped at half the texture's shorter side so opposite borders cannot overlap: 20 on
            // a 32 by 64 image becomes 16.
            int b = (int)MathF.Min(item.SliceBorder, MathF.Min(gpu.Width, gpu.Height) / 2f);
            var patch = new NPatchInfo { Source = source, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(gpu, patch, dest, Vector2.Zero, 0f, tint);
        }
        else Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, tint);
        return 1;
    }

    private int TextItem(DrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f) return 0;
        var text = item.Text.AsSpan();
        int lines = text.Count('\n') + 1;
        float lineHeight = item.LineHeight > 0 ? item.LineHeight : item.FontSize * FontSet.LineSpacing;
        float total = lines * lineHeight;
        // Places the whole block: three lines of 20 in a height of 100 start 20 down when centred.
        float y = item.VerticalAlignment switch
        {
            VerticalAlignment.Middle => item.Rect.Y + (item.Rect.Height - total) / 2f,
            VerticalAlignment.Bottom => item.Rect.Bottom - total,
            _ => item.Rect.Y,
        };
        var tint = RaylibRenderer.ToRaylib(item.Color);
        // Line by line as slices of the text: splitting it would make garbage every frame.
        for (var rest = text; ; )
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            float width = fonts.LineWidth(line, item.FontSize);
            float x = item.Alignment switch
            {
                TextAlignment.Center => item.Rect.X + (item.Rect.Width - width) / 2f,
                TextAlignment.Right => item.Rect.Right - width,
                _ => item.Rect.X,
            };
            fonts.DrawLine(line, new Vector2(x, y), item.FontSize, tint);
            y += lineHeight;
            // Checked after drawing, so the last line is included; a trailing newline leaves one
            // empty line, matching the count above.
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return lines;
    }
}
