/*
 * Turns a mesh into one self-describing block of bytes and back. Encode computes the exact size,
 * then fills a single array through SpanWriter. Decode and ReadBounds both go through Read, which
 * parses the header, compares the size it implies with the block's length, and only then runs the
 * body passed to it. Both bodies consume the stream strictly forward, so their sections must stay
 * in the order Encode writes them. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>Compact little-endian binary form of a mesh: counts, then positions, normals, uvs, RGBA8 colours, RGBA8 surface samples and indices.</summary>
public static class MeshCodec
{
    private const uint Magic = 0x314D5253; // "SRM1"
    /// <summary>
    /// Bits of the header's flag byte. Encode and Read share them, so changing a value makes blocks
    /// already written read wrongly.
    /// </summary>
    private const byte HasNormals = 1, HasUvs = 2, HasColors = 4, WideIndices = 8, HasSurfaces = 16;

    public static byte[] Encode(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        // An optional array is stored only when it has one element per vertex; any other length
        // leaves it out and its flag clear. Without n > 0, an empty mesh would set every flag,
        // since all its lengths match at zero.
        bool normals = mesh.Normals.Length == n && n > 0, uvs = mesh.Uvs.Length == n && n > 0, colors = mesh.Colors.Length == n && n > 0;
        bool surfaces = mesh.Surfaces.Length == n && n > 0;
        // The highest index is n - 1, so 65536 vertices still fit 16-bit indices (0 to 65535), and
        // 65537 need the wide form.
        bool wide = n > ushort.MaxValue + 1;
        // Must agree with the writes below and with the sum in Read. Three vertices with normals
        // only and three narrow indices take 13 + 36 + 36 + 6 = 91 bytes.
        int size = 13 + n * 12 + (normals ? n * 12 : 0) + (uvs ? n * 8 : 0) + (colors ? n * 4 : 0) + (surfaces ? n * 4 : 0) + mesh.Indices.Length * (wide ? 4 : 2);
        var data = new byte[size];
        var w = new SpanWriter(data);
        w.U32(Magic);
        w.U32((uint)n);
        w.U32((uint)mesh.Indices.Length);
        w.Byte((byte)((normals ? HasNormals : 0) | (uvs ? HasUvs : 0) | (colors ? HasColors : 0) | (wide ? WideIndices : 0) | (surfaces ? HasSurfaces : 0)));
        foreach (var v in mesh.Vertices) w.Vec3(v);
        if (normals) foreach (var v in mesh.Normals) w.Vec3(v);
        if (uvs) foreach (var v in mesh.Uvs) { w.F32(v.X); w.F32(v.Y); }
        if (colors)
            foreach (var c in mesh.Colors)
            {
                w.Byte(c.R); w.Byte(c.G); w.Byte(c.B); w.Byte(c.A);
            }
        if (surfaces)
            foreach (var c in mesh.Surfaces)
            {
                w.Byte(c.R); w.Byte(c.G); w.Byte(c.B); w.Byte(c.A);
            }
        foreach (var i in mesh.Indices)
            if (wide) w.U32((uint)i);
            else w.U16((ushort)i);
        return data;
    }

    /// <summary>
    /// Reads a mesh written by <see cref="Encode"/> from a block of <paramref name="length"/> bytes; a damaged block
    /// throws <see cref="InvalidDataException"/>. The arrays are filled from the stream as they are: streamed meshes
    /// arrive all the time, and a copy of each block in between would be large garbage (or a pool that keeps it).
    /// </summary>
    public static Mesh Decode(Stream data, long length, string name) => Read(data, length, name, static (data, header, name) =>
    {
        int n = header.Vertices;
        var vertices = new Vector3[n];
        ReadFloats(data, MemoryMarshal.Cast<Vector3, float>(vertices.AsSpan()));
        // A section whose flag is clear gets an empty array, and the read into it then takes no
        // bytes from the stream.
        var normalArray = header.Normals ? new Vector3[n] : [];
        ReadFloats(data, MemoryMarshal.Cast<Vector3, float>(normalArray.AsSpan()));
        var uvArray = header.Uvs ? new Vector2[n] : [];
        ReadFloats(data, MemoryMarshal.Cast<Vector2, float>(uvArray.AsSpan()));
        var colorArray = header.Colors ? new Color32[n] : [];
        data.ReadExactly(MemoryMarshal.AsBytes(colorArray.AsSpan()));
        var surfaceArray = header.Surfaces ? new Color32[n] : [];
        data.ReadExactly(MemoryMarshal.AsBytes(surfaceArray.AsSpan()));
        var indices = new int[header.Indices];
        ReadIndices(data, indices, header.Wide);
        // A mesh is returned only once every index is known to point at one of its vertices.
        CheckIndices(indices, n, name);
        return new Mesh { Name = name, Vertices = vertices, Normals = normalArray, Uvs = uvArray, Colors = colorArray, Surfaces = surfaceArray, Indices = indices };
    });

    /// <summary>
    /// Checks a block as <see cref="Decode"/> does and gives the bounds of its positions, without making its arrays
    /// (a streamed mesh's arrays are read when a renderer first needs them).
    /// </summary>
    public static Bounds ReadBounds(Stream data, long length, string name) => Read(data, length, name, static (data, header, name) =>
    {
        // One stack buffer serves three uses in turn: positions, skipped bytes, then indices. Each
        // is finished with before the next overwrites it.
        Span<byte> chunk = stackalloc byte[ChunkBytes];
        // Trimmed to whole vectors: 16384 / 12 * 12 = 16380 bytes, or 1365 positions per pass.
        var positions = MemoryMarshal.Cast<byte, Vector3>(chunk[..(ChunkBytes / 12 * 12)]);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int done = 0; done < header.Vertices;)
        {
            var part = positions[..Math.Min(positions.Length, header.Vertices - done)];
            ReadFloats(data, MemoryMarshal.Cast<Vector3, float>(part));
            foreach (var p in part) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            done += part.Length;
        }
        // The optional sections don't affect the bounds but lie before the indices, so they must
        // be passed over. With normals and uvs that is 20 bytes per vertex.
        Skip(data, (long)header.Vertices * ((header.Normals ? 12 : 0) + (header.Uvs ? 8 : 0) + (header.Colors ? 4 : 0) + (header.Surfaces ? 4 : 0)), chunk);
        var indices = MemoryMarshal.Cast<byte, int>(chunk);
        for (int done = 0; done < header.Indices;)
        {
            var part = indices[..Math.Min(indices.Length, header.Indices - done)];
            ReadIndices(data, part, header.Wide);
            CheckIndices(part, header.Vertices, name);
            done += part.Length;
        }
        // With no vertices, min and max still hold their extreme starting values, so the default
        // bounds are returned instead.
        return header.Vertices == 0 ? default : Bounds.FromMinMax(min, max);
    });

    private readonly record struct Header(int Vertices, int Indices, bool Normals, bool Uvs, bool Colors, bool Surfaces, bool Wide);

    private delegate T BlockReader<T>(Stream data, Header header, string name);

    /// <summary>
    /// Turns a short stream or an overflowing count, in the header or in the body, into
    /// InvalidDataException, the one type AssetArchive catches to add the archive's path.
    /// </summary>
    private static T Read<T>(Stream data, long length, string name, BlockReader<T> body)
    {
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            data.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) throw new InvalidDataException($"mesh {name}: not a mesh block");
            // A count above int.MaxValue throws OverflowException here, reported below as
            // impossible counts.
            int n = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(header[4..]));
            int indexCount = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(header[8..]));
            byte flags = header[12];
            bool normals = (flags & HasNormals) != 0, uvs = (flags & HasUvs) != 0, colors = (flags & HasColors) != 0, wide = (flags & WideIndices) != 0;
            bool surfaces = (flags & HasSurfaces) != 0;
            // Summed as long so that large counts can't wrap. Testing it before the body runs
            // means a damaged count fails before Decode allocates arrays for it. A block longer
            // than needed is accepted.
            long size = HeaderSize + n * (12L + (normals ? 12 : 0) + (uvs ? 8 : 0) + (colors ? 4 : 0) + (surfaces ? 4 : 0)) + indexCount * (wide ? 4L : 2L);
            if (size > length) throw new EndOfStreamException();
            return body(data, new Header(n, indexCount, normals, uvs, colors, surfaces, wide), name);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"mesh {name}: the block is truncated");
        }
        catch (OverflowException)
        {
            throw new InvalidDataException($"mesh {name}: impossible counts");
        }
    }

    private static void CheckIndices(ReadOnlySpan<int> indices, int vertices, string name)
    {
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices) throw new InvalidDataException($"mesh {name}: index {i} out of range");
    }

    private static void Skip(Stream data, long bytes, Span<byte> chunk)
    {
        // The last pass may take left below zero, which ends the loop: 40000 bytes are read as
        // 16384, 16384 and 7232.
        for (long left = bytes; left > 0; left -= chunk.Length)
            data.ReadExactly(chunk[..(int)Math.Min(chunk.Length, left)]);
    }

    private const int HeaderSize = 13;
    private const int ChunkBytes = 16 * 1024;

    private static void ReadFloats(Stream data, Span<float> values)
    {
        data.ReadExactly(MemoryMarshal.AsBytes(values));
        // The bytes land directly in the caller's memory, so a big-endian machine must swap them
        // in place.
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<float, uint>(values), MemoryMarshal.Cast<float, uint>(values));
    }

    private static void ReadIndices(Stream data, Span<int> indices, bool wide)
    {
        if (wide)
        {
            data.ReadExactly(MemoryMarshal.AsBytes(indices));
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(indices, indices);
            return;
        }
        // Narrow indices need widening to int, so they pass through a buffer, at most 8192 at a
        // time.
        Span<byte> chunk = stackalloc byte[ChunkBytes];
        for (int done = 0; done < indices.Length;)
        {
            int count = Math.Min(indices.Length - done, ChunkBytes / 2);
            var bytes = chunk[..(count * 2)];
            data.ReadExactly(bytes);
            for (int i = 0; i < count; i++) indices[done + i] = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(i * 2)..]);
            done += count;
        }
    }

    /// <summary>
    /// Each write advances _at, so pass this struct by reference; a copy would advance only its own
    /// position. Writing past the end of the span throws.
    /// </summary>
    private ref struct SpanWriter(Span<byte> data)
    {
        private readonly Span<byte> _data = data;
        private int _at;

        public void Byte(byte v) => _data[_at++] = v;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(_data[_at..], v); _at += 2; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(_data[_at..], v); _at += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(_data[_at..], v); _at += 4; }
        public void Vec3(Vector3 v) { F32(v.X); F32(v.Y); F32(v.Z); }
    }
}
