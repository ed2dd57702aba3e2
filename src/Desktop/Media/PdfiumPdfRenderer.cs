/*
 * Counts and renders PDF pages by reading the whole file into memory and passing the bytes to
 * PDFtoImage under one lock. PDF errors from the library surface as InvalidDataException, whereas
 * file errors pass through unchanged. A rendered page is then copied from its Skia bitmap into a
 * plain RGBA array for the engine.
 */
using System.Runtime.Versioning;
using PDFtoImage;
using PDFtoImage.Exceptions;
using Showroom.Engine.Media;
using Showroom.Engine.Rendering;
using SkiaSharp;

namespace Showroom.Desktop.Media;

/// <summary>PDF pages through PDFium (the PDFtoImage package), one render at a time: the native library is not re-entrant.</summary>
[SupportedOSPlatform("linux"), SupportedOSPlatform("windows"), SupportedOSPlatform("macos")]
public sealed class PdfiumPdfRenderer : IPdfRenderer
{
    /// <summary>
    /// Static, so that separate renderer instances also take turns in the native library.
    /// </summary>
    private static readonly Lock Gate = new();

    public int GetPageCount(string path)
    {
        var bytes = File.ReadAllBytes(path);
        lock (Gate)
        {
            try { return Conversion.GetPageCount(bytes); }
            catch (PdfException e) { throw new InvalidDataException($"not a valid PDF document ({e.Message})", e); }
        }
    }

    public DecodedImage RenderPage(string path, int page, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Reading the file before taking the lock keeps slow disk access from holding up other
        // renders.
        var bytes = File.ReadAllBytes(path);
        SKBitmap bitmap;
        lock (Gate)
        {
            try { bitmap = Conversion.ToImage(bytes, page, options: new RenderOptions(Width: width, Height: height, WithAnnotations: true)); }
            catch (PdfException e) { throw new InvalidDataException($"not a valid PDF document ({e.Message})", e); }
        }
        using (bitmap)
        {
            // ReadPixels converts to this layout, RGBA order with unpremultiplied alpha, whatever
            // the bitmap uses; at 200x100 that is 800 bytes a row and 80000 in all.
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = new byte[width * height * 4];
            unsafe
            {
                fixed (byte* p = rgba)
                    if (bitmap.PeekPixels() is not { } pixmap || !pixmap.ReadPixels(info, (IntPtr)p, width * 4, 0, 0)) throw new InvalidDataException("the rendered page could not be read");
            }
            return new DecodedImage(width, height, rgba);
        }
    }
}
