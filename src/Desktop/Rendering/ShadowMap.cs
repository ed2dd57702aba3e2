using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using EngineCamera = Showroom.Engine.Rendering.Camera;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// The key light's shadow: a depth texture seen along the light with an orthographic box fitted to what the camera
/// sees (the visible casters, cut to the camera's frustum up to <see cref="MaxDistance"/>), snapped to whole texels
/// so that shadows stand still while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far from the camera shadows reach, in metres.</summary>
    public const float MaxDistance = 120f;

    private readonly Shader _depth;
    private uint _framebuffer, _texture;
    private int _size;
    private Vector3 _right, _up, _forward;
    private Vector2 _min, _max;
    private float _near, _far;

    public ShadowMap()
    {
        _depth = Raylib.LoadShaderFromMemory(ShaderLibrary.Source("mesh.vs.glsl"), ShaderLibrary.Source("depth.fs.glsl"));
        if (!Raylib.IsShaderValid(_depth) || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow shader did not compile; see the log above.");
    }

    /// <summary>World to the light's clip space, in the GL layer's form.</summary>
    public Matrix4x4 LightMatrix { get; private set; }

    /// <summary>The depth texture, for a shadow sampler (it compares and filters).</summary>
    public Texture2D Texture => new() { Id = _texture, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>A 1 × 1 comparing depth texture for a shadow sampler with no shadow to read.</summary>
    public static Texture2D Placeholder()
    {
        uint id = Rlgl.LoadTextureDepth(1, 1, false);
        GlContext.UseDepthComparison(id);
        return new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>One texel in texture coordinates.</summary>
    public float Texel => 1f / _size;

    /// <summary>How far a receiver is pushed along its normal (two texels, in metres) and the depth bias (one and a half texels' width).</summary>
    public Vector2 Bias => new(2f * (_max.X - _min.X) / _size, 1.5f * (_max.X - _min.X) / _size / (_far - _near));

    /// <summary>Fits the box around what the camera sees: <paramref name="casters"/> are the visible opaque world bounds.</summary>
    public bool Fit(EngineCamera camera, Vector3 lightDirection, List<Bounds> casters, int size)
    {
        _forward = Vector3.Normalize(lightDirection);
        _right = Vector3.Normalize(Vector3.Cross(MathF.Abs(_forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, _forward));
        _up = Vector3.Cross(_forward, _right);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var b in casters)
            for (int i = 0; i < 8; i++)
            {
                var p = ToLight(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        if (lo.X > hi.X) return false;
        var (viewLo, viewHi) = FrustumBox(camera);
        _min = Vector2.Max(new Vector2(lo.X, lo.Y), viewLo);
        _max = Vector2.Min(new Vector2(hi.X, hi.Y), viewHi);
        if (_min.X >= _max.X || _min.Y >= _max.Y) return false;
        // Whole texels of a square box, so that a moving camera does not make the edges crawl.
        float extent = MathF.Max(_max.X - _min.X, _max.Y - _min.Y) * 1.02f;
        float texel = extent / size;
        var center = (_min + _max) / 2;
        _min = new Vector2(MathF.Floor((center.X - extent / 2) / texel) * texel, MathF.Floor((center.Y - extent / 2) / texel) * texel);
        _max = _min + new Vector2(extent);
        (_near, _far) = (lo.Z - 0.5f, hi.Z + 0.5f);
        Resize(size);
        LightMatrix = Matrix4x4.Transpose(WorldToClip());
        return true;
    }

    /// <summary>Sends the following mesh draws into the depth texture.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(LightMatrix);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        // Thin single-sided parts (handles, rosettes) must cast from either side.
        Rlgl.DisableBackfaceCulling();
    }

    public void Draw(Raylib_cs.Mesh gpu, Matrix4x4 model, Raylib_cs.Material material)
    {
        material.Shader = _depth;
        Raylib.DrawMesh(gpu, material, model);
    }

    /// <summary>Back to <paramref name="framebuffer"/> (0: the window).</summary>
    public void End(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Dispose()
    {
        Free();
        Raylib.UnloadShader(_depth);
    }

    private void Resize(int size)
    {
        if (size == _size && _framebuffer != 0) return;
        Free();
        _size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        _texture = Rlgl.LoadTextureDepth(size, size, false);
        GlContext.UseDepthComparison(_texture);
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("The shadow map's framebuffer is not complete.");
        Rlgl.DisableFramebuffer();
    }

    private void Free()
    {
        if (_framebuffer == 0) return;
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_texture);
        _framebuffer = _texture = 0;
    }

    private Vector3 ToLight(Vector3 p) => new(Vector3.Dot(p, _right), Vector3.Dot(p, _up), Vector3.Dot(p, _forward));

    // Row-vector matrix: light-space x, y to -1..1 across the box, depth along the light to -1..1.
    private Matrix4x4 WorldToClip()
    {
        var size = _max - _min;
        float depth = _far - _near;
        Vector3 sx = _right * (2 / size.X), sy = _up * (2 / size.Y), sz = _forward * (2 / depth);
        return new Matrix4x4(
            sx.X, sy.X, sz.X, 0,
            sx.Y, sy.Y, sz.Y, 0,
            sx.Z, sy.Z, sz.Z, 0,
            -(_min.X + _max.X) / size.X, -(_min.Y + _max.Y) / size.Y, -(_near + _far) / depth, 1);
    }

    private (Vector2 Min, Vector2 Max) FrustumBox(EngineCamera camera)
    {
        Matrix4x4.Invert(camera.ViewMatrix * camera.ProjectionMatrix, out var clipToWorld);
        // Clip depth of the farthest point shadows reach, found along the view axis.
        float reach = MathF.Min(camera.FarClip, MaxDistance);
        var farPoint = camera.Transform.Position + camera.Transform.Forward * reach;
        var clip = Vector4.Transform(new Vector4(farPoint, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        float farDepth = clip.W > 0 ? Math.Clamp(clip.Z / clip.W, -1f, 1f) : 1f;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var z in (ReadOnlySpan<float>)[NearDepth(camera), farDepth])
            for (int i = 0; i < 4; i++)
            {
                var c = Vector4.Transform(new Vector4(i % 2 * 2 - 1, i / 2 * 2 - 1, z, 1), clipToWorld);
                var p = ToLight(new Vector3(c.X, c.Y, c.Z) / c.W);
                lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
                hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
            }
        return (lo, hi);
    }

    private static float NearDepth(EngineCamera camera)
    {
        var p = camera.Transform.Position + camera.Transform.Forward * camera.NearClip;
        var clip = Vector4.Transform(new Vector4(p, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        return clip.W > 0 ? clip.Z / clip.W : -1f;
    }
}
