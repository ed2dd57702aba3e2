/*
 * Builds a PNG in memory from raw RGBA bytes, without an image library. Encode puts a filter byte
 * before each row, compresses the rows and writes the signature and three chunks. Chunk frames
 * each one with its length, type and checksum, which Crc computes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Showroom.Tests.Shared;

/// <summary>Writes small real PNG files for texture tests.</summary>
public static class TestPng
{
    /// <summary>A minimal RGBA8 PNG, unfiltered rows.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Filter type 0: the row's bytes follow as they are. At width 2 a row is 8 bytes, so
            // row 1 starts at byte 8 of rgba.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, as that writes the last block and the
        // checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 and colour type 6, which is RGBA; the three bytes left at 0 mean standard
        // compression, standard filtering and no interlacing.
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
        // The checksum covers the type and the data but not the length, hence the skipped first
        // four bytes.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc([.. head[4..], .. data]));
        s.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        // The standard CRC-32, lowest bit first, without a lookup table.
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
