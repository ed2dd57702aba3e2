/*
 * Splits an engine mesh by finish and saves it as a GLB file. Export groups the triangles, gives
 * each group its own material, compact vertex set and child node, and saves once all parts are
 * attached. The helpers below it pack numbers into byte buffers and register them as accessors on
 * the same ModelRoot. Positions, normals, texture coordinates and winding are converted from
 * engine to glTF conventions on the way, the reverse of what GltfModelImporter does.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Models;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// Writes a model as a GLB file the way a CAD export looks: a root node with one child node per finish, each with
/// its physically based material (base colour, metallic, roughness, emission, blending for glass) and, when given, a
/// base-colour texture on the first part, instead of vertex colours.
/// </summary>
public static class GltfModelExporter
{
    /// <summary>
    /// Expects TriangleFinishes to hold an entry for each triangle, that is, for each three
    /// indices. An existing file at the path is replaced.
    /// </summary>
    public static void Export(FinishedMesh model, string path, byte[]? texturePng = null)
    {
        var mesh = model.Mesh;
        var root = ModelRoot.CreateModel();
        var node = root.UseScene("Scene").CreateNode(mesh.Name);
        var image = texturePng is null ? null : root.UseImage(new SharpGLTF.Memory.MemoryImage(texturePng));
        // Groups triangle numbers, not indices: triangle t owns indices 3t to 3t+2. Groups come in
        // order of first appearance, so part 1, the one that gets the texture, has the finish of
        // triangle 0.
        var groups = Enumerable.Range(0, mesh.Indices.Length / 3).GroupBy(t => model.TriangleFinishes[t]).ToList();
        for (int g = 0; g < groups.Count; g++)
        {
            var material = Material(root, groups[g].Key, g);
            if (image is not null && g == 0) material.FindChannel("BaseColor")!.Value.SetTexture(0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT,
                TextureMipMapFilter.LINEAR, TextureInterpolationFilter.LINEAR);

            // Each part carries just the vertices it uses, renumbered from 0. Triangles (5,6,7)
            // and (5,7,8) give used = 5,6,7,8 and local 5→0, 6→1, 7→2, 8→3. Every attribute below
            // must be written in the order of used, or the indices would point at the wrong
            // values.
            var used = groups[g].SelectMany(t => new[] { mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2] }).Distinct().ToList();
            var local = used.Select((v, i) => (v, i)).ToDictionary(x => x.v, x => x.i);
            var primitive = root.CreateMesh($"{mesh.Name} part {g + 1}").CreatePrimitive();
            primitive.SetVertexAccessor("POSITION", Vectors(root, used.Select(v => GltfAxes.Convert(mesh.Vertices[v]))));
            // Normals, like the texture coordinates below, are optional: they are left out unless
            // the mesh has exactly one per vertex.
            if (mesh.Normals.Length == mesh.Vertices.Length)
                primitive.SetVertexAccessor("NORMAL", Vectors(root, used.Select(v => GltfAxes.Convert(mesh.Normals[v]))));
            // The engine counts v from the bottom and glTF from the top, so 0.25 becomes 0.75. The
            // importer applies the same flip and restores it.
            if (mesh.Uvs.Length == mesh.Vertices.Length)
                primitive.SetVertexAccessor("TEXCOORD_0", Uvs(root, used.Select(v => new Vector2(mesh.Uvs[v].X, 1f - mesh.Uvs[v].Y))));
            // The second and third corners swap places because mirroring x reverses the winding:
            // local triangle (0,1,2) is written as 0,2,1.
            primitive.SetIndexAccessor(Indices(root, groups[g].SelectMany(t => new[] { local[mesh.Indices[t * 3]], local[mesh.Indices[t * 3 + 2]], local[mesh.Indices[t * 3 + 1]] })));
            primitive.Material = material;
            node.CreateNode($"Part {g + 1} {groups[g].Key.Name}").Mesh = primitive.LogicalParent;
        }
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        root.SaveGLB(path);
    }

    /// <summary>A material for a finish; one per part, named after its finish.</summary>
    private static Material Material(ModelRoot root, Finish finish, int part)
    {
        var material = root.CreateMaterial($"{finish.Name} {part + 1}");
        // Sets up the channels that the lookups below rely on, so it has to come first.
        material.InitializePBRMetallicRoughness();
        var color = finish.BaseColor.ToLinear(); // glTF factors are linear; finishes are given sRGB-encoded
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = new Vector4(color.R, color.G, color.B, color.A);
        var metal = material.FindChannel("MetallicRoughness")!.Value;
        metal.SetFactor("MetallicFactor", finish.Metallic);
        metal.SetFactor("RoughnessFactor", finish.Roughness);
        // A finish without emission leaves the channel untouched.
        if (finish.Emissive != default)
        {
            var emissive = material.FindChannel("Emissive")!.Value;
            var glow = finish.Emissive.ToLinear();
            emissive.Color = new Vector4(glow.R, glow.G, glow.B, 1f);
            // Factors stop at 1; the glow above that is the emissive-strength extension's.
            emissive.SetFactor("EmissiveStrength", finish.Glow);
        }
        if (finish.Transparent) material.Alpha = AlphaMode.BLEND;
        return material;
    }

    private static Accessor Vectors(ModelRoot model, IEnumerable<Vector3> values) =>
        Floats(model, values.SelectMany(v => new[] { v.X, v.Y, v.Z }).ToArray(), DimensionType.VEC3, 3);

    private static Accessor Uvs(ModelRoot model, IEnumerable<Vector2> values) =>
        Floats(model, values.SelectMany(v => new[] { v.X, v.Y }).ToArray(), DimensionType.VEC2, 2);

    /// <summary>
    /// Packs floats into a buffer view of their own, four bytes each. The accessor counts elements,
    /// not floats: four VEC3 positions are 12 values and 48 bytes, with a count of 12 / 3 = 4.
    /// </summary>
    private static Accessor Floats(ModelRoot model, float[] values, DimensionType dimensions, int size)
    {
        var bytes = new byte[values.Length * 4];
        System.Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length / size,
            new SharpGLTF.Memory.AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// Uses 32-bit indices whatever the vertex count, so the four-byte stride here and UNSIGNED_INT
    /// below must change together.
    /// </summary>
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
