/*
 * Lays out one media job as layered drawing on an in-memory bitmap. Png and Rgba both make the
 * bitmap and hand it to Draw, which paints background, shadow, product, text and overlays in that
 * order, so later layers cover earlier ones. DrawRoom, DrawCallouts and DrawPagePreview add the
 * parts that only some kinds or captions need, and ProductSketch draws the product itself.
 * Positions are mostly shares of width and height, so one layout serves several sizes. The two
 * typefaces are the only state shared between calls, which may run on several threads.
 */
using SkiaSharp;

namespace Showroom.ContentBuilder.Media;

/// <summary>Draws product pictures, thumbnails and video frames as PNG with SkiaSharp.</summary>
public static class ImageRenderer
{
    /// <summary>
    /// Loaded on first use and then kept for the whole process. Lazy lets just one thread load the
    /// font, and it also keeps a failure, so a missing font file fails each later use too.
    /// </summary>
    private static readonly Lazy<SKTypeface> Regular = new(() => SKTypeface.FromFile(MediaFonts.Regular));
    private static readonly Lazy<SKTypeface> Bold = new(() => SKTypeface.FromFile(MediaFonts.Bold));

    /// <summary>A picture of the job's subject at the given size, as PNG bytes.</summary>
    public static byte[] Png(MediaJob job, int width, int height, float turn = 0)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas is disposed before the bitmap is encoded, so the drawing is finished by then.
        using (var canvas = new SKCanvas(bitmap)) Draw(canvas, job, width, height, turn);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Raw RGBA pixels of one frame (for video encoding).</summary>
    public static byte[] Rgba(MediaJob job, int width, int height, float turn)
    {
        // The result is four bytes per pixel, row by row, with straight alpha: a 320 x 180 frame
        // gives 230400 bytes. VideoEncoder tells ffmpeg this same layout, so the two must change
        // together.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap)) Draw(canvas, job, width, height, turn);
        return bitmap.Bytes;
    }

