using System.Diagnostics;
using Showroom.Bench.Data;
using Showroom.Bench.Streaming;
using Showroom.Desktop.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Rendering;

/// <summary>
/// The app's own CPU time per World frame, the present left out (where the software rasteriser draws, which both sides
/// pay alike), while the camera flies along the segments: the desktop host's frame against a bare loop that draws what
/// the host chose for the same camera (the same meshes, the same overlay with its clipping, shadows and fonts). Every
/// streamed detail is loaded first, so both sides see the same meshes. Host and bare frames alternate frame by frame
/// at each point of the flight (the bare loop's snapshot is taken between them, outside the measured time); a round is
/// a block of frames, its ratio the host's mean over the bare loop's. The last line reads "ratio min A median B max C".
/// </summary>
public static class FrameCpuRun
{
    public const string Command = "welt-frame-cpu";
    private const int Block = 30, Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-cpu-" + Environment.ProcessId);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var options = new DesktopOptions { Scene = "Welt", Width = Width, Height = Height, DataDir = data, TargetFrameRate = 0, FrameTime = 1 / 60f };
        var ratios = new List<double>();
        var host = new List<double>();
        var bare = new List<double>();
        double hostPresent = 0, barePresent = 0;
        int draws = 0, overlay = 0;
        using (var desktop = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!desktop.LoadStartScene()) throw new InvalidOperationException("The Welt scene did not load.");
            var camera = Camera.Main ?? throw new InvalidOperationException("The Welt scene has no main camera.");
            desktop.RunFrame();
            StreamingFlightRun.LoadEverything(desktop);
            var path = StreamingFlightRun.FlightPath();
            // A warm-up flight there and back: every mesh uploaded, the code compiled.
            foreach (var x in path)
            {
                StreamingFlightRun.PlaceCamera(camera, x);
                desktop.RunFrame();
            }
            using var loop = new BareLoop(desktop.Runtime, camera, desktop.Runtime.Services.Get<Showroom.Desktop.Text.FontSet>()!, desktop.Renderer);
            for (int i = 0; i < 60; i++) loop.Frame();
            var clock = new Stopwatch();
            int at = 0;
            Console.WriteLine($"Welt, camera flying 0.1 m a frame along the segments and back; {rounds} rounds of {Block} frames a side");
            for (int round = 0; round < rounds; round++)
            {
                double hostBlock = 0, bareBlock = 0;
                for (int i = 0; i < Block; i++, at++)
                {
                    StreamingFlightRun.PlaceCamera(camera, path[at % path.Count]);
                    clock.Restart();
                    desktop.RunFrame();
                    double frame = clock.Elapsed.TotalMilliseconds, present = desktop.Renderer.PresentTime.TotalMilliseconds;
                    host.Add(frame - present);
                    hostBlock += frame - present;
                    hostPresent += present;
                    draws += desktop.Renderer.MeshDraws;

                    loop.Capture(desktop.Runtime, camera);
                    overlay += loop.OverlayItems;
                    clock.Restart();
                    loop.Frame();
                    frame = clock.Elapsed.TotalMilliseconds;
                    present = loop.PresentTime.TotalMilliseconds;
                    bare.Add(frame - present);
                    bareBlock += frame - present;
                    barePresent += present;
                }
                ratios.Add(hostBlock / bareBlock);
            }
        }
        Directory.Delete(data, recursive: true);
        int frames = rounds * Block;
        Console.WriteLine($"{draws / frames} mesh draws and {overlay / frames} overlay items a frame on average");
        Console.WriteLine(new FrameTimes("desktop host, CPU without present", host));
        Console.WriteLine(new FrameTimes("bare Raylib, CPU without present", bare));
        Console.WriteLine($"present: host {hostPresent / frames:F3} ms, bare {barePresent / frames:F3} ms a frame");
        Console.WriteLine("host / bare, CPU per frame without present, per round:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }
}
