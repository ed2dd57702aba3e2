using System.Diagnostics;
using Showroom.Desktop.Hosting;

namespace Showroom.Bench.Rendering;

/// <summary>
/// Frame time of the demo scene through the desktop host (engine frame, renderer, overlay, text) against a bare
/// Raylib loop drawing the same meshes, in one process, uncapped. A measured run: the window library's one window
/// per process does not fit a benchmark harness that re-enters the measured method.
/// </summary>
public static class DemoFrameTimeRun
{
    public const string Command = "frame-time";

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        const int warmup = 60, width = 1280, height = 720;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var demo = MeasureDemo(width, height, warmup, frames);
        var bare = BareRaylibLoop.Measure(width, height, warmup, frames);
        Console.WriteLine(demo);
        Console.WriteLine(bare);
        Console.WriteLine($"demo / bare (median): {demo.Median / bare.Median:F2}x, overhead {demo.Median - bare.Median:F3} ms per frame");
        return 0;
    }

    private static FrameTimes MeasureDemo(int width, int height, int warmup, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-desktop-" + Environment.ProcessId);
        var options = new DesktopOptions { Scene = "Demo", Width = width, Height = height, DataDir = data, TargetFrameRate = 0 };
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var times = new List<double>(frames);
        using (var host = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!host.LoadStartScene()) throw new InvalidOperationException("The demo scene did not load.");
            var clock = new Stopwatch();
            for (int i = 0; i < warmup + frames; i++)
            {
                clock.Restart();
                host.RunFrame();
                if (i >= warmup) times.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        Directory.Delete(data, recursive: true);
        return new FrameTimes("demo scene, desktop host", times);
    }
}
