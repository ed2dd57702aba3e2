using System.Numerics;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Text;

/// <summary>
/// The app's text: a Latin/Cyrillic face, a CJK face and an icon face, each with a glyph atlas of the codepoints seen so far.
/// A string with a new codepoint grows that face's atlas before it is measured or drawn, so layout and drawing agree.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Line distance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.25f;

    private readonly FontFace? _text;
    private readonly FontFace? _cjk;
    private readonly FontFace? _icons;

    private FontSet(FontFace? text, FontFace? cjk, FontFace? icons)
    {
        _text = text;
        _cjk = cjk;
        _icons = icons;
    }

    /// <summary>Atlas rebuilds so far, all faces.</summary>
    public int AtlasLoads => (_text?.Loads ?? 0) + (_cjk?.Loads ?? 0) + (_icons?.Loads ?? 0);

    /// <summary>The font files in use.</summary>
    public IReadOnlyList<FontFile> Files => new[] { _text?.File, _cjk?.File, _icons?.File }.OfType<FontFile>().ToArray();

    /// <summary>
    /// Finds the font files and rasterizes every face's first atlas without the GPU, so it can run on a worker thread
    /// while the window opens; <see cref="Upload"/> finishes on the window's thread. Throws
    /// <see cref="FontNotFoundException"/> when no font works.
    /// </summary>
    public static FontSet Prepare()
    {
        var seed = new HashSet<int>(BaseCodepoints());
        var warnings = new List<string>();
        var cjkFile = Task.Run(FontLocator.FindCjk);
        var text = TryLoad(FontLocator.FindText(), seed.Where(cp => !Script.IsCjk(cp)), warnings);
        var icons = TryLoad(FontLocator.FindIcons(), IconSeed(), warnings);
        var cjk = TryLoad(cjkFile.GetAwaiter().GetResult(), seed.Where(Script.IsCjk).Concat(CjkSeed()), warnings);
        if (text is null && cjk is null)
            throw new FontNotFoundException(
                $"No usable font found. Install the Debian packages {FontLocator.TextPackage} and {FontLocator.CjkPackage} " +
                $"(apt-get install {FontLocator.TextPackage} {FontLocator.CjkPackage} fontconfig)." + string.Concat(warnings.Select(w => " " + w)));
        if (cjk is null)
            warnings.Add($"No CJK font ({FontLocator.CjkFamily}) found: Chinese, Japanese and Korean text shows as boxes. Install {FontLocator.CjkPackage}.");
        if (text is null)
            warnings.Add($"{FontLocator.TextFamily} not found: drawing all text with {FontLocator.CjkFamily}. Install {FontLocator.TextPackage}.");
        if (icons is null)
            warnings.Add($"No icon font ({FontLocator.IconFamily}) found: check box icons show as boxes. Install {FontLocator.IconPackage}.");
        if (text is not null) cjk?.MatchTo(text);
        return new FontSet(text, cjk, icons) { _warnings = warnings };
    }

    private List<string> _warnings = [];

    /// <summary>
    /// Uploads the main and icon faces' prepared atlases (on the window's thread) and logs what <see cref="Prepare"/> found
    /// missing. With a main face, the CJK atlas waits for its first glyph drawn: most screens show none, and its
    /// upload would hold up the first frame.
    /// </summary>
    public void Upload(EngineLog? log = null)
    {
        foreach (var warning in _warnings) log?.Warning(warning);
        _warnings.Clear();
        if (_text is not null) _text.Load();
        else _cjk?.Load();
        _icons?.Load();
    }

    /// <summary>Adds every new codepoint of the text to its face (measured now, drawn from the next atlas build).</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp >= 32 && FaceFor(cp) is { } face && !face.Has(cp)) face.Add(cp);
        }
    }

    /// <summary>Pixel size of text: widest line by number of lines × line distance.</summary>
    public Vector2 Measure(string text, float size)
    {
        Require(text);
        float width = 0;
        int lines = 0;
        for (var rest = text.AsSpan(); ; lines++)
        {
            int end = rest.IndexOf('\n');
            width = MathF.Max(width, LineWidth(end < 0 ? rest : rest[..end], size));
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return new Vector2(width, (lines + 1) * size * LineSpacing);
    }

    /// <summary>Width in pixels of one line.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        Require(line);
        float w = 0;
        foreach (var rune in line.EnumerateRunes())
            if (rune.Value >= 32 && FaceFor(rune.Value) is { } f) w += f.Advance(rune.Value, size);
        return w;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>; returns the advance.</summary>
    public float DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        Require(line);
        float x = topLeft.X;
        // Centre each glyph run in the line box so faces of different ascent sit on one line.
        float y = topLeft.Y + size * (LineSpacing - 1f) * 0.5f;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32 || FaceFor(cp) is not { } face) continue;
            if (cp != ' ') face.Draw(cp, new Vector2(x, y), size, tint);
            x += face.Advance(cp, size);
        }
        return x - topLeft.X;
    }

    /// <summary>The glyphs of one line laid out from its top-left corner (y down), as <see cref="DrawLine"/> places them, into <paramref name="quads"/> (cleared first).</summary>
    public void LineQuads(ReadOnlySpan<char> line, float size, List<GlyphQuad> quads)
    {
        Require(line);
        quads.Clear();
        float x = 0, y = size * (LineSpacing - 1f) * 0.5f;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32 || FaceFor(cp) is not { } face) continue;
            if (cp != ' ' && face.TryQuad(cp, x, y, size, out var q)) quads.Add(q);
            x += face.Advance(cp, size);
        }
    }

    /// <summary>Draws text with '\n' line breaks.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        float y = topLeft.Y;
        for (var rest = text.AsSpan(); ; y += size * LineSpacing)
        {
            int end = rest.IndexOf('\n');
            DrawLine(end < 0 ? rest : rest[..end], new Vector2(topLeft.X, y), size, tint);
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
    }

    public void Dispose()
    {
        _text?.Dispose();
        _cjk?.Dispose();
        _icons?.Dispose();
    }

    private FontFace? FaceFor(int cp) => Script.IsIcon(cp) ? _icons ?? _text : Script.IsCjk(cp) ? _cjk ?? _text : _text ?? _cjk;

    private static FontFace? TryLoad(FontFile? file, IEnumerable<int> codepoints, List<string> warnings)
    {
        if (file is null) return null;
        try
        {
            var face = new FontFace(file, codepoints);
            face.Rasterize();
            return face;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            warnings.Add($"Font '{file.Path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, Cyrillic, common punctuation and the screens' symbols.</summary>
    internal static IEnumerable<int> BaseCodepoints()
    {
        for (int cp = 0x20; cp <= 0x7E; cp++) yield return cp;
        for (int cp = 0xA0; cp <= 0x17F; cp++) yield return cp;
        for (int cp = 0x400; cp <= 0x45F; cp++) yield return cp;
        foreach (int cp in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122 }) yield return cp;
        // Arrows, marks and buttons the screens draw: seeded, the first World frame does not rebuild the atlas (a
        // rebuild holds the old and new atlas and their mipmaps at once, ~15 MB at the peak).
        foreach (int cp in new[] { 0x2039, 0x203A, 0x2190, 0x2192, 0x21BB, 0x2212, 0x2265, 0x25B6, 0x25BE, 0x26A0, 0x2713, 0x2715, 0x275A }) yield return cp;
    }

    /// <summary>
    /// The rows of the icon font that hold the check box glyphs (U+F096, U+F14A). Whole rows of 32: the library's atlas
    /// for a handful of wide glyphs comes out too small and drops one; a whole first block made a 4 MB atlas.
    /// </summary>
    private static IEnumerable<int> IconSeed()
    {
        for (int cp = 0xF080; cp <= 0xF09F; cp++) yield return cp;
        for (int cp = 0xF140; cp <= 0xF15F; cp++) yield return cp;
    }

    /// <summary>CJK punctuation and kana: common in any CJK text, and enough glyphs for a well-sized first atlas.</summary>
    private static IEnumerable<int> CjkSeed()
    {
        // Without the tall vertical repeat marks (U+3031, U+3032), which do not fit a line.
        for (int cp = 0x3000; cp <= 0x30FF; cp++) if (cp is not (0x3031 or 0x3032)) yield return cp;
    }

}
