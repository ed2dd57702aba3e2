using SkiaSharp;

namespace Showroom.ContentBuilder.Media;

/// <summary>
/// Draws product pictures, thumbnails and video frames as PNG with SkiaSharp: the product's own model in the studio,
/// in the view the file's name asks for (front, side, detail, installed, a labelled diagram in its language), or
/// turning round for a clip. Only the maker and the product's name are written on a picture.
/// </summary>
public static class ImageRenderer
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SKTypeface> Typefaces = new();

    private static SKTypeface Face(string language, bool bold)
    {
        var font = MediaFonts.For(language);
        var path = bold ? font.BoldPath : font.RegularPath;
        return Typefaces.GetOrAdd(path, p => SKTypeface.FromFile(p));
    }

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

    /// <summary>The view a picture shows, by the word its file name ends in.</summary>
    private static ProductPhotos.View ViewOf(MediaJob job, float turn)
    {
        if (job.Kind == MediaKind.Video) return ProductPhotos.Front with { Yaw = ProductPhotos.Front.Yaw + MathF.Tau * turn };
        var name = Path.GetFileNameWithoutExtension(job.FileName);
        return name.EndsWith("-side", StringComparison.Ordinal) ? ProductPhotos.Side
            : name.EndsWith("-detail", StringComparison.Ordinal) ? ProductPhotos.Detail
            : name.Contains("-installed", StringComparison.Ordinal) ? ProductPhotos.Front with { Yaw = 0.3f, Pitch = 0.12f }
            : ProductPhotos.Front;
    }

    private static void Draw(SKCanvas c, MediaJob job, int w, int h, float turn)
    {
        ProductPhotos.Backdrop(c, w, h);
        if (job.Kind == MediaKind.FactsheetThumbnail)
        {
            DrawPagePreview(c, job, w, h);
            return;
        }
        var name = Path.GetFileNameWithoutExtension(job.FileName);
        bool diagram = job.Kind == MediaKind.Image && name.Contains("-diagram-", StringComparison.Ordinal);
        bool installed = name.Contains("-installed", StringComparison.Ordinal);
        if (installed) DrawRoom(c, w, h, job.Product);
        if (job.Number > 0)
        {
            var area = diagram ? SKRect.Create(w * 0.02f, h * 0.12f, w * 0.5f, h * 0.72f)
                : installed ? SKRect.Create(w * 0.28f, h * 0.12f, w * 0.44f, h * 0.64f)
                : SKRect.Create(w * 0.06f, h * 0.1f, w * 0.88f, h * 0.74f);
            ProductPhotos.Draw(c, job.Number, ViewOf(job, turn), area, job.Kind == MediaKind.Video ? 1 : 2);
        }
        if (diagram) DrawCallouts(c, job, w, h, w * 0.27f);
        bool small = w < 300;
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x24, 0x2A) };
        using var titleFont = new SKFont(Face(job.Language, true), h * (small ? 0.11f : 0.06f));
        if (job.Number > 0) c.DrawText(job.Title, w * 0.04f, h * 0.94f, SKTextAlign.Left, titleFont, text);
        if (!small)
        {
            // The maker's name is a word mark: the same letters in every language.
            text.Color = ProductSketch.Accent;
            using var brandFont = new SKFont(Face("en", true), titleFont.Size);
            c.DrawText(Samples.SampleCatalog.Maker.ToUpperInvariant(), w * 0.04f, h * 0.09f, SKTextAlign.Left, brandFont, text);
        }
        if (job.Kind == MediaKind.VideoThumbnail)
        {
            using var play = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
            c.DrawCircle(w * 0.5f, h * 0.45f, h * 0.14f, play);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            using var path = SKPath.ParseSvgPathData(string.Format(inv, "M{0} {1} L{2} {3} L{0} {4} Z", w * 0.5f - h * 0.05f, h * 0.37f, w * 0.5f + h * 0.08f, h * 0.45f, h * 0.53f));
            play.Color = ProductSketch.Accent;
            c.DrawPath(path, play);
        }
        if (job.Kind == MediaKind.Video)
        {
            using var bar = new SKPaint { Color = ProductSketch.Accent };
            c.DrawRect(0, h - 4, w * turn, 4, bar);
        }
    }

    // Where the product is mounted, behind it: a wooden door leaf in its frame for door hardware, a plastered wall
    // for wall units, a wall and a tiled floor for standing products.
    private static void DrawRoom(SKCanvas c, int w, int h, Models.ProductKind? kind)
    {
        using var wall = new SKPaint { Color = new SKColor(0xEE, 0xEB, 0xE4) };
        c.DrawRect(0, 0, w, h * 0.8f, wall);
        using var skirting = new SKPaint { Color = new SKColor(0xC9, 0xC4, 0xBA) };
        c.DrawRect(0, h * 0.78f, w, h * 0.02f, skirting);
        using var floor = new SKPaint { Color = new SKColor(0xD9, 0xD6, 0xCF) };
        c.DrawRect(0, h * 0.8f, w, h * 0.2f, floor);
        using var joint = new SKPaint { Color = new SKColor(0xC4, 0xC0, 0xB8), StrokeWidth = 1.5f, IsAntialias = true };
        for (int i = -8; i <= 8; i++) c.DrawLine(w * 0.5f + i * w * 0.08f, h * 0.8f, w * 0.5f + i * w * 0.16f, h, joint);
        c.DrawLine(0, h * 0.88f, w, h * 0.88f, joint);
        if (kind is not (Models.ProductKind.DoorHandle or Models.ProductKind.Cylinder or Models.ProductKind.PanicBar or Models.ProductKind.ElectronicLock)) return;
        using var frame = new SKPaint { Color = new SKColor(0xC8, 0xCB, 0xCF) };
        c.DrawRect(w * 0.16f, 0, w * 0.68f, h * 0.8f, frame);
        using var leaf = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(w * 0.19f, 0), new SKPoint(w * 0.81f, 0),
                [new SKColor(0xA8, 0x7B, 0x52), new SKColor(0xBF, 0x92, 0x66), new SKColor(0x9E, 0x72, 0x4A)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(w * 0.19f, h * 0.03f, w * 0.62f, h * 0.77f, leaf);
        using var grain = new SKPaint { Color = new SKColor(0x8E, 0x64, 0x40, 40), StrokeWidth = 1, IsAntialias = true };
        for (int i = 0; i < 40; i++)
        {
            float x = w * (0.2f + 0.6f * ((i * 37) % 40) / 40f);
            c.DrawLine(x, h * 0.03f, x + w * 0.004f * (i % 3 - 1), h * 0.8f, grain);
        }
    }

    // Labelled callouts in the picture's language: the features of the product's kind.
    private static void DrawCallouts(SKCanvas c, MediaJob job, int w, int h, float cx)
    {
        var kind = Samples.SampleCatalog.Kinds.FirstOrDefault(k => k.Kind == job.Product);
        if (kind is null) return;
        var features = Samples.ProductPhrases.Features(kind.Kind, job.Language);
        using var line = new SKPaint { IsAntialias = true, Color = ProductSketch.Accent, StrokeWidth = 2 };
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x24, 0x2A) };
        using var font = new SKFont(Face(job.Language, false), h * 0.038f);
        for (int i = 0; i < features.Length; i++)
        {
            float y = h * (0.2f + 0.16f * i), x = w * 0.54f;
            c.DrawLine(cx + h * 0.08f * (i % 2 == 0 ? 1 : -1), h * (0.35f + 0.06f * i), x - 8, y, line);
            c.DrawCircle(x - 8, y, 4, line);
            c.DrawText($"{i + 1}  {features[i]}", x, y + h * 0.014f, SKTextAlign.Left, font, text);
        }
    }

    // The first page of a data sheet in small: band, title, photo and the lines of its text.
    private static void DrawPagePreview(SKCanvas c, MediaJob job, int w, int h)
    {
        using var paper = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawRect(w * 0.06f, h * 0.04f, w * 0.88f, h * 0.92f, paper);
        using var band = new SKPaint { Color = ProductSketch.Accent };
        c.DrawRect(w * 0.06f, h * 0.04f, w * 0.88f, h * 0.09f, band);
        if (job.Number > 0) ProductPhotos.Draw(c, job.Number, ProductPhotos.Front, SKRect.Create(w * 0.1f, h * 0.2f, w * 0.45f, h * 0.32f));
        using var gray = new SKPaint { Color = new SKColor(0xC8, 0xCC, 0xD2) };
        for (int i = 0; i < 4; i++) c.DrawRect(w * 0.6f, h * (0.24f + i * 0.06f), w * 0.26f, h * 0.014f, gray);
        for (int i = 0; i < 7; i++) c.DrawRect(w * 0.1f, h * (0.6f + i * 0.04f), w * (i % 3 == 2 ? 0.45f : 0.78f), h * 0.012f, gray);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x24, 0x2A) };
        using var font = new SKFont(Face(job.Language, true), h * 0.045f);
        c.DrawText(job.Title, w * 0.1f, h * 0.18f, SKTextAlign.Left, font, text);
    }
}
