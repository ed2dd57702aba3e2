using System.Buffers.Binary;

namespace Showroom.Desktop.Text;

/// <summary>Cuts one face out of a TrueType/OpenType collection (.ttc) into a standalone font file.</summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The face at <paramref name="index"/> as a font file; data that is not a collection comes back unchanged.</summary>
    public static byte[] Extract(byte[] data, int index)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        uint count = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (index < 0 || index >= count) throw new InvalidDataException($"The font collection has {count} faces, not face {index}.");
        int face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * index)..]));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(face + 4)..]);
        int headerSize = 12 + 16 * tables;

        var records = new (uint Tag, uint Sum, int Offset, int Length)[tables];
        int total = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var r = span[(face + 12 + 16 * t)..];
            records[t] = (BinaryPrimitives.ReadUInt32BigEndian(r), BinaryPrimitives.ReadUInt32BigEndian(r[4..]),
                checked((int)BinaryPrimitives.ReadUInt32BigEndian(r[8..])), checked((int)BinaryPrimitives.ReadUInt32BigEndian(r[12..])));
            if (records[t].Offset + (long)records[t].Length > data.Length) throw new InvalidDataException("A font table lies outside the file.");
            total += Align(records[t].Length);
        }

        var output = new byte[total];
        span.Slice(face, 12).CopyTo(output);
        int at = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var (tag, sum, offset, length) = records[t];
            var r = output.AsSpan(12 + 16 * t);
            BinaryPrimitives.WriteUInt32BigEndian(r, tag);
            BinaryPrimitives.WriteUInt32BigEndian(r[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], (uint)length);
            span.Slice(offset, length).CopyTo(output.AsSpan(at));
            at += Align(length);
        }
        return output;
    }

    private static int Align(int length) => (length + 3) & ~3;
}
