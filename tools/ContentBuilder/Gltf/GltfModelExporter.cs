using System.Numerics;
using SharpGLTF.Schema2;
using EngineColor = Showroom.Engine.Rendering.Color;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// Writes an engine mesh as a GLB model the way a CAD export looks: a root node with one child node per material,
/// each with a metallic-roughness material (base colour and, when given, a base-colour texture; metallic, roughness and
/// emission from the mesh's surface samples) instead of vertex colours.
/// </summary>
public static class GltfModelExporter
{
    public static void Export(EngineMesh mesh, string path, byte[]? texturePng = null)
    {
        var model = ModelRoot.CreateModel();
        var root = model.UseScene("Scene").CreateNode(mesh.Name);
        var image = texturePng is null ? null : model.UseImage(new SharpGLTF.Memory.MemoryImage(texturePng));
        var groups = Enumerable.Range(0, mesh.Indices.Length / 3)
            .GroupBy(t => (Color: mesh.Colors.Length > 0 ? mesh.Colors[mesh.Indices[t * 3]].ToColor() : EngineColor.White,
                Surface: mesh.Surfaces.Length > 0 ? mesh.Surfaces[mesh.Indices[t * 3]] : EngineMesh.DefaultSurface))
            .ToList();
        for (int g = 0; g < groups.Count; g++)
        {
            var (srgb, surface) = groups[g].Key;
            var color = srgb.ToLinear(); // glTF factors are linear; vertex colours are stored sRGB-encoded
            var material = model.CreateMaterial($"Finish {g + 1}");
            material.InitializePBRMetallicRoughness();
            if (color.A < 1f) material.Alpha = AlphaMode.BLEND;
            var channel = material.FindChannel("BaseColor")!.Value;
            channel.Color = new Vector4(color.R, color.G, color.B, color.A);
            var mr = material.FindChannel("MetallicRoughness")!.Value;
            mr.SetFactor("MetallicFactor", surface.R / 255f);
            mr.SetFactor("RoughnessFactor", surface.G / 255f);
            if (surface.A > 0)
            {
                // Factors stop at 1; the glow above that is the emissive-strength extension's.
                var emissive = material.FindChannel("Emissive")!.Value;
                emissive.Color = new Vector4(color.R, color.G, color.B, 1f);
                emissive.SetFactor("EmissiveStrength", surface.A / 255f * EngineMesh.EmissionRange);
            }
            if (image is not null && g == 0) channel.SetTexture(0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT,
                TextureMipMapFilter.LINEAR, TextureInterpolationFilter.LINEAR);

            var used = groups[g].SelectMany(t => new[] { mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2] }).Distinct().ToList();
            var local = used.Select((v, i) => (v, i)).ToDictionary(x => x.v, x => x.i);
            var primitive = model.CreateMesh($"{mesh.Name} part {g + 1}").CreatePrimitive();
            primitive.SetVertexAccessor("POSITION", Vectors(model, used.Select(v => GltfAxes.Convert(mesh.Vertices[v]))));
            if (mesh.Normals.Length == mesh.Vertices.Length)
                primitive.SetVertexAccessor("NORMAL", Vectors(model, used.Select(v => GltfAxes.Convert(mesh.Normals[v]))));
            if (mesh.Uvs.Length == mesh.Vertices.Length)
                primitive.SetVertexAccessor("TEXCOORD_0", Uvs(model, used.Select(v => new Vector2(mesh.Uvs[v].X, 1f - mesh.Uvs[v].Y))));
            primitive.SetIndexAccessor(Indices(model, groups[g].SelectMany(t => new[] { local[mesh.Indices[t * 3]], local[mesh.Indices[t * 3 + 2]], local[mesh.Indices[t * 3 + 1]] })));
            primitive.Material = material;
            root.CreateNode($"Part {g + 1}").Mesh = primitive.LogicalParent;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        model.SaveGLB(path);
    }

    private static Accessor Vectors(ModelRoot model, IEnumerable<Vector3> values) =>
        Floats(model, values.SelectMany(v => new[] { v.X, v.Y, v.Z }).ToArray(), DimensionType.VEC3, 3);

    private static Accessor Uvs(ModelRoot model, IEnumerable<Vector2> values) =>
        Floats(model, values.SelectMany(v => new[] { v.X, v.Y }).ToArray(), DimensionType.VEC2, 2);

    private static Accessor Floats(ModelRoot model, float[] values, DimensionType dimensions, int size)
    {
        var bytes = new byte[values.Length * 4];
        System.Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length / size,
            new SharpGLTF.Memory.AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, IEnumerable<int> values)
    {
        var list = values.ToList();
        var bytes = new byte[list.Count * 4];
        for (int i = 0; i < list.Count; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), (uint)list[i]);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, list.Count, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
