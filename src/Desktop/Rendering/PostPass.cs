using System.Numerics;
using Raylib_cs;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// Edge anti-aliasing for a window without multisampling: the world is drawn into a window-sized texture, then onto
/// the screen through the FXAA shader, before the overlay draws on top (text stays sharp).
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly ScreenTexture _screen = new();
    private Shader _shader;
    private int _texelSize = -1;

    /// <summary>True between <see cref="Begin"/> and <see cref="Present"/>.</summary>
    public bool Active => _screen.Active;

    /// <summary>The framebuffer drawing goes to while active.</summary>
    public uint Framebuffer => _screen.Framebuffer;

    /// <summary>Sends the following drawing into the texture, resized to the window when needed.</summary>
    public void Begin(int width, int height)
    {
        if (_shader.Id == 0)
        {
            _shader = Raylib.LoadShaderFromMemory(null, ShaderLibrary.Source("fxaa.fs.glsl"));
            if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The anti-aliasing shader did not compile; see the log above.");
            _texelSize = Raylib.GetShaderLocation(_shader, "texelSize");
        }
        _screen.Begin(width, height);
    }

    /// <summary>Draws the texture onto the screen through the anti-aliasing shader.</summary>
    public void Present()
    {
        if (!_screen.End()) return;
        Raylib.SetShaderValue(_shader, _texelSize, new Vector2(1f / _screen.Width, 1f / _screen.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        _screen.DrawUpright();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        _screen.Dispose();
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
