using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Overlay;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using EngineColor = Showroom.Engine.Rendering.Color;
using EngineMaterial = Showroom.Engine.Rendering.Material;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// Draws a frame through Raylib: every camera's renderers (opaque by queue, then world text, then transparent back to
/// front), its lines, the widget overlay and GUI labels. The quality level chooses the finish: physically based shading
/// lit by the prefiltered environment and the key light's shadow map, a soft background gradient, and edge
/// anti-aliasing (multisampling where the window has it, else a post pass that ends before the overlay). Content winds front faces clockwise as seen by the viewer (left-handed
/// convention), so the GL layer culls the faces it calls front (counter-clockwise on screen).
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int CullCounterClockwise = 0; // rlgl's "front" with the default CCW front face
    private const int CullClockwise = 1;

    private readonly ShaderLibrary _shaders = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly OverlayDrawer _overlay;
    private readonly StereoView _stereo = new();
    private readonly LensPass _lens = new();
    private readonly PostPass _post = new();
    private readonly EnvironmentLight _environment;
    private ShadowMap? _shadow;
    private bool? _multisampled;
    private QualityLevelSettings _quality = QualityLevelSettings.Defaults[0];
    private long _pass;
    private readonly WorldTextDrawer _worldText;
    private readonly List<Draw> _opaque = [];
    private readonly List<Draw> _transparent = [];
    private readonly Func<EngineMesh, bool> _isReady;
    private Runtime? _runtime;
    private readonly HashSet<MeshRenderer> _hidden = [];
    private readonly List<Showroom.Widgets.DrawItem> _overlayItems = [];
    // The material maps every mesh draw hands over (only the albedo map is used); made once rather than per draw.
    private unsafe MaterialMap* _maps = (MaterialMap*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(MapCount, (nuint)sizeof(MaterialMap));
    private const int MapCount = 12;
    // The two strongest lights, worked out once a frame and set once a frame on each program that uses them.
    private readonly Vector3[] _lightDirections = new Vector3[2];
    private readonly Vector3[] _lightColors = new Vector3[2];
    private int _lightCount;
    private int _drawCalls;
    private int _meshDraws;
    private readonly System.Diagnostics.Stopwatch _meshDrawTime = new();
    private readonly System.Diagnostics.Stopwatch _presentTime = new();

    public RaylibRenderer(FontSet fonts, string? spriteFolder = null, string? environmentFolder = null, Action<string>? warn = null)
    {
        _fonts = fonts;
        _environment = EnvironmentLight.Load(environmentFolder, warn ?? (_ => { }));
        _overlay = new OverlayDrawer(fonts, _textures, spriteFolder);
        _worldText = new WorldTextDrawer(fonts);
        _isReady = _meshes.IsReady;
    }

    /// <summary>Light that reaches every surface.</summary>
    public EngineColor Ambient { get; set; } = new(0.32f, 0.33f, 0.36f);

    /// <summary>Multiplies the scene's light before the tone curve (physically based levels).</summary>
    public float Exposure { get; set; } = 1.3f;

    /// <summary>
    /// Scales the environment's diffuse light against the scene's lights (physically based levels): low enough that
    /// the key light's shadow reads on a white floor.
    /// </summary>
    public float EnvironmentIntensity { get; set; } = 0.13f;

    /// <summary>Scales the environment in reflections: brighter than its diffuse share, so that metals read as metal.</summary>
    public float ReflectionIntensity { get; set; } = 0.45f;

    /// <summary>
    /// Whether the window's framebuffer is multisampled (then no post pass is needed for smooth edges). A software
    /// rasteriser under a virtual display reports the samples it was asked for yet draws hard edges, so it never counts.
    /// </summary>
    public bool Multisampled => _multisampled ??= GlContext.FramebufferSamples() > 1 && !GlContext.IsSoftware(GlContext.RendererName());

    /// <summary>VR device settings; stereo side by side while they say so.</summary>
    public IVrDevice? Vr { get; set; }

    /// <summary>Draw calls of the last finished frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh draws of the last finished frame.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Time the last finished frame spent choosing, sorting and drawing meshes.</summary>
    public TimeSpan MeshDrawTime { get; private set; }

    /// <summary>Time the last finished frame spent presenting (where a software rasteriser does its drawing).</summary>
    public TimeSpan PresentTime => _presentTime.Elapsed;

    /// <summary>Time the last finished frame spent uploading meshes to the GPU.</summary>
    public TimeSpan MeshUploadTime => _meshes.LastFrameUploadTime;
    /// <summary>Textures held on the GPU now.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Called after the GUI, before the frame is shown (debug overlay, screenshots).</summary>
    public Action? AfterFrame { get; set; }

    public void BeginFrame(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Resources.Register(_textures);
        runtime.Resources.Register(_meshes);
        _drawCalls = 0;
        _meshDraws = 0;
        _meshDrawTime.Reset();
        _textures.MaxFilter = runtime.App.MaxTextureFilter;
        _textures.BeginFrame();
        CullingGroup.UpdateAll();
        _quality = runtime.App.Quality;
        ChooseLights(runtime.Registry<Light>());
        Raylib.BeginDrawing();
        Setup2D();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (IsStereo) _lens.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        else if (_quality.AntiAliasing && !Multisampled) _post.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // Where the world is drawn: the lens or anti-aliasing texture while one is active, else the window.
    private uint TargetFramebuffer => _lens.Active ? _lens.Framebuffer : _post.Active ? _post.Framebuffer : 0;

    private bool IsStereo => Vr is { Enabled: true, LoadedDeviceName.Length: > 0 };

    public void DrawCamera(Camera camera)
    {
        if (_runtime is null) return;
        var (x, y, w, h) = PixelRect(camera);
        if (w <= 0 || h <= 0) return;
        _pass++;
        _meshDrawTime.Start();
        Collect(camera);
        bool shadowed = _quality.PhysicalShading && _quality.ShadowMapSize > 0 && _lightCount > 0 && RenderShadow(camera);
        _meshDrawTime.Stop();
        if (shadowed) Setup2D(); // the shadow pass left its own viewport
        Clear(camera, x, y, w, h);
        Begin3D(camera, x, y, w, h);
        _meshDrawTime.Start();
        _shadowed = shadowed;
        _eye = camera.Transform.Position;
        foreach (var d in _opaque) DrawMesh(d);
        _meshDrawTime.Stop();
        Rlgl.DisableDepthMask();
        _drawCalls += _worldText.Draw(_runtime, camera);
        _meshDrawTime.Start();
        foreach (var d in _transparent) DrawMesh(d);
        Rlgl.DrawRenderBatchActive();
        _meshDrawTime.Stop();
        Rlgl.EnableDepthMask();
        End3D();
    }

    public void DrawLines(Camera camera, IReadOnlyList<LineCommand> lines)
    {
        var (x, y, w, h) = PixelRect(camera);
        if (lines.Count > 0)
        {
            Begin3D(camera, x, y, w, h);
            foreach (var line in lines) Raylib.DrawLine3D(line.From, line.To, ToRaylib(line.Color));
            _drawCalls++;
            End3D();
        }
        if (_runtime is not null) DrawScreenQuads(_runtime.Lines.ScreenQuads, x, y, w, h);
    }

    // Only the alpha-one pass exists: it makes the camera's image opaque without touching its colours.
    private void DrawScreenQuads(IReadOnlyList<ScreenQuadCommand> quads, int x, int y, int w, int h)
    {
        foreach (var quad in quads)
        {
            if (quad.Material.ShaderName != ShaderNames.AlphaOne) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, true);
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Raylib.DrawRectangle(x, Raylib.GetRenderHeight() - y - h, w, h, new Raylib_cs.Color(0, 0, 0, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.ColorMask(true, true, true, true);
            _drawCalls++;
        }
    }

    public void DrawOverlay()
    {
        // The overlay (fades, hints) covers both eyes undistorted, and is not blurred by the anti-aliasing pass.
        _lens.Present();
        _post.Present();
        Setup2D();
        if (_runtime is null) return;
        Showroom.Widgets.WidgetRoot.CollectOverlay(_runtime, _overlayItems);
        _drawCalls += _overlay.Draw(_overlayItems);
    }

    public void DrawGui(IReadOnlyList<GuiLabel> labels)
    {
        foreach (var l in labels)
        {
            _fonts.Draw(l.Text, new Vector2(l.X, l.Y), l.FontSize, ToRaylib(l.Color));
            _drawCalls++;
        }
    }

    public void EndFrame()
    {
        AfterFrame?.Invoke();
        _presentTime.Restart();
        Raylib.EndDrawing();
        _presentTime.Stop();
        _meshes.EndFrame();
        DrawCalls = _drawCalls;
        MeshDraws = _meshDraws;
        MeshDrawTime = _meshDrawTime.Elapsed;
    }

    public void Dispose()
    {
        _stereo.Dispose();
        _lens.Dispose();
        _post.Dispose();
        _shadow?.Dispose();
        if (_noShadow is { } placeholder) Rlgl.UnloadTexture(placeholder.Id);
        _environment.Dispose();
        _overlay.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        unsafe
        {
            System.Runtime.InteropServices.NativeMemory.Free(_maps);
            _maps = null;
        }
    }

    /// <summary>Colour in 8-bit channels, clamped.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    private static (int X, int Y, int W, int H) PixelRect(Camera c) =>
        ((int)MathF.Round(c.PixelX), (int)MathF.Round(c.PixelY), (int)MathF.Round(c.PixelWidth), (int)MathF.Round(c.PixelHeight));

    private void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearMode == CameraClearMode.Nothing) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h); // GL window coordinates: origin bottom-left, as the engine's viewport
        bool depthOnly = camera.ClearMode == CameraClearMode.DepthOnly;
        if (depthOnly) Rlgl.ColorMask(false, false, false, false);
        var bg = camera.BackgroundColor;
        Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), ToByte(bg.A));
        Rlgl.ClearScreenBuffers();
        if (depthOnly) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (!depthOnly && _quality.PhysicalShading)
        {
            // A studio backdrop: lighter above, a little darker towards the horizon, around the camera's colour.
            var top = EngineColor.Lerp(bg, EngineColor.White, 0.45f);
            var horizon = new EngineColor(bg.R * 0.86f, bg.G * 0.87f, bg.B * 0.89f, bg.A);
            Raylib.DrawRectangleGradientV(x, Raylib.GetRenderHeight() - y - h, w, h, ToRaylib(top), ToRaylib(horizon));
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void Begin3D(Camera camera, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMatrices.Projection(camera));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlMatrices.View(camera));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);
        if (IsStereo) _stereo.Begin(camera);
    }

    private void End3D()
    {
        Rlgl.DrawRenderBatchActive(); // lines still in the batch are drawn per eye while stereo is on
        _stereo.End();
        Raylib.EndMode3D(); // draws pending lines, restores the 2D projection and turns the depth test off
        Rlgl.SetCullFace(CullClockwise);
        Setup2D();
    }

    /// <summary>
    /// Window-sized viewport and pixel projection for 2D drawing. Set every frame because a window resized by the
    /// app may not get the library's own resize handling (no framebuffer event without a window manager).
    /// </summary>
    private static void Setup2D()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The two strongest lights, the first enabled one first among equals.</summary>
    private void ChooseLights(IReadOnlyList<Light> lights)
    {
        Light? first = null, second = null;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (first is null || l.Intensity > first.Intensity) (first, second) = (l, first);
            else if (second is null || l.Intensity > second.Intensity) second = l;
        }
        _lightCount = 0;
        foreach (var l in (ReadOnlySpan<Light?>)[first, second])
        {
            if (l is null) continue;
            _lightDirections[_lightCount] = Vector3.Normalize(l.Direction);
            _lightColors[_lightCount] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _lightCount++;
        }
    }

    private void Collect(Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        _hidden.Clear();
        foreach (var group in _runtime!.Registry<LodGroup>())
            group.AddHiddenRenderers(_hidden, camera, _isReady);
        var eye = camera.Transform.Position;
        var frustum = Frustum.Of(camera);
        foreach (var r in _runtime.Registry<MeshRenderer>())
        {
            if (!r.IsVisibleTo(camera) || _hidden.Contains(r)) continue;
            if (r.SceneObject.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(world); // as r.Bounds, without working out the world matrix twice
            if (!frustum.Intersects(bounds)) continue;
            float distance = Vector3.DistanceSquared(eye, bounds.Center);
            foreach (var m in r.SharedMaterialsView)
                (m.IsTransparent ? _transparent : _opaque).Add(new Draw(mesh, m, world, distance));
        }
        _opaque.Sort(OpaqueOrder);
        _transparent.Sort(TransparentOrder);
    }

    private static readonly Comparison<Draw> OpaqueOrder = (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : string.CompareOrdinal(a.Material.ShaderName, b.Material.ShaderName);

    private static readonly Comparison<Draw> TransparentOrder = (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : b.Distance.CompareTo(a.Distance);

    private unsafe void DrawMesh(Draw d)
    {
        if (_meshes.Get(d.Mesh) is not { } gpu) return;
        var program = _shaders.For(d.Material.ShaderName, _quality);
        var m = d.Material;
        _maps[(int)MaterialMapIndex.Albedo] = new MaterialMap { Texture = _textures.Get(m.MainTexture), Color = ToRaylib(m.Color) };
        if (program.IsPhysical) SetPhysical(program, m, _meshes.HasSurfaces(d.Mesh));
        else SetUniforms(program, m);
        var material = new Raylib_cs.Material { Shader = program.Shader, Maps = _maps };
        Raylib.DrawMesh(gpu, material, GlMatrices.Model(d.World));
        _drawCalls++;
        _meshDraws++;
    }

    /// <summary>
    /// Sets a physically based material. Unset factors keep a mesh's own surface samples as they are, and give a mesh
    /// without samples the look of <see cref="EngineMesh.DefaultSurface"/>.
    /// </summary>
    private unsafe void SetPhysical(ShaderProgram p, EngineMaterial m, bool meshHasSurfaces)
    {
        if (p.LightsPass != _pass)
        {
            p.LightsPass = _pass;
            p.Set(p.KeyDirection, _lightDirections[0]);
            p.Set(p.KeyColor, _lightCount > 0 ? _lightColors[0] : Vector3.Zero);
            p.Set(p.FillDirection, _lightCount > 1 ? _lightDirections[1] : Vector3.UnitY);
            p.Set(p.FillColor, _lightCount > 1 ? _lightColors[1] : Vector3.Zero);
            p.Set(p.ViewPosition, _eye);
            p.Set(p.Exposure, Exposure);
            for (int i = 0; i < 9; i++) _irradiance[i] = _environment.Irradiance[i] * EnvironmentIntensity;
            p.Set(p.Irradiance, _irradiance, 9);
            p.Set(p.EnvironmentLevels, (float)_environment.Levels);
            // Without reflections the irradiance (already scaled) stands in for the environment; being its average it
            // is brighter than most of what a mirror would show, so it counts less.
            p.Set(p.ReflectionScale, _quality.Reflections ? ReflectionIntensity : 0.45f * ReflectionIntensity / EnvironmentIntensity);
            p.Set(p.ShadowTexel, _shadowed ? new Vector2(_shadow!.Texel) : Vector2.Zero);
            if (_shadowed)
            {
                p.Set(p.LightMatrix, _shadow!.LightMatrix);
                p.Set(p.ShadowBias, _shadow.Bias);
            }
            _maps[(int)MaterialMapIndex.Roughness].Texture = _shadowed ? _shadow!.Texture : NoShadow;
            _maps[(int)MaterialMapIndex.Height].Texture = _environment.Specular;
            _maps[(int)MaterialMapIndex.Brdf].Texture = _environment.Brdf;
        }
        _maps[(int)MaterialMapIndex.Metalness].Texture = _textures.Get(m.GetTexture(EngineMaterial.MetallicRoughnessTextureProperty));
        var normal = m.GetTexture(EngineMaterial.NormalTextureProperty);
        _maps[(int)MaterialMapIndex.Normal].Texture = _textures.Get(normal);
        _maps[(int)MaterialMapIndex.Occlusion].Texture = _textures.Get(m.GetTexture(EngineMaterial.OcclusionTextureProperty));
        _maps[(int)MaterialMapIndex.Emission].Texture = _textures.Get(m.GetTexture(EngineMaterial.EmissionTextureProperty));
        var fallback = meshHasSurfaces ? Color32.White : EngineMesh.DefaultSurface;
        p.SetSurface(new Vector4(m.GetFloat(EngineMaterial.MetallicProperty, fallback.R / 255f), m.GetFloat(EngineMaterial.RoughnessProperty, fallback.G / 255f),
                normal is null ? 0f : m.GetFloat(EngineMaterial.NormalScaleProperty, 1f), m.GetFloat(EngineMaterial.OcclusionStrengthProperty, 1f)),
            m.AlphaMode == AlphaMode.Mask ? m.GetFloat(EngineMaterial.AlphaCutoffProperty, 0.5f) : -1f);
        var e = m.GetColor(EngineMaterial.EmissionColorProperty);
        p.SetEmission(new Vector3(e.R, e.G, e.B));
    }

    private void SetUniforms(ShaderProgram p, EngineMaterial m)
    {
        if (p.Ambient >= 0)
        {
            if (p.LightsPass != _pass)
            {
                p.LightsPass = _pass;
                p.Set(p.Ambient, new Vector3(Ambient.R, Ambient.G, Ambient.B));
                p.Set(p.LightCount, _lightCount);
                p.Set(p.LightDirection, _lightDirections, _lightCount);
                p.Set(p.LightColor, _lightColors, _lightCount);
            }
            var e = m.GetColor(EngineMaterial.EmissionColorProperty);
            p.SetEmission(new Vector3(e.R, e.G, e.B));
        }
        if (p.Steps >= 0) p.Set(p.Steps, m.GetFloat("_steps"));
        if (p.StepFade >= 0) p.Set(p.StepFade, m.GetFloat("_stepFade"));
    }

    /// <summary>Draws the opaque casters into the key light's shadow map; false when nothing in view casts.</summary>
    private unsafe bool RenderShadow(Camera camera)
    {
        _shadow ??= new ShadowMap();
        _casterBounds.Clear();
        foreach (var d in _opaque)
            if (_shaders.For(d.Material.ShaderName, _quality).IsPhysical) _casterBounds.Add(d.Mesh.Bounds.Transformed(d.World));
        if (!_shadow.Fit(camera, _lightDirections[0], _casterBounds, _quality.ShadowMapSize)) return false;
        _shadow.Begin();
        var material = new Raylib_cs.Material { Maps = _maps };
        foreach (var d in _opaque)
            if (_shaders.For(d.Material.ShaderName, _quality).IsPhysical && _meshes.Get(d.Mesh) is { } gpu)
            {
                _shadow.Draw(gpu, GlMatrices.Model(d.World), material);
                _drawCalls++;
            }
        _shadow.End(TargetFramebuffer);
        return true;
    }

    // A shadow sampler must always see a depth texture, even when the shader does not read it.
    private Texture2D NoShadow => _noShadow ??= ShadowMap.Placeholder();
    private Texture2D? _noShadow;

    private readonly List<Bounds> _casterBounds = [];
    private readonly Vector3[] _irradiance = new Vector3[9];
    private bool _shadowed;
    private Vector3 _eye;

    private static byte ToByte(float f) => (byte)Math.Clamp(f * 255f + 0.5f, 0f, 255f);

    private readonly record struct Draw(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, float Distance);
}
