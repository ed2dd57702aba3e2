using System.Numerics;
using Raylib_cs;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// Edge anti-aliasing for a window without multisampling: the world is drawn into a window-sized texture, then onto
/// the screen through the FXAA shader, before the overlay draws on top (text stays sharp).
/// </summary>
internal sealed class PostPass : IDisposable
{
    private RenderTexture2D _target;
    private Shader _shader;
    private int _texelSize = -1;

    /// <summary>True between <see cref="Begin"/> and <see cref="Present"/>.</summary>
    public bool Active { get; private set; }

    /// <summary>The framebuffer drawing goes to while active.</summary>
    public uint Framebuffer => _target.Id;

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
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        Active = true;
    }

    /// <summary>Draws the texture onto the screen through the anti-aliasing shader.</summary>
    public void Present()
    {
        if (!Active) return;
        Active = false;
        Raylib.EndTextureMode();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Raylib.SetShaderValue(_shader, _texelSize, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first: a negative source height flips them upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
