using Raylib_cs;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;
using EngineTexture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded when new or changed, freed once destroyed or when not drawn for
/// <see cref="IdleFrames"/> frames (a texture dropped by its owner without being destroyed is not kept for ever).
/// </summary>
internal sealed class TextureCache : IUnusedAssetCache, IDisposable
{
    public const int IdleFrames = 600;

    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, long> _lastUsed = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public TextureCache()
    {
        var white = new EngineTexture(1, 1, "white");
        white.SetPixels([255, 255, 255, 255]);
        White = Upload(white);
    }

    /// <summary>Stands in for a missing main texture.</summary>
    public Texture2D White { get; }

    public int Count => _textures.Count;

    /// <summary>Best filtering drawn (the quality level's); a change uploads every texture again.</summary>
    public TextureFilterMode MaxFilter
    {
        get => _maxFilter;
        set
        {
            if (_maxFilter == value) return;
            _maxFilter = value;
            foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
            _textures.Clear();
        }
    }

    private TextureFilterMode _maxFilter = TextureFilterMode.Trilinear;

    /// <summary>The uploaded texture (the white one for none or a destroyed texture).</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null || texture.IsDestroyed) return White;
        _lastUsed[texture] = _frame;
        if (_textures.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) return e.Gpu;
            if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(e.Gpu, texture.Pixels);
                var updated = e.Gpu;
                ApplySampling(ref updated, texture, Limit(texture.FilterMode));
                _textures[texture] = (updated, texture.Version);
                return updated;
            }
            Raylib.UnloadTexture(e.Gpu);
        }
        var gpu = Upload(texture);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Starts a frame: frees the GPU copies of destroyed textures and of those idle too long.</summary>
    public void BeginFrame()
    {
        _frame++;
        // Gathered first (a dictionary cannot lose keys while enumerated), into a list kept for it: no garbage a frame.
        _stale.Clear();
        foreach (var t in _textures.Keys)
            if (t.IsDestroyed || _frame - _lastUsed.GetValueOrDefault(t) > IdleFrames) _stale.Add(t);
        foreach (var t in _stale)
        {
            if (_textures.Remove(t, out var e)) Raylib.UnloadTexture(e.Gpu);
            _lastUsed.Remove(t);
        }
        _stale.Clear();
    }

    private readonly List<EngineTexture> _stale = [];

    /// <summary>Frees the GPU copies of textures not drawn in this frame or the one before.</summary>
    public int ReleaseUnused()
    {
        var unused = _textures.Keys.Where(t => t.IsDestroyed || _frame - _lastUsed.GetValueOrDefault(t) > 1).ToArray();
        foreach (var t in unused) Release(t);
        return unused.Length;
    }

    public void Release(object asset)
    {
        if (asset is not EngineTexture t) return;
        if (_textures.Remove(t, out var e)) Raylib.UnloadTexture(e.Gpu);
        _lastUsed.Remove(t);
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
        _lastUsed.Clear();
        Raylib.UnloadTexture(White);
    }

    private TextureFilterMode Limit(TextureFilterMode wanted) => wanted > _maxFilter ? _maxFilter : wanted;

    private unsafe Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(ref gpu, t, Limit(t.FilterMode));
        return gpu;
    }

    // The quality level may lower a texture's filtering; a lowered one gets no anisotropic filtering either.
    private static void ApplySampling(ref Texture2D gpu, EngineTexture t, TextureFilterMode mode)
    {
        if (mode == TextureFilterMode.Trilinear) Raylib.GenTextureMipmaps(ref gpu);
        int aniso = mode == t.FilterMode ? t.AnisoLevel : 0;
        Raylib.SetTextureFilter(gpu, aniso >= 16 ? TextureFilter.Anisotropic16X : aniso >= 8 ? TextureFilter.Anisotropic8X
            : aniso >= 4 ? TextureFilter.Anisotropic4X : mode switch
            {
                TextureFilterMode.Point => TextureFilter.Point,
                TextureFilterMode.Trilinear => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
        Raylib.SetTextureWrap(gpu, t.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }
}
