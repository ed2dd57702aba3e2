/*
 * Replays a frozen copy of a scene with direct Raylib and rlgl calls. Capture, first run by the
 * constructor, reads the scene once and fills the draw list, the overlay list and the glyph list;
 * Frame then draws from those lists without querying the scene, so movement shows only after
 * another Capture. The order of the lists matters: Frame switches to transparent drawing once, and
 * DrawOverlay walks the glyphs with one cursor. The two clocks describe the latest Frame, so read
 * them before the next one.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Rendering;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets;
using Color = Raylib_cs.Color;
using EngineMaterial = Showroom.Engine.Rendering.Material;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Bench.Rendering;

/// <summary>
/// The yardstick of the frame-time harness: what a scene's frame costs drawn by hand with plain Raylib calls in the
/// same window. It takes a snapshot of the scene (the meshes the renderer would draw for the main camera, their
/// materials, the lights, the overlay's draw list with its text laid out into glyphs) and redraws it: meshes with the
/// app's own lit shader (uniform locations looked up once, lights set once a frame) or, at a physically shaded quality
/// level, with the passes and program that level uses (<see cref="BarePhysicalPasses"/>); the overlay as the app draws
/// it, clipped by scissor rectangles and the soft-clip shader, panels as rounded rectangles with the app's shadow
/// shader, images as textured quads, text as glyph quads from the app's font atlases (every script's face).
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// Mode 0 of rlgl culls front faces, which are the counter-clockwise ones under OpenGL's
    /// default winding. Frame sets mode 1, back faces, again after the meshes.
    /// </summary>
    private const int CullCounterClockwise = 0;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly Shader _lit;
    private readonly int _emission, _ambient, _lightCount, _lightDirection, _lightColor;
    /// <summary>
    /// Opaque entries precede transparent ones, and Frame relies on that. Factors holds metallic in
    /// X and roughness in Y, and is used only with physical shading.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Gpu, bool Transparent, Texture2D Texture, Color Color, Vector3 Emission, Matrix4x4 Model, Vector4 Factors)> _draws = [];
    private readonly RaylibRenderer _renderer;
    private BarePhysicalPasses? _physical;
    private Color _top, _horizon;
    private readonly List<DrawItem> _overlay = [];
    /// <summary>
    /// Item is an index into _overlay and never decreases along the list, so both lists must be
    /// rebuilt together.
    /// </summary>
    private readonly List<(int Item, GlyphQuad Glyph, float X, float Y)> _glyphs = [];
    private readonly List<GlyphQuad> _lineGlyphs = [];
    private Vector3[] _lightDirections = [], _lightColors = [];
    private readonly Vector3 _ambientColor;
    private Matrix4x4 _view, _projection;
    private Color _background;
    private readonly FontSet _fonts;
    private readonly Showroom.Desktop.Overlay.PanelShadow _shadow = new();
    private readonly Showroom.Desktop.Overlay.SoftClip _soft = new();
    private readonly Stopwatch _meshClock = new();
    private readonly Stopwatch _presentClock = new();

    public BareLoop(Runtime runtime, Camera camera, FontSet fonts, RaylibRenderer renderer)
    {
        var ambient = renderer.Ambient;
        _renderer = renderer;
        _fonts = fonts;
        _lit = Raylib.LoadShaderFromMemory(ShaderLibrary.Source("mesh.vs.glsl"), ShaderLibrary.Source("lit.fs.glsl"));
        _emission = Raylib.GetShaderLocation(_lit, "emission");
        _ambient = Raylib.GetShaderLocation(_lit, "ambient");
        _lightCount = Raylib.GetShaderLocation(_lit, "lightCount");
        _lightDirection = Raylib.GetShaderLocation(_lit, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _ambientColor = new Vector3(ambient.R, ambient.G, ambient.B);
        Capture(runtime, camera);
    }

    /// <summary>Takes the snapshot again, for the camera where it is now (outside the measured time: the app's choice is what is measured there).</summary>
    public void Capture(Runtime runtime, Camera camera)
    {
        // The lists are rebuilt from nothing, while the mesh and texture caches stay as they are
        // between captures.
        _draws.Clear();
        _overlay.Clear();
        _glyphs.Clear();
        // Keeps the two strongest active lights: intensities 0.3, 1.2 and 0.8 leave 1.2 and 0.8.
        // Intensity is multiplied into the colour, so it needs no uniform of its own. Without
        // lights both arrays are empty.
        var lights = runtime.FindComponents<Light>().Where(l => l.IsActiveAndEnabled).OrderByDescending(l => l.Intensity).Take(2).ToArray();
        _lightDirections = lights.Select(l => Vector3.Normalize(l.Direction)).ToArray();
        _lightColors = lights.Select(l => new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity).ToArray();
        _view = GlMatrices.View(camera);
        _projection = GlMatrices.Projection(camera);
        var bg = camera.BackgroundColor;
        _background = RaylibRenderer.ToRaylib(bg with { A = 1f });

        // The renderer's choice for this camera: LOD levels, layers, frustum; opaque first, then transparent far to near.
        var hidden = new HashSet<MeshRenderer>(runtime.FindComponents<LodGroup>().Where(g => g.IsActiveAndEnabled).SelectMany(g => g.HiddenRenderers(camera)));
        var frustum = Frustum.Of(camera);
        var eye = camera.Transform.Position;
        var chosen = new List<(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, float Distance)>();
        foreach (var r in runtime.FindComponents<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || !r.IsVisibleTo(camera) || hidden.Contains(r)) continue;
            if (r.SceneObject.GetComponent<MeshFilter>()?.Mesh is not { } mesh || !frustum.Intersects(r.Bounds)) continue;
            // A renderer with several materials adds its mesh once for each of them. The squared
            // distance is enough, as it is only compared.
            foreach (var m in r.SharedMaterials) chosen.Add((mesh, m, r.Transform.LocalToWorld, Vector3.DistanceSquared(eye, r.Bounds.Center)));
        }
        // The render queue outranks distance. Within a queue, transparent squared distances 4 and
        // 25 become -4 and -25, so the farther one comes first; opaque draws all get 0 and keep
        // the order they were found in, because OrderBy is stable.
        foreach (var (mesh, material, world, _) in chosen.OrderBy(c => c.Material.IsTransparent).ThenBy(c => c.Material.RenderQueue)
                     .ThenBy(c => c.Material.IsTransparent ? -c.Distance : 0f))
        {
            var e = material.GetColor(EngineMaterial.EmissionColorProperty);
            // A mesh without a GPU copy is dropped here, so MeshDraws can be lower than the number
            // chosen.
            if (_meshes.Get(mesh) is not { } gpu) continue;
            // Defaults for materials that set neither value: metallic 1 and roughness 1 when the
            // mesh has surfaces, otherwise 0 and 0.5.
            float fallback = _meshes.HasSurfaces(mesh) ? 1f : 0f;
            var factors = new Vector4(material.GetFloat(EngineMaterial.MetallicProperty, fallback), material.GetFloat(EngineMaterial.RoughnessProperty, fallback > 0 ? 1f : 0.5f), 0f, 1f);
            _draws.Add((gpu, material.IsTransparent, _textures.Get(material.MainTexture), RaylibRenderer.ToRaylib(material.Color), new Vector3(e.R, e.G, e.B), GlMatrices.Model(world), factors));
        }
        var quality = runtime.App.Quality;
        // The passes are built for one camera, light set and quality level, so the old ones are
        // released before new ones are made. Null afterwards means the plain lit shader, which is
        // how Frame chooses its path.
        _physical?.Dispose();
        _physical = null;
        if (quality.PhysicalShading)
            _physical = new BarePhysicalPasses(quality, _renderer, camera, _lightDirections, _lightColors,
                chosen.Where(c => !c.Material.IsTransparent && c.Material.ShaderName == ShaderNames.Lit).Select(c => c.Mesh.Bounds.Transformed(c.World)));
        // Moves the background 45 % towards white, so a channel of 0.2 becomes 0.56; the horizon
        // is slightly darker than the background, 0.2 giving 0.172 in red. Only the physical
        // passes use these two.
        _top = RaylibRenderer.ToRaylib(Showroom.Engine.Rendering.Color.Lerp(bg, Showroom.Engine.Rendering.Color.White, 0.45f) with { A = 1f });
        _horizon = RaylibRenderer.ToRaylib(new Showroom.Engine.Rendering.Color(bg.R * 0.86f, bg.G * 0.87f, bg.B * 0.89f));

        _overlay.AddRange(WidgetRoot.CollectOverlay(runtime));
        for (int i = 0; i < _overlay.Count; i++)
        {
            var item = _overlay[i];
            // The result is dropped on purpose: asking for the texture now means Frame's request
            // is not the first one.
            if (item.Texture is { IsDestroyed: false } t) _textures.Get(t);
            if (item.Kind != DrawKind.Text || item.Text is not { Length: > 0 } text || item.FontSize <= 0f) continue;
            // A line height of zero or less means one derived from the font size. With a height of
            // 20 and a rectangle at y 100, lines start at 100, 120 and 140, and an empty line
            // still moves y down.
            float lineHeight = item.LineHeight > 0 ? item.LineHeight : item.FontSize * FontSet.LineSpacing;
            float y = item.Rect.Y;
            foreach (var line in text.Split('\n'))
            {
                _fonts.LineQuads(line, item.FontSize, _lineGlyphs);
                foreach (var g in _lineGlyphs) _glyphs.Add((i, g, item.Rect.X, y));
                y += lineHeight;
            }
        }
    }

    /// <summary>Mesh draws per frame.</summary>
    public int MeshDraws => _draws.Count;

    /// <summary>Overlay items per frame.</summary>
    public int OverlayItems => _overlay.Count;

    /// <summary>Time the last frame spent on its mesh draws (uniforms included).</summary>
    public TimeSpan MeshDrawTime => _meshClock.Elapsed;

    /// <summary>Time the last frame spent presenting (the library's end of drawing, where a software rasteriser draws).</summary>
    public TimeSpan PresentTime => _presentClock.Elapsed;

    public unsafe void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        // Raylib materials have 12 maps and DrawMesh goes through them all. The memory lives on
        // the stack, so the pointer must not outlive this call.
        var maps = stackalloc MaterialMap[12];
        _meshClock.Restart();
        if (_physical is { } physical)
        {
            physical.BeginFrame(_top, _horizon);
            // Runs before the camera matrices are set below and inside the mesh clock, so its cost
            // counts as mesh time. Transparent draws are left out.
            physical.Shadow(_draws.Where(d => !d.Transparent).Select(d => (d.Gpu, d.Model)), maps);
        }
        // Flushes what is batched before the matrices change. From here to the depth test this
        // does the work of BeginMode3D with the captured matrices; the pushed projection is popped
        // by EndMode3D further down.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);
        _physical?.SetFrame(maps, _textures.White);
        Raylib.SetShaderValue(_lit, _ambient, _ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lightCount, _lightDirections.Length, ShaderUniformDataType.Int);
        // The count sent above is already 0 without lights, and there is no array data to upload.
        if (_lightDirections.Length > 0)
        {
            Raylib.SetShaderValueV(_lit, _lightDirection, _lightDirections, ShaderUniformDataType.Vec3, _lightDirections.Length);
            Raylib.SetShaderValueV(_lit, _lightColor, _lightColors, ShaderUniformDataType.Vec3, _lightColors.Length);
        }
        var material = new Raylib_cs.Material { Shader = _physical?.Shader ?? _lit, Maps = maps };
        bool transparent = false;
        foreach (var (gpu, isTransparent, texture, color, emission, model, factors) in _draws)
        {
            // Happens once, at the first transparent draw. With depth writes off, transparent
            // surfaces are still hidden by opaque ones but do not block each other.
            if (isTransparent && !transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                transparent = true;
            }
            if (_physical is { } p) p.SetDraw(factors, emission);
            else Raylib.SetShaderValue(_lit, _emission, emission, ShaderUniformDataType.Vec3);
            // The material points at this same memory, so changing the slot changes what the next
            // DrawMesh uses.
            maps[(int)MaterialMapIndex.Albedo] = new MaterialMap { Texture = texture, Color = color };
            Raylib.DrawMesh(gpu, material, model);
        }
        Rlgl.DrawRenderBatchActive();
        // Must be on again before the next frame, because OpenGL's depth clear obeys the depth
        // mask.
        Rlgl.EnableDepthMask();
        _meshClock.Stop();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        _physical?.EndWorld();
        DrawOverlay();
        _presentClock.Restart();
        Raylib.EndDrawing();
        _presentClock.Stop();
    }

    /// <summary>
    /// Draws items in list order, later ones on top. Raylib batches quads, and a scissor applies
    /// when the batch is flushed, so each clip change flushes first; consecutive items with equal
    /// clips share one setting.
    /// </summary>
    private void DrawOverlay()
    {
        DrawRect? scissor = null;
        int glyph = 0;
        for (int i = 0; i < _overlay.Count; i++)
        {
            var item = _overlay[i];
            if (item.Clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                if (item.Clip is { } c)
                {
                    Rlgl.EnableScissorTest();
                    // OpenGL measures scissor boxes from the bottom edge: at render height 720, a
                    // clip at y 100 with height 50 starts at 720 - 150 = 570.
                    Rlgl.Scissor((int)c.X, Raylib.GetRenderHeight() - (int)(c.Y + c.Height), (int)c.Width, (int)c.Height);
                }
                else Rlgl.DisableScissorTest();
                scissor = item.Clip;
            }
            if (item.Clip is { } clip && item.ClipSoftness > 0f) _soft.Apply(clip, item.ClipSoftness);
            else _soft.End();
            var r = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            var tint = RaylibRenderer.ToRaylib(item.Color);
            switch (item.Kind)
            {
                case DrawKind.Panel or DrawKind.Sprite:
                    if (item.ShadowSize > 0f && item.ShadowColor.A > 0f)
                    {
                        // The shadow is drawn without the soft clip, which is then put back for
                        // the panel itself. Covered is true only for a fully opaque panel with a
                        // hard clip edge.
                        _soft.End();
                        _shadow.Draw(item, covered: item.Color.A >= 1f && item.ClipSoftness <= 0f);
                        if (item.Clip is { } c && item.ClipSoftness > 0f) _soft.Apply(c, item.ClipSoftness);
                    }
                    Rounded(r, item.CornerRadius, tint);
                    break;
                case DrawKind.Texture when item.Texture is { IsDestroyed: false } t:
                    var gpu = _textures.Get(t);
                    Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), r, Vector2.Zero, 0f, tint);
                    break;
                case DrawKind.Text:
                    // The cursor stops at the first glyph of a later item, so each glyph is
                    // visited once per frame. Text items that got no glyphs in Capture draw
                    // nothing.
                    for (; glyph < _glyphs.Count && _glyphs[glyph].Item == i; glyph++)
                    {
                        var (_, q, x, y) = _glyphs[glyph];
                        Raylib.DrawTexturePro(q.Atlas, q.Source, new Rectangle(x + q.X, y + q.Y, q.Width, q.Height), Vector2.Zero, 0f, tint);
                    }
                    break;
            }
        }
        // Ends the soft clip and flushes while the last scissor still applies; turning it off
        // first would let the remaining quads draw outside their clip.
        _soft.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private static void Rounded(Rectangle r, float radius, Color color)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        // Raylib takes roundness as a share of half the shorter side: radius 8 on 100 by 40 gives
        // 16 / 40 = 0.4, and radius 30 gives 1.5, clamped to 1 for fully round ends. An empty or
        // unrounded rectangle is drawn plain, which also avoids dividing by zero.
        if (radius <= 0f || shorter <= 0f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / shorter, 0f, 1f), 12, color);
    }

    /// <summary>
    /// Releases what this object created and needs the window's graphics context to be open still.
    /// The fonts and the renderer came from the caller and are left alone.
    /// </summary>
    public void Dispose()
    {
        _shadow.Dispose();
        _soft.Dispose();
        Raylib.UnloadShader(_lit);
        _physical?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
