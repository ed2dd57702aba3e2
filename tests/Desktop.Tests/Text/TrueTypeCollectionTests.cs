/*
 * Checks that one face of a font collection can be turned into a font that reads on its own.
 * Collection builds a small collection in memory, MakeStandalone changes that array in place, and
 * Table then reads tables back through the directory that now leads the data. One more test does
 * the same kind of check on the installed CJK font, if there is one.
 */
using System.Buffers.Binary;
using Showroom.Desktop.Text;

namespace Showroom.Desktop.Tests.Text;

public sealed class TrueTypeCollectionTests
{
    [Fact]
    public void A_face_reads_alone_once_its_directory_leads_the_data()
    {
        var font = Collection(("cmap", [1, 2, 3]), ("glyf", [9, 9, 9, 9, 9]));

        TrueTypeCollection.MakeStandalone(font, 1);

        Assert.False(TrueTypeCollection.IsCollection(font));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        // Tables keep the order of the directory, so index 0 is "cmap" and index 1 is "glyf".
        Assert.Equal([1, 2, 3], Table(font, 0));
        Assert.Equal([9, 9, 9, 9, 9], Table(font, 1));
    }

    [Fact]
    public void Plain_fonts_pass_through_and_missing_faces_are_refused()
    {
        byte[] plain = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        TrueTypeCollection.MakeStandalone(plain, 0);
        Assert.Equal([0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], plain);
        // The collection holds two faces, so index 5 does not exist.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.MakeStandalone(Collection(("cmap", [1])), 5));
    }

    [Fact]
    public void The_installed_cjk_collection_yields_an_opentype_face()
    {
        var file = FontLocator.FindCjk();
        if (file is null) return; // covered by the window tests' font check when fonts are missing
        using var font = new MappedFontFile(file.Path, file.Index);
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font.Span);
        Assert.True(tag is 0x4F54544F or 0x00010000, $"unexpected sfnt tag {tag:X8}"); // "OTTO" or TrueType
    }

    /// <summary>
    /// Reads a record of the leading directory: a 12-byte header, then 16 bytes per table with the
    /// offset at 8 and the length at 12. Offsets count from the start of the array, not from the
    /// directory.
    /// </summary>
    private static byte[] Table(byte[] font, int index)
    {
        var r = font.AsSpan(12 + 16 * index);
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
        return font.AsSpan(offset, length).ToArray();
    }

    /// <summary>A collection of two faces; the second has the given tables, the first a dummy one.</summary>
    private static byte[] Collection(params (string Tag, byte[] Data)[] tables)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Font files are big-endian while BinaryWriter writes numbers little-endian, so both
        // helpers convert first.
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); w.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); w.Write(b); }
        // The collection header is five 32-bit values, 20 bytes. The first face has one table, so
        // the second starts at 20 + 12 + 16 = 48.
        int face0 = 20, face1 = face0 + 12 + 16;
        // With two tables the data starts at 48 + 12 + 32 = 92. These sums must match what is
        // written below, or the offsets point to the wrong bytes.
        int data = face1 + 12 + 16 * tables.Length;
        U32(0x74746366); U32(0x00010000); U32(2); U32((uint)face0); U32((uint)face1);
        U32(0x00010000); U16(1); U16(0); U16(0); U16(0);
        // The dummy table has length 0, so it may share its offset with the first real table.
        U32(0x64756D79); U32(0); U32((uint)data); U32(0);
        U32(0x00010000); U16((ushort)tables.Length); U16(0); U16(0); U16(0);
        // Records are written before the data, so the offsets are worked out ahead: 3 bytes of
        // "cmap" at 92 put "glyf" at 95.
        int at = data;
        foreach (var (tag, bytes) in tables)
        {
            U32(BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag)));
            U32(0); U32((uint)at); U32((uint)bytes.Length);
            at += bytes.Length;
        }
        foreach (var (_, bytes) in tables) w.Write(bytes);
        return ms.ToArray();
    }
}
