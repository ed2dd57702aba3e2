using System.Buffers.Binary;

namespace Showroom.Desktop.Text;

/// <summary>
/// A font's ascender and descender in em units, read from its "hhea" and "head" tables. The glyph rasteriser
/// scales a font so that ascender − descender fills the requested pixel size, so two fonts with different
/// vertical metrics draw their letters at different sizes unless the caller corrects for it.
/// </summary>
public readonly record struct VerticalMetrics(float Ascender, float Descender)
{
    /// <summary>Ascender minus descender, in em.</summary>
    public float Height => Ascender - Descender;

    /// <summary>Metrics of a standalone font file; null when the tables are missing or broken.</summary>
    public static VerticalMetrics? Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (int t = 0; t < tables; t++)
        {
            int record = 12 + 16 * t;
            if (record + 16 > font.Length) return null;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(font[record..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (tag == 0x68656164) head = offset;      // "head"
            else if (tag == 0x68686561) hhea = offset; // "hhea"
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        short ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        short descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        if (unitsPerEm == 0 || ascender <= descender) return null;
        return new VerticalMetrics(ascender / (float)unitsPerEm, descender / (float)unitsPerEm);
    }
}
