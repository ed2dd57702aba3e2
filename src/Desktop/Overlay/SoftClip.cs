using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Rendering;
using Showroom.Widgets;

namespace Showroom.Desktop.Overlay;

/// <summary>Fades overlay content towards the edges of a soft clipping panel (a shader over the 2D batch).</summary>
internal sealed class SoftClip : IDisposable
{
    private readonly Shader _shader;
    private readonly int _rect, _softness, _height;
    private (DrawRect Clip, float Softness)? _active;

    public SoftClip()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderLibrary.Source("overlay.vs.glsl"), ShaderLibrary.Source("soft-clip.fs.glsl"));
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The soft-clip shader did not compile; see the log above.");
        _rect = Raylib.GetShaderLocation(_shader, "clipRect");
        _softness = Raylib.GetShaderLocation(_shader, "softness");
        _height = Raylib.GetShaderLocation(_shader, "screenHeight");
    }

    /// <summary>Draws what follows faded inside the clip rectangle.</summary>
    public void Apply(DrawRect clip, float softness)
    {
        if (_active == (clip, softness)) return;
        if (_active is null) Raylib.BeginShaderMode(_shader);
        else Rlgl.DrawRenderBatchActive(); // what is queued was meant for the previous rectangle
        Raylib.SetShaderValue(_shader, _rect, new Vector4(clip.X, clip.Y, clip.Width, clip.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _softness, softness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _height, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        _active = (clip, softness);
    }

    /// <summary>Back to unfaded drawing.</summary>
    public void End()
    {
        if (_active is null) return;
        Raylib.EndShaderMode();
        _active = null;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
