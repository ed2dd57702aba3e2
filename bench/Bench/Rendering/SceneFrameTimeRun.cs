using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Hosting;
using Showroom.Engine.Rendering;
using Color = Raylib_cs.Color;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Bench.Rendering;

/// <summary>
/// Frame time of a scene through the desktop host (engine frame, state machines, renderer, overlay, text) against a
/// bare Raylib loop drawing the same meshes with the same camera, in one process, uncapped. A measured run: the
/// window library's one window per process does not fit a harness that re-enters the measured method.
/// </summary>
public static class SceneFrameTimeRun
{
    /// <summary>Command-line names of the runs and the scene each measures.</summary>
    public static readonly IReadOnlyDictionary<string, string> Commands = new Dictionary<string, string>
    {
        ["frame-time"] = "Demo",
        ["welt-frame-time"] = "Welt",
    };

    public static int Run(string sceneName, string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        const int warmup = 60, width = 1280, height = 720;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var (hosted, scene) = MeasureScene(sceneName, width, height, warmup, frames);
        var bare = MeasureBare(scene, width, height, warmup, frames);
        Console.WriteLine($"{sceneName}: {scene.Draws.Count} mesh draws of {scene.Draws.Select(d => d.Mesh).Distinct().Count()} meshes");
        Console.WriteLine(hosted);
        Console.WriteLine(bare);
        Console.WriteLine($"{sceneName} / bare (median): {hosted.Median / bare.Median:F2}x, overhead {hosted.Median - bare.Median:F3} ms per frame");
        return 0;
    }

    /// <summary>What the bare loop redraws: every visible mesh with its world matrix, and the camera.</summary>
    private sealed record SceneDraws(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World)> Draws, Vector3 Eye, Vector3 Target, float FieldOfView);

    private static (FrameTimes, SceneDraws) MeasureScene(string sceneName, int width, int height, int warmup, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-scene-" + Environment.ProcessId);
        var options = new DesktopOptions { Scene = sceneName, Width = width, Height = height, DataDir = data, TargetFrameRate = 0 };
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var times = new List<double>(frames);
        SceneDraws scene;
        using (var host = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!host.LoadStartScene()) throw new InvalidOperationException($"The {sceneName} scene did not load.");
            var clock = new Stopwatch();
            for (int i = 0; i < warmup + frames; i++)
            {
                clock.Restart();
                host.RunFrame();
                if (i >= warmup) times.Add(clock.Elapsed.TotalMilliseconds);
            }
            var camera = Camera.Main ?? throw new InvalidOperationException($"The {sceneName} scene has no main camera.");
            var draws = host.Runtime.FindComponents<MeshRenderer>()
                .Where(r => r.IsActiveAndEnabled && r.SceneObject.GetComponent<MeshFilter>()?.Mesh is not null)
                .Select(r => (r.SceneObject.GetComponent<MeshFilter>()!.Mesh!, r.Transform.LocalToWorld)).ToList();
            var eye = camera.Transform.Position;
            scene = new SceneDraws(draws, eye, eye + camera.Transform.Forward, camera.FieldOfView);
        }
        Directory.Delete(data, recursive: true);
        return (new FrameTimes($"{sceneName} scene, desktop host", times), scene);
    }

    private static FrameTimes MeasureBare(SceneDraws scene, int width, int height, int warmup, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Bare Raylib loop");
        Raylib.SetTargetFPS(0);
        var uploaded = scene.Draws.Select(d => d.Mesh).Distinct().ToDictionary(m => m, Upload);
        var material = Raylib.LoadMaterialDefault();
        // The engine is left-handed (+Z forward); Raylib's camera is right-handed, so mirror x for the same picture.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        var camera = new Camera3D(Vector3.Transform(scene.Eye, mirror), Vector3.Transform(scene.Target, mirror), Vector3.UnitY, scene.FieldOfView, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, world) in scene.Draws) Raylib.DrawMesh(uploaded[mesh], material, Matrix4x4.Transpose(world * mirror));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i >= warmup) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        foreach (var mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return new FrameTimes("bare Raylib, same meshes", times);
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        if (source.Vertices.Length > ushort.MaxValue) throw new InvalidOperationException($"{source.Name} has too many vertices for 16-bit indices.");
        var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var colors = mesh.ColorsAs<Color>();
        for (int i = 0; i < source.Colors.Length && i < colors.Length; i++)
        {
            var c = source.Colors[i]; // engine colour, 0..1
            colors[i] = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Length; i++) idx[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
