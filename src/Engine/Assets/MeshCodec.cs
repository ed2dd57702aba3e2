using System.Buffers.Binary;
using System.Numerics;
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
                w.Byte(ToByte(c.R)); w.Byte(ToByte(c.G)); w.Byte(ToByte(c.B)); w.Byte(ToByte(c.A));
            }
        foreach (var i in mesh.Indices)
            if (wide) w.U32((uint)i);
            else w.U16((ushort)i);
        return data;
    }

    /// <summary>Reads a mesh written by <see cref="Encode"/>; a damaged block throws <see cref="InvalidDataException"/>.</summary>
    public static Mesh Decode(ReadOnlySpan<byte> data, string name)
    {
        try
        {
            var r = new SpanReader(data);
            if (r.U32() != Magic) throw new InvalidDataException($"mesh {name}: not a mesh block");
            int n = checked((int)r.U32()), indexCount = checked((int)r.U32());
            byte flags = r.Byte();
            var vertices = new Vector3[n];
            for (int i = 0; i < n; i++) vertices[i] = r.Vec3();
            var normals = (flags & HasNormals) != 0 ? new Vector3[n] : [];
            for (int i = 0; i < normals.Length; i++) normals[i] = r.Vec3();
            var uvs = (flags & HasUvs) != 0 ? new Vector2[n] : [];
            for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(r.F32(), r.F32());
            var colors = (flags & HasColors) != 0 ? new Color[n] : [];
            for (int i = 0; i < colors.Length; i++) colors[i] = Color.FromBytes(r.Byte(), r.Byte(), r.Byte(), r.Byte());
            var indices = new int[indexCount];
            for (int i = 0; i < indexCount; i++)
            {
                indices[i] = (flags & WideIndices) != 0 ? (int)r.U32() : r.U16();
                if ((uint)indices[i] >= (uint)n) throw new InvalidDataException($"mesh {name}: index {indices[i]} out of range");
            }
            return new Mesh { Name = name, Vertices = vertices, Normals = normals, Uvs = uvs, Colors = colors, Indices = indices };
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"mesh {name}: the block is truncated");
        }
        catch (OverflowException)
        {
            throw new InvalidDataException($"mesh {name}: impossible counts");
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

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

    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private int _at;

        public byte Byte() => _data[_at++];
        public ushort U16() { var v = BinaryPrimitives.ReadUInt16LittleEndian(_data[_at..]); _at += 2; return v; }
        public uint U32() { var v = BinaryPrimitives.ReadUInt32LittleEndian(_data[_at..]); _at += 4; return v; }
        public float F32() { var v = BinaryPrimitives.ReadSingleLittleEndian(_data[_at..]); _at += 4; return v; }
        public Vector3 Vec3() => new(F32(), F32(), F32());
    }
}
