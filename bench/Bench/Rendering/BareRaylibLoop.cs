/*
 * Times a fixed five-mesh scene drawn by a minimal Raylib loop. Measure opens its own window,
 * uploads the meshes through Upload, draws the warm-up and measured frames, then frees the meshes,
 * closes the window and returns the times in milliseconds. No other Raylib window may be open when
 * it is called.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Demo;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Bench.Rendering;

/// <summary>The baseline: the demo's meshes drawn by a plain Raylib loop with Raylib's default material and camera.</summary>
public static class BareRaylibLoop
{
    public static FrameTimes Measure(int width, int height, int warmup, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling has to be requested before InitWindow creates the context; a target of 0
        // below leaves the frame rate uncapped.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Bare Raylib loop");
        Raylib.SetTargetFPS(0);
        var meshes = new (Mesh Mesh, Matrix4x4 World, Color Color)[]
        {
            (Upload(PrimitiveMeshes.Plane()), Matrix4x4.CreateScale(30, 1, 30), Color.LightGray),
            (Upload(PrimitiveMeshes.Cube()), Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(-3.1f, 0.75f, 0.3f), Color.Orange),
            (Upload(PrimitiveMeshes.Sphere()), Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(-1f, 0.8f, 0.2f), Color.Blue),
            (Upload(PrimitiveMeshes.Cube()), Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(-2f, 0.45f, -2.2f), Color.SkyBlue),
            (Upload(PrimitiveMeshes.Quad()), Matrix4x4.CreateScale(1.7f, 1.7f, 1) * Matrix4x4.CreateTranslation(1.2f, 1f, 0.2f), Color.DarkGreen),
        };
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 2.6f, -8.5f), new Vector3(0, 0.6f, 0), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, world, color) in meshes)
            {
                unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = color; }
                // System.Numerics keeps the translation in the fourth row, while Raylib expects it
                // in the fourth column, hence the transpose.
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
            }
            Raylib.EndMode3D();
            Raylib.DrawText("Bare Raylib loop", 16, 16, 20, Color.DarkGray);
            Raylib.EndDrawing();
            // With 60 warm-up and 600 measured frames the loop runs 660 times and keeps the last
            // 600. The time includes EndDrawing, and so the buffer swap.
            if (i >= warmup) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        foreach (var (mesh, _, _) in meshes) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return new FrameTimes("bare Raylib, same meshes", times);
    }

    /// <summary>
    /// Copies an engine mesh into Raylib's buffers, which must be allocated before they are filled.
    /// Three indices make a triangle, so 36 give 12. Indices are narrowed to 16 bits, so vertex
    /// numbers must stay within 65535. The upload takes the mesh by reference because it writes the
    /// GPU ids into it.
    /// </summary>
    private static Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Length; i++) idx[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
