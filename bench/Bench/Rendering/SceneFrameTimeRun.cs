using System.Diagnostics;
using Showroom.Desktop.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Rendering;

/// <summary>
/// Frame time of a scene through the desktop host (engine frame, state machines, renderer, overlay, text) against a
/// bare Raylib loop drawing the same meshes with the same lit shader and the same overlay in the same window, uncapped.
/// The two alternate in blocks of frames over several rounds, so a load change on a shared machine hits both; each
/// round gives one ratio of the block means. Also CPU time per mesh draw of both. The last line reads
/// "ratio min A median B max C". A measured run: the window library's one window per process does not fit a harness
/// that re-enters the measured method.
/// </summary>
public static class SceneFrameTimeRun
{
    /// <summary>Command-line names of the runs and the scene each measures.</summary>
    public static readonly IReadOnlyDictionary<string, string> Commands = new Dictionary<string, string>
    {
        ["frame-time"] = "Demo",
        ["welt-frame-time"] = "Welt",
    };

    private const int Block = 30, Warmup = 120, Width = 1280, Height = 720;

    public static int Run(string sceneName, string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20;
        int? level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : null;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-scene-" + Environment.ProcessId);
        var options = new DesktopOptions { Scene = sceneName, Width = Width, Height = Height, DataDir = data, TargetFrameRate = 0 };
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var hosted = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        double hostDrawUs = 0, bareDrawUs = 0;
        int hostDraws = 0, bareDraws, hostCollections = 0;
        long hostBytes = 0;
        using (var host = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!host.LoadStartScene()) throw new InvalidOperationException($"The {sceneName} scene did not load.");
            if (level is { } chosen) host.Runtime.App.SetQualityLevel(chosen, applyExpensiveChanges: true);
            Console.WriteLine($"quality {host.Runtime.App.Quality.Name}");
            for (int i = 0; i < Warmup; i++) host.RunFrame();
            var camera = Camera.Main ?? throw new InvalidOperationException($"The {sceneName} scene has no main camera.");
            using var loop = new BareLoop(host.Runtime, camera, host.Runtime.Services.Get<Showroom.Desktop.Text.FontSet>()!, host.Renderer);
            bareDraws = loop.MeshDraws;
            Console.WriteLine($"{sceneName}: {loop.MeshDraws} mesh draws, {loop.OverlayItems} overlay items; {rounds} rounds of {Block} frames each");
            for (int i = 0; i < Warmup; i++) loop.Frame();
            var clock = new Stopwatch();
            for (int round = 0; round < rounds; round++)
            {
                double hostBlock = 0, bareBlock = 0;
                int collections = GC.CollectionCount(0);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Block; i++)
                {
                    clock.Restart();
                    host.RunFrame();
                    double ms = clock.Elapsed.TotalMilliseconds;
                    hosted.Add(ms);
                    hostBlock += ms;
                    hostDrawUs += host.Renderer.MeshDrawTime.TotalMicroseconds;
                    hostDraws += host.Renderer.MeshDraws;
                }
                hostBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                hostCollections += GC.CollectionCount(0) - collections;
                for (int i = 0; i < Block; i++)
                {
                    clock.Restart();
                    loop.Frame();
                    double ms = clock.Elapsed.TotalMilliseconds;
                    bare.Add(ms);
                    bareBlock += ms;
                    bareDrawUs += loop.MeshDrawTime.TotalMicroseconds;
                }
                ratios.Add(hostBlock / bareBlock);
            }
        }
        Directory.Delete(data, recursive: true);
        double hostPerDraw = hostDrawUs / Math.Max(1, hostDraws), barePerDraw = bareDrawUs / Math.Max(1, bareDraws * rounds * Block);
        Console.WriteLine(new FrameTimes($"{sceneName} scene, desktop host", hosted));
        Console.WriteLine(new FrameTimes("bare Raylib, same window", bare));
        Console.WriteLine($"desktop host: {hostBytes / (double)(rounds * Block):F0} bytes allocated per frame, {hostCollections} collections in {rounds * Block} frames");
        Console.WriteLine($"CPU per mesh draw: host {hostPerDraw:F2} us ({hostDraws / (rounds * Block)} draws a frame), bare {barePerDraw:F2} us, ratio {hostPerDraw / barePerDraw:F2}");
        var sorted = ratios.Order().ToArray();
        Console.WriteLine($"ratio min {sorted[0]:F3} median {sorted[sorted.Length / 2]:F3} max {sorted[^1]:F3}");
        return 0;
    }
}
