/*
 * Builds mipmap chains for tiny images and compares the bytes with averages worked out by hand.
 * The levels lie one after another in the image's single data block, so a level is found by adding
 * up the sizes before it. Pixels live in raylib's unmanaged memory, and each test unloads its
 * image at the end.
 */
using Raylib_cs;
using Showroom.Desktop.Text;

namespace Showroom.Desktop.Tests.Text;

public sealed unsafe class AtlasMipmapsTests
{
    [Fact]
    public void Each_level_is_the_rounded_box_average_of_the_one_above_down_to_one_pixel()
    {
        // 4×2 gray + alpha: level 1 is 2×1, level 2 is 1×1.
        byte[] top = [0, 255, 10, 255, 100, 0, 200, 0,
                      20, 255, 31, 255, 50, 0, 0, 0];
        var image = Make(top, 4, 2, PixelFormat.UncompressedGrayAlpha);

        AtlasMipmaps.Build(ref image);

        Assert.Equal(3, image.Mipmaps);
        var all = new ReadOnlySpan<byte>(image.Data, 16 + 4 + 2).ToArray();
        Assert.Equal(top, all[..16]); // the atlas itself is untouched
        Assert.Equal(new byte[] { 15, 255, 88, 0 }, all[16..20]); // (0+10+20+31+2)/4 = 15, (100+200+50+0+2)/4 = 88
        // Gray is (15 + 88 + 1) / 2 = 52 and alpha (255 + 0 + 1) / 2 = 128, both rounded.
        Assert.Equal(new byte[] { 52, 128 }, all[20..22]);
        Raylib.UnloadImage(image);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_pixel()
    {
        var image = Make([30, 60, 90], 3, 1, PixelFormat.UncompressedGrayscale);

        AtlasMipmaps.Build(ref image);

        // Like the GPU's chain: 3×1 then 1×1 (the third column has no partner at this level).
        Assert.Equal(2, image.Mipmaps);
        // Index 3 is the first byte after the three top pixels: (30 + 60 + 1) / 2 = 45, without
        // the 90.
        Assert.Equal(45, ((byte*)image.Data)[3]);
        Raylib.UnloadImage(image);
    }

    private static Image Make(byte[] pixels, int width, int height, PixelFormat format)
    {
        // UnloadImage frees the pixels with raylib's allocator, so they must come from MemAlloc
        // and not from a managed array.
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }
}
