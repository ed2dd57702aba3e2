using PdfSharp.Fonts;

namespace Showroom.ContentBuilder.Media;

/// <summary>Gives PDFsharp the media font families by name; a family without a bold face gets its regular one drawn bold.</summary>
internal sealed class PdfFontResolver : IFontResolver
{
    private static readonly object Gate = new();
    private static bool _installed;

    /// <summary>Installs the resolver once per process.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            GlobalFontSettings.FontResolver = new PdfFontResolver();
            _installed = true;
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool isBold, bool isItalic)
    {
        var font = MediaFonts.All.FirstOrDefault(f => f.Family == familyName) ?? MediaFonts.Latin;
        if (!isBold) return new FontResolverInfo(font.Family + "|regular");
        return font.BoldFile is null ? new FontResolverInfo(font.Family + "|regular", true, false) : new FontResolverInfo(font.Family + "|bold");
    }

    public byte[]? GetFont(string faceName)
    {
        var parts = faceName.Split('|');
        var font = MediaFonts.All.First(f => f.Family == parts[0]);
        return File.ReadAllBytes(parts[1] == "bold" ? font.BoldPath : font.RegularPath);
    }
}
