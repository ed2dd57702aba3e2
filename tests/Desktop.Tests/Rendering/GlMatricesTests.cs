/*
 * Checks that the matrices handed to OpenGL agree with the engine's own camera, and that the
 * primitive meshes wind the way the renderer expects. The first test sends a world point through
 * both paths and compares the results; the second walks the triangles of each mesh. The host is
 * created before a test body runs and disposed after it, so scene objects are made while it is
 * alive.
 */
using System.Numerics;
using Showroom.Desktop.Demo;
using Showroom.Desktop.Rendering;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Rendering;

public sealed class GlMatricesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2f, 1f, 5f)]
    [InlineData(-3f, -0.5f, 12f)]
    [InlineData(0.2f, 2f, 3f)]
    public void Gl_form_puts_points_where_the_engine_projects_them(float x, float y, float z)
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0.5f, 1f, -2f);
        camera.Transform.EulerAngles = new Vector3(10, 20, 0);
        var world = new Vector3(x, y, z);

        // Column vectors: clip = P · V · p, with System.Numerics storing the GL matrices transposed.
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(world, 1), Matrix4x4.Transpose(GlMatrices.View(camera))),
            Matrix4x4.Transpose(GlMatrices.Projection(camera)));
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var expected = camera.WorldToViewportPoint(world);

        // Normalised device coordinates run from -1 to 1 and viewport coordinates from 0 to 1, so
        // -1 maps to 0, 0 to 0.5 and 1 to 1.
        Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 3);
        // OpenGL's depth range is -1 to 1, not 0 to 1.
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    public static TheoryData<string> Meshes => ["Cube", "Sphere", "Quad", "Plane"];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Primitive_triangles_wind_clockwise_seen_from_outside(string name)
    {
        var mesh = name switch
        {
            "Cube" => PrimitiveMeshes.Cube(),
            "Sphere" => PrimitiveMeshes.Sphere(),
            "Quad" => PrimitiveMeshes.Quad(),
            _ => PrimitiveMeshes.Plane(),
        };
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (v[mesh.Indices[t]], v[mesh.Indices[t + 1]], v[mesh.Indices[t + 2]]);
            // The normal of the first corner stands for the whole face. A triangle without area
            // has a zero cross product and passes, hence >= below.
            var outward = mesh.Normals[mesh.Indices[t]];
            // Left-handed and clockwise: (b - a) × (c - a) points to the viewer in front of the face.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0, $"{name} triangle {t / 3} faces inwards");
        }
    }
}
