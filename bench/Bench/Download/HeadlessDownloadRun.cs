/*
 * Writes the media set to a temporary folder, serves it over loopback and downloads it once per
 * round, printing each result and finally the spread of the throughput ratios.
 */
using Showroom.Bench.Data;

namespace Showroom.Bench.Download;

/// <summary>The 200 MB media set over loopback, headless, frames paced to 60 per second: the download's own frame cost and its throughput against the cap.</summary>
public static class HeadlessDownloadRun
{
    public const string Command = "download-headless";

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        var root = Path.Combine(Path.GetTempPath(), "showroom-bench-headless-" + Environment.ProcessId);
        var ratios = new List<double>();
        try
        {
            var checksums = DownloadThroughputBenchmark.WriteMediaSet(root);
            using var server = new LoopbackFileServer(root, "media");
            for (int r = 0; r < rounds; r++)
            {
                var result = DownloadThroughputBenchmark.Run(server.Host, checksums);
                Console.WriteLine(result);
                // 1 means the cap was reached: 200 MB in 400 frames is 6.67 s of frame time, so 30
                // MB/s against 33.55 MB/s gives 0.89.
                ratios.Add(result.BytesPerFrameSecond / DownloadRunResult.CapBytesPerSecond);
            }
        }
        finally
        {
            // The server is scoped to the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(root, recursive: true);
        }
        Console.WriteLine("throughput / cap, per run:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }
}
