using PdfSharp.Fonts;

namespace Showroom.ContentBuilder.Media;

/// <summary>Gives PDFsharp the DejaVu Sans faces for every family it asks for.</summary>
internal sealed class PdfFontResolver : IFontResolver
{
    public const string Family = "DejaVu Sans";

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

    public FontResolverInfo? ResolveTypeface(string familyName, bool isBold, bool isItalic) => new(isBold ? "bold" : "regular");

    public byte[]? GetFont(string faceName) => File.ReadAllBytes(faceName == "bold" ? MediaFonts.Bold : MediaFonts.Regular);
}
