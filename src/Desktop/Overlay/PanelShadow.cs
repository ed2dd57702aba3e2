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

    /// <summary>Draws the shadow of a panel item, faded at the edges of its soft clipping panel when it has one.</summary>
    public void Draw(DrawItem item)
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
        Raylib.DrawRectangleRec(new Rectangle(r.X - reach, r.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach), RaylibRenderer.ToRaylib(item.ShadowColor));
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
