using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Rendering;
using Showroom.Engine.Platform;
using Camera = Showroom.Engine.Rendering.Camera;

namespace Showroom.Bench.Rendering;

/// <summary>
/// The passes a physically shaded level adds, done by hand for the bare loop: the app's shadow shader into a shadow
/// map fitted once to the snapshot, the app's physically based program with its uniforms set once a frame, the
/// backdrop gradient, and the anti-aliasing pass where the window is not multisampled.
/// </summary>
internal sealed class BarePhysicalPasses : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly EnvironmentLight _environment;
    private readonly ShadowMap _shadow = new();
    private readonly Texture2D _noShadow = ShadowMap.Placeholder();
    private readonly PostPass _post = new();
    private readonly bool _shadowed, _postPass;
    private readonly Vector3[] _irradiance = new Vector3[9];
    private readonly Vector3 _eye, _key, _keyColor, _fill, _fillColor;
    private readonly float _exposure, _reflectionScale;

    public BarePhysicalPasses(QualityLevelSettings quality, RaylibRenderer renderer, Camera camera, Vector3[] directions, Vector3[] colors,
        IEnumerable<Showroom.Engine.Rendering.Bounds> casters)
    {
        var fs = "#version 330\n" + (quality.Reflections ? "#define REFLECTIONS\n" : "") + ShaderLibrary.Source("pbr.fs.glsl");
        _program = new ShaderProgram(Raylib.LoadShaderFromMemory(ShaderLibrary.Source("pbr.vs.glsl"), fs));
        _environment = EnvironmentLight.Load(Desktop.Hosting.MediaLocator.Find(AppContext.BaseDirectory, EnvironmentLight.FolderName), _ => { });
        for (int i = 0; i < 9; i++) _irradiance[i] = _environment.Irradiance[i] * renderer.EnvironmentIntensity;
        _reflectionScale = quality.Reflections ? renderer.ReflectionIntensity : 0.45f * renderer.ReflectionIntensity / renderer.EnvironmentIntensity;
        _exposure = renderer.Exposure;
        _eye = camera.Transform.Position;
        (_key, _keyColor) = directions.Length > 0 ? (directions[0], colors[0]) : (Vector3.UnitY, Vector3.Zero);
        (_fill, _fillColor) = directions.Length > 1 ? (directions[1], colors[1]) : (Vector3.UnitY, Vector3.Zero);
        _shadowed = quality.ShadowMapSize > 0 && directions.Length > 0 && _shadow.Fit(camera, _key, [.. casters], quality.ShadowMapSize);
        _postPass = quality.AntiAliasing && !renderer.Multisampled;
    }

    public Shader Shader => _program.Shader;

    /// <summary>Starts the frame: into the anti-aliasing texture when there is one, over the backdrop gradient.</summary>
    public void BeginFrame(Raylib_cs.Color top, Raylib_cs.Color horizon)
    {
        if (_postPass) _post.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), top, horizon);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The shadow pass over the opaque meshes.</summary>
    public unsafe void Shadow(IEnumerable<(Raylib_cs.Mesh Gpu, Matrix4x4 Model)> casters, MaterialMap* maps)
    {
        if (!_shadowed) return;
        _shadow.Begin();
        var material = new Raylib_cs.Material { Maps = maps };
        foreach (var (gpu, model) in casters) _shadow.Draw(gpu, model, material);
        _shadow.End(_postPass ? _post.Framebuffer : 0);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Sets the frame's light, environment and shadow on the program and its fixed texture maps.</summary>
    public unsafe void SetFrame(MaterialMap* maps, Texture2D white)
    {
        var p = _program;
        p.Set(p.KeyDirection, _key);
        p.Set(p.KeyColor, _keyColor);
        p.Set(p.FillDirection, _fill);
        p.Set(p.FillColor, _fillColor);
        p.Set(p.ViewPosition, _eye);
        p.Set(p.Exposure, _exposure);
        p.Set(p.Irradiance, _irradiance, 9);
        p.Set(p.EnvironmentLevels, (float)_environment.Levels);
        p.Set(p.ReflectionScale, _reflectionScale);
        p.Set(p.ShadowTexel, _shadowed ? new Vector2(_shadow.Texel) : Vector2.Zero);
        p.Set(p.LightMatrix, _shadow.LightMatrix);
        p.Set(p.ShadowBias, _shadow.Bias);
        p.Set(p.AlphaCutoff, -1f);
        foreach (var map in (ReadOnlySpan<MaterialMapIndex>)[MaterialMapIndex.Metalness, MaterialMapIndex.Normal, MaterialMapIndex.Occlusion, MaterialMapIndex.Emission])
            maps[(int)map].Texture = white;
        maps[(int)MaterialMapIndex.Roughness].Texture = _shadowed ? _shadow.Texture : _noShadow;
        maps[(int)MaterialMapIndex.Height].Texture = _environment.Specular;
        maps[(int)MaterialMapIndex.Brdf].Texture = _environment.Brdf;
    }

    /// <summary>A mesh's factors and emission.</summary>
    public void SetDraw(Vector4 factors, Vector3 emission)
    {
        Raylib.SetShaderValue(_program.Shader, _program.Factors, factors, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_program.Shader, _program.Emission, emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>Puts the anti-aliased picture on the screen before the overlay.</summary>
    public void EndWorld() => _post.Present();

    public void Dispose()
    {
        Raylib.UnloadShader(_program.Shader);
        _environment.Dispose();
        _shadow.Dispose();
        Rlgl.UnloadTexture(_noShadow.Id);
        _post.Dispose();
    }
}
