using System.Diagnostics;
using System.Numerics;
using Showroom.Bench.Rendering;
using Showroom.Desktop.Hosting;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Streaming;

namespace Showroom.Bench.Streaming;

/// <summary>
/// Flies the World's camera low along all five segments and back through the desktop host, uncapped: once with
/// streaming (detail loads and unloads by on-screen size) and once with every streamed group's detail loaded at the
/// start. Reports frame times (all frames and those while archives load), peak memory of both runs and how many
/// archives were loaded along the way; then the main thread's own share while loading, from the same flight without
/// drawing (a software renderer's drawing time would hide it). "streaming" or "eager" as argument runs one flight only,
/// so each gets a fresh process for its memory figures.
/// </summary>
public static class StreamingFlightRun
{
    public const string Command = "streaming-flight";

    // Along the front of the segments at eye height, looking in and slightly down; 0.1 m per frame.
    private const float StartX = -36f, EndX = 36f, Height = 1.7f, Depth = -5.5f, Pitch = 12f, Step = 0.1f;
    private const double SlowFrameMs = 25;

    private sealed record Flight(string Name, FrameTimes All, FrameTimes WhileLoading, int SlowWhileLoading, long PeakWorkingSet,
        long PeakMeshBytes, IReadOnlyList<(float X, int Archives)> Timeline, double MaxUploadMs);

    public static int Run(string[] args)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        string mode = args.FirstOrDefault() ?? "";
        var flights = new List<Flight>();
        if (mode is "" or "streaming") flights.Add(Fly("streaming", eager: false, windowed: true));
        if (mode is "" or "eager") flights.Add(Fly("everything loaded at start", eager: true, windowed: true));
        if (mode is "" or "streaming") flights.Add(Fly("streaming, main thread without drawing", eager: false, windowed: false));
        foreach (var f in flights)
        {
            Console.WriteLine($"{f.Name}:");
            Console.WriteLine($"  {f.All}  max {f.All.Milliseconds.Max(),7:F3} ms");
            if (f.WhileLoading.Milliseconds.Count > 0)
                Console.WriteLine($"  {f.WhileLoading}  max {f.WhileLoading.Milliseconds.Max(),7:F3} ms, {f.SlowWhileLoading} over {SlowFrameMs} ms");
            if (f.MaxUploadMs > 0) Console.WriteLine($"  GPU upload while loading: at most {f.MaxUploadMs:F3} ms in one frame");
            Console.WriteLine($"  peak working set {f.PeakWorkingSet / 1048576.0:F1} MB, peak streamed mesh data {f.PeakMeshBytes / 1048576.0:F1} MB");
            Console.WriteLine("  archives loaded along the way (x: count): " + string.Join("  ", f.Timeline.Select(t => $"{t.X:0}:{t.Archives}")));
        }
        return 0;
    }

    private static IHost Open(bool windowed, string data, string content)
    {
        if (windowed)
        {
            var options = new DesktopOptions { Scene = "Welt", Width = 1280, Height = 720, DataDir = data, TargetFrameRate = 0 };
            var desktop = new DesktopHost(options, DesktopScenes.Create(content), content);
            if (!desktop.LoadStartScene()) throw new InvalidOperationException("The Welt scene did not load.");
            return desktop;
        }
        var headless = new HeadlessHost(DesktopScenes.Create(content), data, content);
        headless.Runtime.Screen.ReportSize(1280, 720);
        headless.Runtime.App.StreamingAssetsPath = MediaLocator.Find(AppContext.BaseDirectory, MediaLocator.ArchivesFolder) ?? "";
        headless.LoadScene("Welt");
        return headless;
    }

    private static Flight Fly(string name, bool eager, bool windowed)
    {
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-streaming-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var all = new List<double>();
        var loading = new List<double>();
        var timeline = new List<(float, int)>();
        long peakSet = 0, peakMesh = 0;
        double maxUpload = 0;
        var host = Open(windowed, data, content);
        using (host as IDisposable)
        {
            var camera = Camera.Main ?? throw new InvalidOperationException("The Welt scene has no main camera.");
            host.RunFrame();
            if (eager) LoadEverything(host);

            var path = FlightPath();
            var clock = new Stopwatch();
            for (int i = 0; i < path.Count; i++)
            {
                PlaceCamera(camera, path[i]);
                bool busy = IsLoading();
                clock.Restart();
                host.RunFrame();
                double ms = clock.Elapsed.TotalMilliseconds;
                all.Add(ms);
                if (busy || IsLoading())
                {
                    loading.Add(ms);
                    if (host is DesktopHost desktop) maxUpload = Math.Max(maxUpload, desktop.Renderer.MeshUploadTime.TotalMilliseconds);
                }
                peakSet = Math.Max(peakSet, Environment.WorkingSet);
                if (i % 10 == 0) peakMesh = Math.Max(peakMesh, MeshBytes());
                if (i % 60 == 0) timeline.Add((path[i], ArchiveCount()));
            }
        }
        Directory.Delete(data, recursive: true);
        return new Flight(name, new FrameTimes("all frames", all), new FrameTimes("frames while loading", loading),
            loading.Count(ms => ms > SlowFrameMs), peakSet, peakMesh, timeline, maxUpload);
    }

    /// <summary>The camera's x along the flight, one entry a frame: along the segments and back.</summary>
    internal static List<float> FlightPath()
    {
        var path = Enumerable.Range(0, (int)((EndX - StartX) / Step) + 1).Select(i => StartX + i * Step).ToList();
        path.AddRange(Enumerable.Reverse(path));
        return path;
    }

    internal static void PlaceCamera(Camera camera, float x)
    {
        camera.Transform.Position = new Vector3(x, Height, Depth);
        camera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(Pitch, 0, 0));
    }

    internal static void LoadEverything(IHost host)
    {
        foreach (var group in host.Runtime.FindComponents<MeshStreamerLODGroup>())
        {
            group.ActivateByCameraDistance = false;
            group.Set(true);
        }
        for (int i = 0; i < 10000 && host.Runtime.FindComponents<MeshStreamerLODGroup>().Any(g => !g.IsVisible); i++) host.RunFrame();
    }

    private static IEnumerable<MeshStreamerManager.ArchiveLoadRequest> Archives() =>
        MeshStreamerManager.HasInstance ? MeshStreamerManager.Instance.RequestedArchives.Values.Concat(MeshStreamerManager.Instance.LoadedArchives.Values) : [];

    private static int ArchiveCount() => Archives().Count();

    private static bool IsLoading() => MeshStreamerManager.HasInstance
        && (MeshStreamerManager.Instance.RequestedArchives.Count > 0
            || MeshStreamerManager.Instance.LoadedArchives.Values.Any(a => a.assetRequests?.Values.Any(r => r.request is not { IsDone: true }) == true));

    // What the loaded archives hold: their file bytes and the decoded meshes (released ones hold none until read).
    private static long MeshBytes() => Archives().Sum(a =>
        (a.Bundle is { } b ? new FileInfo(b.Path).Length : 0)
        + (a.assetRequests?.Values.OfType<MeshStreamerManager.AssetRequest<Mesh>>().Sum(r => r.assets?.Sum(m => m.IsDataReleased ? 0
            : m.Vertices.Length * 12L + m.Normals.Length * 12L + m.Uvs.Length * 8L + m.Colors.Length * 4L + m.Indices.Length * 4L) ?? 0) ?? 0));
}
