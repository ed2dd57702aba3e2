using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>Compact little-endian binary form of a mesh: counts, then positions, normals, uvs, RGBA8 colours and indices.</summary>
public static class MeshCodec
{
    private const uint Magic = 0x314D5253; // "SRM1"
    private const byte HasNormals = 1, HasUvs = 2, HasColors = 4, WideIndices = 8;

    public static byte[] Encode(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        bool normals = mesh.Normals.Length == n && n > 0, uvs = mesh.Uvs.Length == n && n > 0, colors = mesh.Colors.Length == n && n > 0;
        bool wide = n > ushort.MaxValue + 1;
        int size = 13 + n * 12 + (normals ? n * 12 : 0) + (uvs ? n * 8 : 0) + (colors ? n * 4 : 0) + mesh.Indices.Length * (wide ? 4 : 2);
        var data = new byte[size];
        var w = new SpanWriter(data);
        w.U32(Magic);
        w.U32((uint)n);
        w.U32((uint)mesh.Indices.Length);
        w.Byte((byte)((normals ? HasNormals : 0) | (uvs ? HasUvs : 0) | (colors ? HasColors : 0) | (wide ? WideIndices : 0)));
        foreach (var v in mesh.Vertices) w.Vec3(v);
        if (normals) foreach (var v in mesh.Normals) w.Vec3(v);
        if (uvs) foreach (var v in mesh.Uvs) { w.F32(v.X); w.F32(v.Y); }
        if (colors)
            foreach (var c in mesh.Colors)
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
    public static Mesh Decode(Stream data, long length, string name)
    {
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            data.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) throw new InvalidDataException($"mesh {name}: not a mesh block");
            int n = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(header[4..]));
            int indexCount = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(header[8..]));
            byte flags = header[12];
            bool normals = (flags & HasNormals) != 0, uvs = (flags & HasUvs) != 0, colors = (flags & HasColors) != 0, wide = (flags & WideIndices) != 0;
            long size = HeaderSize + n * (12L + (normals ? 12 : 0) + (uvs ? 8 : 0) + (colors ? 4 : 0)) + indexCount * (wide ? 4L : 2L);
            if (size > length) throw new EndOfStreamException();

            var vertices = new Vector3[n];
            ReadFloats(data, MemoryMarshal.Cast<Vector3, float>(vertices.AsSpan()));
            var normalArray = normals ? new Vector3[n] : [];
            ReadFloats(data, MemoryMarshal.Cast<Vector3, float>(normalArray.AsSpan()));
            var uvArray = uvs ? new Vector2[n] : [];
            ReadFloats(data, MemoryMarshal.Cast<Vector2, float>(uvArray.AsSpan()));
            var colorArray = colors ? new Color32[n] : [];
            data.ReadExactly(MemoryMarshal.AsBytes(colorArray.AsSpan()));
            var indices = new int[indexCount];
            ReadIndices(data, indices, wide);
            foreach (int i in indices)
                if ((uint)i >= (uint)n) throw new InvalidDataException($"mesh {name}: index {i} out of range");
            return new Mesh { Name = name, Vertices = vertices, Normals = normalArray, Uvs = uvArray, Colors = colorArray, Indices = indices };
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

    private const int HeaderSize = 13;
    private const int ChunkBytes = 16 * 1024;

    private static void ReadFloats(Stream data, Span<float> values)
    {
        data.ReadExactly(MemoryMarshal.AsBytes(values));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<float, uint>(values), MemoryMarshal.Cast<float, uint>(values));
    }

    private static void ReadIndices(Stream data, int[] indices, bool wide)
    {
        if (wide)
        {
            data.ReadExactly(MemoryMarshal.AsBytes(indices.AsSpan()));
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(indices, indices);
            return;
        }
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
