using System.Diagnostics;
using Raylib_cs;
using Showroom.Bench.Rendering;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Rendering;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Bench.Streaming;

/// <summary>
/// Peak memory of the World after the streaming flight (the desktop host, window and all) against a bare Raylib
/// loop holding the same meshes on the GPU: every mesh the World can show, its streamed detail included. Each side
/// runs in a fresh process; the bare one reads the meshes through a headless World, uploads them, lets the World go
/// and then draws every mesh for a while, sampling its working set. The last line reads "ratio min A median B max C"
/// over the rounds.
/// </summary>
public static class PeakMemoryRun
{
    public const string Command = "peak-memory";
    private const string Child = "peak-memory-child";
    private const int BareFrames = 120;

    public static bool Handles(string command) => command is Command or Child;

    public static int Run(string command, string[] args)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        if (command == Child) return args.FirstOrDefault() == "bare" ? BareChild() : WorldChild();
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        var ratios = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            long world = Launch("world"), bare = Launch("bare");
            Console.WriteLine($"round {i + 1}: World after the flight {world / 1048576.0:F1} MiB, bare loop {bare / 1048576.0:F1} MiB");
            ratios.Add(world / (double)bare);
        }
        var sorted = ratios.Order().ToArray();
        Console.WriteLine($"ratio min {sorted[0]:F3} median {sorted[sorted.Length / 2]:F3} max {sorted[^1]:F3}");
        return 0;
    }

    /// <summary>The child's peak working set in bytes, from its last output line (the other lines are echoed).</summary>
    private static long Launch(string mode)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(PeakMemoryRun).Assembly.Location);
        start.ArgumentList.Add(Child);
        start.ArgumentList.Add(mode);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        foreach (var line in lines.Where(l => !l.StartsWith("peak ", StringComparison.Ordinal) && !l.StartsWith('['))) Console.WriteLine($"  {mode}: {line}");
        var last = lines.LastOrDefault(l => l.StartsWith("peak ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The {mode} child reported no peak (exit code {process.ExitCode}).");
        return long.Parse(last["peak ".Length..]);
    }

    private static int WorldChild()
    {
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-memory-" + Environment.ProcessId);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var options = new DesktopOptions { Scene = "Welt", Width = 1280, Height = 720, DataDir = data, TargetFrameRate = 0 };
        long peak;
        using (var host = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!host.LoadStartScene()) return 1;
            var camera = Camera.Main ?? throw new InvalidOperationException("The Welt scene has no main camera.");
            // Sampled after every presented frame, as the bare loop is: both figures are what the process holds
            // between frames, not what a frame touches in passing.
            using var probe = new WorkingSetProbe();
            host.RunFrame();
            peak = probe.Read();
            foreach (var x in StreamingFlightRun.FlightPath())
            {
                StreamingFlightRun.PlaceCamera(camera, x);
                host.RunFrame();
                peak = Math.Max(peak, probe.Read());
            }
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"{GC.CollectionCount(2)} full collections, {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms of collection pauses in the whole run");
            Console.WriteLine($"working set at most {peak / 1048576.0:F1} MiB after a frame; high-water mark of the whole run (start included) {self.PeakWorkingSet64 / 1048576.0:F1} MiB");
        }
        Directory.Delete(data, recursive: true);
        Console.WriteLine($"peak {peak}");
        return 0;
    }

    private static int BareChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Bare Raylib loop");
        Raylib.SetTargetFPS(0);
        var draws = Upload();
        var shader = Raylib.LoadShaderFromMemory(ShaderLibrary.Source("mesh.vs.glsl"), ShaderLibrary.Source("lit.fs.glsl"));
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long peak = 0;
        var camera = new Camera3D(new System.Numerics.Vector3(0, 30, -60), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 60, CameraProjection.Perspective);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        using var probe = new WorkingSetProbe();
        for (int i = 0; i < BareFrames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.BeginMode3D(camera);
            foreach (var (gpu, model) in draws) Raylib.DrawMesh(gpu, material, model);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            peak = Math.Max(peak, probe.Read());
        }
        // The headless World that read the meshes leaves managed memory behind (class-wide caches); a bare loop would
        // not hold it, so it is not counted.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long leftover = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Console.WriteLine($"{draws.Count} mesh draws; working set at most {peak / 1048576.0:F1} MiB, of it {leftover / 1048576.0:F1} MiB managed heap left by the loading");
        Console.WriteLine($"peak {peak - leftover}");
        return 0;
    }

    /// <summary>Every mesh of the World with its streamed detail, uploaded; the headless World that read them is gone afterwards.</summary>
    private static List<(Raylib_cs.Mesh Gpu, System.Numerics.Matrix4x4 Model)> Upload()
    {
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-memory-" + Environment.ProcessId);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var draws = new List<(Raylib_cs.Mesh, System.Numerics.Matrix4x4)>();
        var uploaded = new Dictionary<EngineMesh, Raylib_cs.Mesh?>(ReferenceEqualityComparer.Instance);
        using (var host = new HeadlessHost(DesktopScenes.Create(content), data, content))
        {
            host.Runtime.Screen.ReportSize(1280, 720);
            host.Runtime.App.StreamingAssetsPath = MediaLocator.Find(AppContext.BaseDirectory, MediaLocator.ArchivesFolder) ?? "";
            host.LoadScene("Welt");
            host.RunFrame();
            StreamingFlightRun.LoadEverything(host);
            foreach (var r in host.Runtime.FindComponents<MeshRenderer>(includeInactive: true))
                if (r.SceneObject.GetComponent<MeshFilter>()?.Mesh is EngineMesh mesh
                    && (uploaded.TryGetValue(mesh, out var known) ? known : uploaded[mesh] = MeshCache.Upload(mesh)) is { } gpu)
                    draws.Add((gpu, GlMatrices.Model(r.Transform.LocalToWorld)));
        }
        Directory.Delete(data, recursive: true);
        return draws;
    }
}
