using Showroom.Desktop.Hosting;

using Showroom.Bench.Data;

namespace Showroom.Bench.Download;

/// <summary>
/// The 200 MB media set over loopback while the desktop host draws the Loader screen in a window at 60 frames per
/// second (frame time fixed at a 60th, frames paced by the window): throughput against the read cap of two
/// downloads × 16 MiB per second of frame time, and the longest frame interval while files arrive. The ratio is
/// the throughput over the cap, per run.
/// </summary>
public static class LoaderDownloadRun
{
    public const string Command = "loader-download";

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var root = Path.Combine(Path.GetTempPath(), "showroom-bench-loader-" + Environment.ProcessId);
        var media = Path.Combine(root, "media");
        var checksums = DownloadThroughputBenchmark.WriteMediaSet(media);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var ratios = new List<double>();
        try
        {
            using var server = new LoopbackFileServer(media, "media");
            var data = Path.Combine(root, "data");
            var options = new DesktopOptions { Scene = "Loader", Width = 1280, Height = 720, DataDir = data, TargetFrameRate = 60, FrameTime = PacedDownload.FrameTime };
            using var host = new DesktopHost(options, DesktopScenes.Create(content), content);
            if (!host.LoadStartScene()) throw new InvalidOperationException("The Loader scene did not load.");
            // A second of the Loader screen before the first batch (fonts, textures and shaders are in), then two
            // seconds of it alone: the frame interval the screen has without a download.
            for (int i = 0; i < 60; i++) host.RunFrame();
            var clock = new System.Diagnostics.Stopwatch();
            void Alone()
            {
                var idle = new List<double>();
                for (int i = 0; i < 120; i++)
                {
                    clock.Restart();
                    host.RunFrame();
                    idle.Add(clock.Elapsed.TotalMilliseconds);
                }
                Console.WriteLine($"Loader screen alone: frame interval median {RatioLine.Median(idle):F2} ms, max {idle.Max():F2} ms, {idle.Count(t => t > 25)} of {idle.Count} frames over 25 ms");
            }
            Alone();
            for (int r = 0; r < rounds; r++)
            {
                var manager = DownloadThroughputBenchmark.AddManager(server.Host, checksums);
                var intervals = new List<double>();
                int slowWithFileEnd = 0;
                var result = PacedDownload.Run(manager, (long)DownloadThroughputBenchmark.FileCount * DownloadThroughputBenchmark.FileBytes, () =>
                {
                    int queued = manager.FileManager.NeededDownloads.Count;
                    clock.Restart();
                    host.RunFrame();
                    intervals.Add(clock.Elapsed.TotalMilliseconds);
                    if (intervals[^1] > 25 && manager.FileManager.NeededDownloads.Count != queued) slowWithFileEnd++;
                }, () => []);
                Console.WriteLine(result);
                Console.WriteLine($"  frame interval median {RatioLine.Median(intervals):F2} ms, {intervals.Count(t => t > 25)} of {intervals.Count} frames over 25 ms ({slowWithFileEnd} of them ended a file)");
                ratios.Add(result.BytesPerFrameSecond / DownloadRunResult.CapBytesPerSecond);
                // The next round fetches the set again into an empty media folder.
                manager.SceneObject.Destroy();
                host.RunFrame();
                foreach (var (name, _) in checksums) System.IO.File.Delete(Path.Combine(data, name));
                Alone();
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        Console.WriteLine("throughput / cap, per run:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }
}
