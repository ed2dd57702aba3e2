/*
 * Tests Texture: decoding a PNG into pixels, the version number that rises with changes, and the
 * refusal of wrong sizes, positions and image bytes.
 */
using Showroom.Engine.Rendering;
using Showroom.Tests.Shared;

namespace Showroom.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Png_file_loads_with_size_pixels_rows_top_first_and_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tex-{Guid.NewGuid():N}.png");
        // 2 x 2: red, green / blue, half-transparent white.
        File.WriteAllBytes(path, TestPng.Encode(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]));
        try
        {
            var t = Texture.Load(path);

            Assert.Equal((2, 2), (t.Width, t.Height));
            Assert.Equal(Path.GetFileNameWithoutExtension(path), t.Name);
            Assert.Equal(Color.FromBytes(255, 0, 0), t.GetPixel(0, 0));
            // Coordinates are x, then y counted from the top, so the third encoded pixel, blue, is
            // at (0, 1).
            Assert.Equal(Color.FromBytes(0, 0, 255), t.GetPixel(0, 1));
            Assert.Equal(128 / 255f, t.GetPixel(1, 1).A, 3);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Every_change_bumps_the_version_and_destroy_marks_it()
    {
        var t = new Texture(4, 4);
        int v0 = t.Version;
        // 4 x 4 pixels of 4 bytes make 64; the array of 3 below does not fit and is refused.
        t.SetPixels(new byte[64]);
        int v1 = t.Version;
        t.FilterMode = TextureFilterMode.Point;
        int v2 = t.Version;
        t.SetPixel(1, 1, Color.White);
        t.MarkChanged();
        t.Destroy();

        Assert.True(v0 < v1 && v1 < v2 && v2 < t.Version);
        Assert.True(t.IsDestroyed);
        Assert.Throws<ArgumentException>(() => t.SetPixels(new byte[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
    }

    [Fact]
    public void Broken_image_bytes_are_refused()
    {
        // ThrowsAny also accepts derived types, leaving open which exception the decoder raises.
        Assert.ThrowsAny<Exception>(() => Texture.FromImageBytes([1, 2, 3, 4]));
    }
}
