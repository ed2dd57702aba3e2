using System.IO.Compression;
using System.Buffers.Binary;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Png_file_loads_with_size_pixels_rows_top_first_and_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tex-{Guid.NewGuid():N}.png");
        // 2 x 2: red, green / blue, half-transparent white.
        File.WriteAllBytes(path, Png(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]));
        try
        {
            var t = Texture.Load(path);

            Assert.Equal((2, 2), (t.Width, t.Height));
            Assert.Equal(Path.GetFileNameWithoutExtension(path), t.Name);
            Assert.Equal(Color.FromBytes(255, 0, 0), t.GetPixel(0, 0));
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
        Assert.ThrowsAny<Exception>(() => Texture.FromImageBytes([1, 2, 3, 4]));
    }

    /// <summary>A minimal RGBA8 PNG, unfiltered rows.</summary>
    private static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc([.. head[4..], .. data]));
        s.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
