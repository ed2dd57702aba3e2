/*
 * Follows single materials from a .glb file to the mesh that MeshCodec decodes, so import and
 * archive are checked as one path. Write builds a one-triangle model and lets the test set its
 * material through a callback; ThroughArchive imports that file, encodes the mesh and decodes it
 * again. The tests then read base colour and alpha from the mesh's colours, and metallic,
 * roughness and emission from the R, G and A bytes of its surface samples. The last test sends a
 * generated product through GltfModelExporter instead of Write.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.ContentBuilder.Gltf;
using Showroom.Engine.Assets;

using Showroom.Models;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.ContentBuilder.Tests.Gltf;

/// <summary>A glTF metallic-roughness material reaches the app's archives field for field, in the mesh's colours and surface samples.</summary>
public sealed class GltfMaterialTests : IDisposable
{
    private readonly string _folder = Repo.TempFolder();

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>One triangle with one material, as a content team's exporter writes it.</summary>
    private string Write(Action<Material> setUp)
    {
        var model = ModelRoot.CreateModel();
        var material = model.CreateMaterial("Finish");
        material.InitializePBRMetallicRoughness();
        // Runs after the metallic-roughness set-up, because the callbacks look up channels such as
        // BaseColor and take them to exist.
        setUp(material);
        var primitive = model.CreateMesh("Part").CreatePrimitive();
        // Three corners, (0,0,0), (1,0,0) and (0,1,0), as nine floats or 36 bytes. The primitive
        // gets no indices, normals or UVs, so the importer has to manage with positions alone.
        var positions = new[] { 0f, 0, 0, 1, 0, 0, 0, 1, 0 };
        var bytes = new byte[positions.Length * 4];
        System.Buffer.BlockCopy(positions, 0, bytes, 0, bytes.Length);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, 3,
            new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        primitive.SetVertexAccessor("POSITION", accessor);
        primitive.Material = material;
        // LogicalParent is the mesh that owns the primitive. It must hang on a node of the scene
        // to be placed at all.
        model.UseScene("Scene").CreateNode("Root").Mesh = primitive.LogicalParent;
        // A fresh name per call keeps a test that writes two models from overwriting its first.
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".glb");
        model.SaveGLB(path);
        return path;
    }

    /// <summary>The imported mesh as the app reads it back from an archive block.</summary>
    private static EngineMesh ThroughArchive(string path)
    {
        var bytes = MeshCodec.Encode(GltfModelImporter.Import(path, "Part"));
        using var stream = new MemoryStream(bytes);
        return MeshCodec.Decode(stream, bytes.Length, "Part");
    }

    public static TheoryData<string, float, float, float, float, float, float, float> Materials => new()
    {
        // name, base r g b a (linear), metallic, roughness, emission (× the base colour)
        { "brushed stainless", 0.56f, 0.57f, 0.58f, 1f, 1f, 0.32f, 0f },
        { "matt black powder coat", 0.03f, 0.03f, 0.03f, 1f, 0f, 0.6f, 0f },
        { "white ABS", 0.8f, 0.8f, 0.8f, 1f, 0f, 0.4f, 0f },
        { "glass", 0.9f, 0.95f, 0.92f, 0.2f, 0f, 0.05f, 0f },
        { "terminal screen", 0.1f, 0.3f, 0.6f, 1f, 0f, 0.1f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void Base_colour_alpha_metallic_roughness_and_emission_survive_import_and_archive(string name, float r, float g, float b, float a,
        float metallic, float roughness, float emission)
    {
        var path = Write(m =>
        {
            var baseColor = m.FindChannel("BaseColor")!.Value;
            baseColor.Color = new Vector4(r, g, b, a);
            // The default mode is opaque, which ignores alpha: without this line the glass row's
            // 0.2 would read back as 1.
            if (a < 1) m.Alpha = AlphaMode.BLEND;
            var mr = m.FindChannel("MetallicRoughness")!.Value;
            mr.SetFactor("MetallicFactor", metallic);
            mr.SetFactor("RoughnessFactor", roughness);
            if (emission > 0)
            {
                var e = m.FindChannel("Emissive")!.Value;
                // The emissive colour repeats the base colour, so the strength alone is the
                // multiple of the base colour that the surface sample should hold.
                e.Color = new Vector4(r, g, b, 1);
                e.SetFactor("EmissiveStrength", emission);
            }
        });
        var mesh = ThroughArchive(path);

        Assert.All(mesh.Colors, c =>
        {
            // The base colour goes in as linear values but the mesh keeps encoded bytes, so it is
            // turned back to linear first. The tolerance of 0.01 leaves room for rounding to
            // bytes.
            var linear = c.ToColor().ToLinear();
            Assert.True(MathF.Abs(linear.R - r) < 0.01f && MathF.Abs(linear.G - g) < 0.01f && MathF.Abs(linear.B - b) < 0.01f, $"{name}: {linear}");
            Assert.Equal(a, linear.A, 2);
        });
        Assert.All(mesh.Surfaces, s =>
        {
            // One byte holds 255 steps, enough for two decimals: a roughness of 0.32 kept as 82
            // reads back as 0.3216.
            Assert.Equal(metallic, s.R / 255f, 2);
            Assert.Equal(roughness, s.G / 255f, 2);
            Assert.Equal(255, s.B);
            // The A byte is a share of EmissionRange, so its steps are coarser than those of the
            // other fields, and one decimal is compared.
            Assert.Equal(emission, s.A / 255f * EngineMesh.EmissionRange, 1);
        });
    }

    [Theory]
    [InlineData(0.3f, 0)]   // below the cutoff: cut away
    [InlineData(0.7f, 255)] // at or above: solid
    public void A_masked_material_is_cut_at_its_cutoff_and_an_opaque_one_ignores_alpha(float alpha, byte masked)
    {
        // With a cutoff of 0.5, alpha becomes all or nothing: 0.3 gives 0 and 0.7 gives 255. The
        // second model has the same colour but keeps the default opaque mode, so it must give 255
        // both times.
        var mask = ThroughArchive(Write(m =>
        {
            var baseColor = m.FindChannel("BaseColor")!.Value;
            baseColor.Color = new Vector4(1, 1, 1, alpha);
            m.Alpha = AlphaMode.MASK;
            m.AlphaCutoff = 0.5f;
        }));
        var opaque = ThroughArchive(Write(m =>
        {
            var baseColor = m.FindChannel("BaseColor")!.Value;
            baseColor.Color = new Vector4(1, 1, 1, alpha);
        }));

        Assert.All(mask.Colors, c => Assert.Equal(masked, c.A));
        Assert.All(opaque.Colors, c => Assert.Equal(255, c.A));
    }

    [Fact]
    public void A_generated_model_written_as_gltf_keeps_its_finishes()
    {
        var source = ProductMeshes.Finished(1);
        var path = Path.Combine(_folder, "handle.glb");
        GltfModelExporter.Export(source, path);

        var imported = ThroughArchive(path);
        // Compared as sets, since import may order or repeat vertices differently; what counts is
        // that the same finishes occur.
        Assert.Equal(source.Mesh.Surfaces.ToHashSet(), imported.Surfaces.ToHashSet());
        Assert.Contains(imported.Surfaces, s => s.R == 255); // the handle's steel is metal
    }
}
