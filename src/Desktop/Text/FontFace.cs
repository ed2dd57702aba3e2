using Raylib_cs;

namespace Showroom.Desktop.Text;

/// <summary>
/// One font file with a glyph atlas for a growing set of codepoints. A new codepoint gets its metrics at once
/// (so layout is exact) and joins the atlas at the next draw, so a text that grows letter by letter rebuilds the
/// atlas once per frame, not once per letter.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Atlas glyph height in pixels; drawing scales from it.</summary>
    public const int BaseSize = 64;

    private readonly MappedFontFile _data;
    private readonly SortedSet<int> _codepoints;
    private readonly Dictionary<int, float> _advances = [];
    private Font _font;
    private bool _loaded;
    private bool _atlasStale;
    // An atlas rasterized away from the main thread, waiting for its texture upload.
    private (Font Font, Image Atlas, int Count)? _prepared;

    public FontFace(FontFile file, IEnumerable<int> initialCodepoints)
    {
        File = file;
        _data = new MappedFontFile(file.Path, file.Index);
        _codepoints = [.. initialCodepoints];
        Metrics = VerticalMetrics.Read(_data.Span);
    }

    /// <summary>The face's vertical metrics, when its tables could be read.</summary>
    public VerticalMetrics? Metrics { get; }

    /// <summary>Multiplies requested sizes so this face's em matches the set's main face.</summary>
    public float SizeFactor { get; private set; } = 1f;

    /// <summary>Downward shift, as a fraction of the requested size, that puts this face's baseline on the main face's.</summary>
    public float BaselineShift { get; private set; }

    /// <summary>Draws this face in step with another: same em size, same baseline.</summary>
    public void MatchTo(FontFace main)
    {
        if (Metrics is not { } own || main.Metrics is not { } reference) return;
        SizeFactor = own.Height / reference.Height;
        BaselineShift = (reference.Ascender - own.Ascender) / reference.Height;
    }

    public FontFile File { get; }

    /// <summary>Atlas builds so far (first load included).</summary>
    public int Loads { get; private set; }

    public bool Has(int cp) => _codepoints.Contains(cp);

    /// <summary>Adds a codepoint: its advance is measured now, the atlas is rebuilt before the next draw.</summary>
    public void Add(int cp)
    {
        if (!_codepoints.Add(cp)) return;
        _advances[cp] = MeasureAdvance(cp);
        _atlasStale = true;
    }

    /// <summary>
    /// Rasterizes the atlas for the current codepoint set without the GPU (any thread: it can run while the window
    /// opens); the next <see cref="Load"/> only uploads it. Throws when the font gives no glyphs.
    /// </summary>
    public unsafe void Rasterize()
    {
        Discard();
        var codepoints = _codepoints.ToArray();
        var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(_data.Data, _data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) throw new InvalidDataException($"Font '{File.Path}' gave no glyphs.");
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, GlyphPadding, 0);
        font.Recs = recs;
        AtlasMipmaps.Build(ref atlas);
        FreeGlyphImages(font);
        _prepared = (font, atlas, codepoints.Length);
        KeepAdvances(font);
    }

    // The library's own padding around each atlas glyph.
    private const int GlyphPadding = 4;

    /// <summary>Builds the atlas for the current codepoint set (uploading a rasterized one); throws when the font gives no glyphs.</summary>
    public void Load()
    {
        if (_prepared is not { } ready || ready.Count != _codepoints.Count)
        {
            Rasterize();
            ready = _prepared!.Value;
        }
        var font = ready.Font;
        font.Texture = Raylib.LoadTextureFromImage(ready.Atlas);
        Raylib.UnloadImage(ready.Atlas);
        _prepared = null;
        // An empty font (unreadable file) has no glyphs and crashes text drawing, so it never replaces a good one.
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == builtIn)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != builtIn) Raylib.UnloadFont(font);
            throw new InvalidDataException($"Font '{File.Path}' gave no glyphs.");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (_loaded) Raylib.UnloadFont(_font);
        _font = font;
        _loaded = true;
        _atlasStale = false;
        Loads++;
        KeepAdvances(font);
    }

    // Each glyph's own bitmap is only the atlas's input: drawing reads the atlas, and a rebuild rasterizes afresh.
    // Freeing an image leaves its data null, which unloading the font later skips.
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
    }

    private unsafe void KeepAdvances(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
    }

    /// <summary>Horizontal advance of a codepoint at the given pixel size.</summary>
    public float Advance(int cp, float size) => (_advances.TryGetValue(cp, out var a) ? a : BaseSize * 0.5f) * size * SizeFactor / BaseSize;

    public void Draw(int cp, System.Numerics.Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        if (_atlasStale || !_loaded) Load();
        Raylib.DrawTextCodepoint(_font, cp, topLeft with { Y = topLeft.Y + size * BaselineShift }, size * SizeFactor, tint);
    }

    /// <summary>Where the glyph's atlas image goes for a glyph whose pen position is (x, y), y down; false for blanks.</summary>
    public unsafe bool TryQuad(int cp, float x, float y, float size, out GlyphQuad quad)
    {
        quad = default;
        if (_atlasStale || !_loaded) Load();
        int i = Raylib.GetGlyphIndex(_font, cp);
        if (i < 0 || i >= _font.GlyphCount || _font.Glyphs[i].Value != cp) return false;
        var rec = _font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return false;
        y += size * BaselineShift;
        float scale = size * SizeFactor / BaseSize, pad = _font.GlyphPadding;
        var g = _font.Glyphs[i];
        quad = new GlyphQuad(_font.Texture,
            new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
            x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
        return true;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
        Discard();
        _data.Dispose();
    }

    /// <summary>Frees a rasterized atlas that was never uploaded.</summary>
    private unsafe void Discard()
    {
        if (_prepared is not { } ready) return;
        Raylib.UnloadFontData(ready.Font.Glyphs, ready.Font.GlyphCount);
        Raylib.MemFree(ready.Font.Recs);
        Raylib.UnloadImage(ready.Atlas);
        _prepared = null;
    }

    private unsafe float MeasureAdvance(int cp)
    {
        int one = cp;
        var glyphs = Raylib.LoadFontData(_data.Data, _data.Length, BaseSize, &one, 1, FontType.Default);
        if (glyphs == null) return BaseSize * 0.5f;
        float advance = glyphs[0].AdvanceX != 0 ? glyphs[0].AdvanceX : glyphs[0].Image.Width;
        Raylib.UnloadFontData(glyphs, 1);
        return advance;
    }
}
