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

    private readonly ScreenTexture _screen = new();
    private Shader _shader;
    private bool _loaded;
    private int _lensCenter = -1, _coefficients = -1, _eyeAspect = -1;

    /// <summary>True between <see cref="Begin"/> and <see cref="Present"/>.</summary>
    public bool Active => _screen.Active;

    /// <summary>The framebuffer drawing goes to while active.</summary>
    public uint Framebuffer => _screen.Framebuffer;

    /// <summary>Sends the following drawing into the texture, resized to the window when needed.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded) Load();
        _screen.Begin(width, height);
    }

    /// <summary>Draws the texture onto the screen through the lens shader.</summary>
    public void Present()
    {
        if (!_screen.End()) return;
        int w = _screen.Width, h = _screen.Height;
        Raylib.SetShaderValue(_shader, _lensCenter, LensCenter, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _coefficients, Coefficients, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _eyeAspect, w * 0.5f / h, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        _screen.DrawUpright();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        _screen.Dispose();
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
