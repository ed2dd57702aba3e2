using System.Numerics;
using Raylib_cs;

namespace Showroom.Desktop.Rendering;

/// <summary>A window-sized texture a screen pass draws into, then onto the screen through its own shader.</summary>
internal sealed class ScreenTexture : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool Active { get; private set; }

    /// <summary>The framebuffer drawing goes to while active.</summary>
    public uint Framebuffer => _target.Id;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Sends the following drawing into the texture, resized to the window when needed.</summary>
    public void Begin(int width, int height)
    {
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

    /// <summary>Ends drawing into the texture; false when it was not begun.</summary>
    public bool End()
    {
        if (!Active) return false;
        Active = false;
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Draws the texture over the whole screen with the shader in use.</summary>
    public void DrawUpright()
    {
        int w = Width, h = Height;
        // Render textures are stored bottom row first: a negative source height flips them upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