    private static void Draw(SKCanvas c, MediaJob job, int w, int h, float turn)
    {
        // A job and its thumbnail carry the same seed and so get the same background hue.
        var hue = job.Seed % 360;
        var top = SKColor.FromHsl(hue, 25, 96);
        var bottom = SKColor.FromHsl(hue, 20, 84);
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, bg);
        // The page preview has its own portrait layout, so the shadow, title and overlays below
        // are left out.
        if (job.Kind == MediaKind.FactsheetThumbnail)
        {
            DrawPagePreview(c, job, w, h);
            return;
        }
        using (var floor = new SKPaint { Color = new SKColor(0, 0, 0, 24), IsAntialias = true })
            c.DrawOval(w * 0.5f, h * 0.8f, w * 0.3f, h * 0.05f, floor);
        var side = Math.Min(w, h) * 0.75f;
        // Images ignore the caller's turn and derive it from the seed. Seed 123456 gives turn 456
        // / 1000 = 0.456 and zoom 0.7 + 0.5 * 0.23 = 0.815, so at 800 x 500 the side shrinks from
        // 375 to about 306.
        if (job.Kind == MediaKind.Image)
        {
            // Each picture of a product shows it a little differently (zoom and moving parts).
            turn = job.Seed % 1000 / 1000f;
            side *= 0.7f + 0.5f * (job.Seed / 1000 % 100) / 100f;
        }
        // Captions select the extras: "-diagram-" needs a hyphen on both sides, "-installed" must
        // come last.
        bool diagram = job.Kind == MediaKind.Image && job.Caption.Contains("-diagram-");
        if (job.Kind == MediaKind.Image && job.Caption.EndsWith("-installed")) DrawRoom(c, w, h);
        // Diagrams move the product left, to make room for the callout texts that start at 0.54 of
        // the width.
        float cx = diagram ? w * 0.32f : w * 0.5f;
        ProductSketch.Draw(c, job.Product, cx, h * 0.45f, side, turn);
        if (diagram) DrawCallouts(c, job, w, h, cx);
        // Below 300 pixels only the title is drawn, in a larger share of the height: 0.11 * 125 is
        // about 14 pixels, where 0.07 would give 9.
        bool small = w < 300;
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x24, 0x2A) };
        using var titleFont = new SKFont(Bold.Value, h * (small ? 0.11f : 0.07f));
        using var bodyFont = new SKFont(Regular.Value, h * (small ? 0.08f : 0.045f));
        c.DrawText(job.Title, w * 0.04f, h * 0.92f, SKTextAlign.Left, titleFont, text);
        if (!small)
        {
            c.DrawText(job.Subtitle, w * 0.04f, h * 0.97f, SKTextAlign.Left, bodyFont, text);
            text.Color = ProductSketch.Accent;
            c.DrawText("NORVANT", w * 0.04f, h * 0.08f, SKTextAlign.Left, titleFont, text);
            text.Color = new SKColor(0x60, 0x66, 0x70);
            c.DrawText(job.Caption, w * 0.96f, h * 0.08f, SKTextAlign.Right, bodyFont, text);
        }
        if (job.Kind == MediaKind.VideoThumbnail)
        {
            using var play = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
            c.DrawCircle(w * 0.5f, h * 0.45f, h * 0.14f, play);
            // Path data needs a point as decimal sign; under a culture that writes a comma, each
            // number would be read as two.
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            using var path = SKPath.ParseSvgPathData(string.Format(inv, "M{0} {1} L{2} {3} L{0} {4} Z", w * 0.5f - h * 0.05f, h * 0.37f, w * 0.5f + h * 0.08f, h * 0.45f, h * 0.53f));
            play.Color = ProductSketch.Accent;
            c.DrawPath(path, play);
        }
        if (job.Kind == MediaKind.Video)
        {
            // The bar grows with turn, from nothing in the first frame to the full width in the
            // last.
            using var bar = new SKPaint { Color = ProductSketch.Accent };
            c.DrawRect(0, h - 4, w * turn, 4, bar);
        }
    }

    // A wall with a door frame behind the product, as mounted on site.
    private static void DrawRoom(SKCanvas c, int w, int h)
    {
        using var wall = new SKPaint { Color = new SKColor(0xF4, 0xF1, 0xEA) };
        c.DrawRect(w * 0.12f, h * 0.1f, w * 0.76f, h * 0.68f, wall);
        using var frame = new SKPaint { Color = new SKColor(0x9A, 0xA0, 0xA8), Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.02f };
        c.DrawRect(w * 0.3f, h * 0.14f, w * 0.4f, h * 0.64f, frame);
        using var floorLine = new SKPaint { Color = new SKColor(0xB0, 0xA8, 0x98), StrokeWidth = h * 0.01f };
        // 0.78 is also where the wall (0.1 + 0.68) and the door frame (0.14 + 0.64) end, so change
        // the three together.
        c.DrawLine(0, h * 0.78f, w, h * 0.78f, floorLine);
    }

    // Labelled callouts in the picture's language: the features of the product's kind.
    private static void DrawCallouts(SKCanvas c, MediaJob job, int w, int h, float cx)
    {
        var kind = Samples.SampleCatalog.Kinds.FirstOrDefault(k => k.Kind == job.Product);
        // The product then stays left of centre without callouts, as Draw has already chosen cx.
        if (kind is null) return;
        var features = Samples.ProductPhrases.Features(kind.Kind, job.Language == "de" ? "de" : "en");
        using var line = new SKPaint { IsAntialias = true, Color = ProductSketch.Accent, StrokeWidth = 2 };
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x24, 0x2A) };
        using var font = new SKFont(Regular.Value, h * 0.038f);
        for (int i = 0; i < features.Length; i++)
        {
            // Rows are 0.14 of the height apart: at 500 pixels they sit at 100, 170, 240 and so
            // on. The lines start alternately right and left of the product's centre.
            float y = h * (0.2f + 0.14f * i), x = w * 0.54f;
            c.DrawLine(cx + h * 0.08f * (i % 2 == 0 ? 1 : -1), h * (0.35f + 0.06f * i), x - 8, y, line);
            c.DrawCircle(x - 8, y, 4, line);
            c.DrawText($"{i + 1}  {features[i]}", x, y + h * 0.014f, SKTextAlign.Left, font, text);
        }
    }

    private static void DrawPagePreview(SKCanvas c, MediaJob job, int w, int h)
    {
        using var paper = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawRect(w * 0.06f, h * 0.04f, w * 0.88f, h * 0.92f, paper);
        using var band = new SKPaint { Color = ProductSketch.Accent };
        c.DrawRect(w * 0.06f, h * 0.04f, w * 0.88f, h * 0.1f, band);
        ProductSketch.Draw(c, job.Product, w * 0.5f, h * 0.36f, w * 0.6f);
        using var gray = new SKPaint { Color = new SKColor(0xC8, 0xCC, 0xD2) };
        // Eight bars stand in for text; the third and sixth are shorter, like the ends of
        // paragraphs.
        for (int i = 0; i < 8; i++) c.DrawRect(w * 0.14f, h * (0.62f + i * 0.04f), w * (i % 3 == 2 ? 0.45f : 0.72f), h * 0.015f, gray);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var font = new SKFont(Bold.Value, h * 0.05f);
        c.DrawText(job.Title, w * 0.1f, h * 0.11f, SKTextAlign.Left, font, text);
    }
}
