using Raylib_cs;

namespace Showroom.Desktop.Text;

/// <summary>
/// Builds a glyph atlas's mipmap chain on the CPU (any thread), as the GPU would: each level the 2×2 box average of
/// the one above, down to 1×1. Software GL makes the chain for a two-channel atlas slowly on the window's thread
/// (about 80 ms for the main face, before the first frame); made here, it uploads with the atlas.
/// </summary>
internal static class AtlasMipmaps
{
    /// <summary>Replaces the image's pixels with the full chain: level 0 unchanged, then each smaller level.</summary>
    public static unsafe void Build(ref Image image)
    {
        if (image.Mipmaps != 1) return;
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"No CPU mipmaps for {image.Format}.", nameof(image)),
        };
        int levels = 1;
        long total = (long)image.Width * image.Height * channels;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        long top = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, total, top);
        byte* src = data, dst = data + top;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(src, w, h, dst, nw, nh, channels);
            src = dst;
            dst += (long)nw * nh * channels;
            w = nw;
            h = nh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    private static unsafe void Halve(byte* src, int w, int h, byte* dst, int nw, int nh, int channels)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            byte* row0 = src + (long)y0 * w * channels, row1 = src + (long)y1 * w * channels;
            byte* output = dst + (long)y * nw * channels;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1) * channels, x1 = Math.Min(2 * x + 1, w - 1) * channels;
                for (int c = 0; c < channels; c++)
                    output[x * channels + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }
}
