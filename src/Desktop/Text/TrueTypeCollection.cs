using System.Buffers.Binary;

namespace Showroom.Desktop.Text;

/// <summary>Makes one face of a TrueType/OpenType collection (.ttc) readable as a standalone font file.</summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>
    /// Moves the table directory of the face at <paramref name="index"/> to the start of the data, in place. A
    /// collection's table offsets count from the start of the file, so the data then reads as that face alone, and
    /// no table is copied. Data that is not a collection stays as it is.
    /// </summary>
    public static void MakeStandalone(Span<byte> data, int index)
    {
        if (!IsCollection(data)) return;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (index < 0 || index >= count || 16 + 4 * (long)index > data.Length)
            throw new InvalidDataException($"The font collection has {count} faces, not face {index}.");
        long face = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        if (face + 12 > data.Length) throw new InvalidDataException("A font face lies outside the file.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(face + 4)..]);
        int headerSize = 12 + 16 * tables;
        if (face + headerSize > data.Length) throw new InvalidDataException("A font face lies outside the file.");
        for (int t = 0; t < tables; t++)
        {
            var r = data[(int)(face + 12 + 16 * t)..];
            long offset = BinaryPrimitives.ReadUInt32BigEndian(r[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            if (offset + length > data.Length) throw new InvalidDataException("A font table lies outside the file.");
            // The moved directory must not land on a table the face uses.
            if (offset < headerSize && length > 0) throw new InvalidDataException("A font table overlaps the collection header.");
        }
        data.Slice((int)face, headerSize).CopyTo(data);
    }
}
