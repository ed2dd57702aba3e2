using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// Barrel pre-distortion for cardboard lenses: the stereo picture is drawn into a screen-sized texture, then onto the
/// screen through the lens shader, before the overlay draws on top.
/// </summary>
internal sealed class LensPass : IDisposable
{
    /// <summary>Radial coefficients k1, k2 of a typical cardboard viewer.</summary>
    public static readonly Vector2 Coefficients = new(0.34f, 0.55f);

    /// <summary>Lens centre in the left eye's picture (0..1); a little toward the nose, as the lenses sit closer than the eye halves' centres.</summary>
    public static readonly Vector2 LensCenter = new(0.53f, 0.5f);

    private RenderTexture2D _target;
    private Shader _shader;
    private bool _loaded;
    private int _lensCenter = -1, _coefficients = -1, _eyeAspect = -1;

    /// <summary>True between <see cref="Begin"/> and <see cref="Present"/>.</summary>
    public bool Active { get; private set; }

    /// <summary>The framebuffer drawing goes to while active.</summary>
    public uint Framebuffer => _target.Id;

    /// <summary>Sends the following drawing into the texture, resized to the window when needed.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded) Load();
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

    /// <summary>Draws the texture onto the screen through the lens shader.</summary>
    public void Present()
    {
        if (!Active) return;
        Active = false;
        Raylib.EndTextureMode();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Raylib.SetShaderValue(_shader, _lensCenter, LensCenter, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _coefficients, Coefficients, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _eyeAspect, w * 0.5f / h, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first: a negative source height flips them upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
    }

    private void Load()
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders.lens-barrel.fs.glsl")
            ?? throw new InvalidOperationException("Shader source 'lens-barrel.fs.glsl' is not embedded.");
        _shader = Raylib.LoadShaderFromMemory(null, new StreamReader(s).ReadToEnd());
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lens shader did not compile; see the log above.");
        _lensCenter = Raylib.GetShaderLocation(_shader, "lensCenter");
        _coefficients = Raylib.GetShaderLocation(_shader, "coefficients");
        _eyeAspect = Raylib.GetShaderLocation(_shader, "eyeAspect");
        _loaded = true;
    }
}
