using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Rendering;
using Showroom.Widgets;

namespace Showroom.Desktop.Overlay;

/// <summary>
/// Soft drop shadows behind panels, each one quad whose shader works out the blur from the distance to the panel's
/// rounded rectangle: one pass of blended pixels instead of a stack of growing rectangles.
/// </summary>
internal sealed class PanelShadow : IDisposable
{
    private readonly Shader _shader;
    private readonly int _rect, _radius, _size, _height, _clip, _softness;

    public PanelShadow()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderLibrary.Source("overlay.vs.glsl"), ShaderLibrary.Source("panel-shadow.fs.glsl"));
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The panel-shadow shader did not compile; see the log above.");
        _rect = Raylib.GetShaderLocation(_shader, "rect");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
        _size = Raylib.GetShaderLocation(_shader, "size");
        _height = Raylib.GetShaderLocation(_shader, "screenHeight");
        _clip = Raylib.GetShaderLocation(_shader, "clipRect");
        _softness = Raylib.GetShaderLocation(_shader, "softness");
    }

    /// <summary>
    /// Draws the shadow of a panel item, faded at the edges of its soft clipping panel when it has one. Under an opaque
    /// panel (<paramref name="covered"/>) the part the panel hides is left out, which spares most of the shading.
    /// </summary>
    public void Draw(in DrawItem item, bool covered)
    {
        var r = new DrawRect(item.Rect.X + item.ShadowOffset.X, item.Rect.Y + item.ShadowOffset.Y, item.Rect.Width, item.Rect.Height);
        float reach = item.ShadowSize + 1f;
        var clip = item.ClipSoftness > 0f && item.Clip is { } c ? c : new DrawRect(0, 0, 0, 0);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _rect, new Vector4(r.X, r.Y, r.Width, r.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _radius, item.CornerRadius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _size, item.ShadowSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _height, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _clip, new Vector4(clip.X, clip.Y, clip.Width, clip.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _softness, item.Clip is null ? 0f : item.ClipSoftness, ShaderUniformDataType.Float);
        var outer = new Rectangle(r.X - reach, r.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach);
        var color = RaylibRenderer.ToRaylib(item.ShadowColor);
        if (covered && Hidden(item.Rect, item.CornerRadius) is { } hole && Within(hole, outer)) Frame(outer, hole, color);
        else Raylib.DrawRectangleRec(outer, color);
        Raylib.EndShaderMode();
    }

    /// <summary>The largest rectangle a rounded panel surely covers (a pixel in from its edges), or none for a thin one.</summary>
    private static Rectangle? Hidden(DrawRect panel, float cornerRadius)
    {
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(panel.Width, panel.Height) / 2f) + 1f;
        var across = new Rectangle(panel.X + r, panel.Y + 1f, panel.Width - 2 * r, panel.Height - 2f);
        var down = new Rectangle(panel.X + 1f, panel.Y + r, panel.Width - 2f, panel.Height - 2 * r);
        var hole = across.Width * across.Height >= down.Width * down.Height ? across : down;
        return hole.Width > 0f && hole.Height > 0f ? hole : null;
    }

    private static bool Within(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>The outer rectangle without the hole, as four bands.</summary>
    private static void Frame(Rectangle outer, Rectangle hole, Color color)
    {
        float holeBottom = hole.Y + hole.Height, outerBottom = outer.Y + outer.Height;
        Raylib.DrawRectangleRec(new Rectangle(outer.X, outer.Y, outer.Width, hole.Y - outer.Y), color);
        Raylib.DrawRectangleRec(new Rectangle(outer.X, holeBottom, outer.Width, outerBottom - holeBottom), color);
        Raylib.DrawRectangleRec(new Rectangle(outer.X, hole.Y, hole.X - outer.X, hole.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(hole.X + hole.Width, hole.Y, outer.X + outer.Width - hole.X - hole.Width, hole.Height), color);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
