using System.Diagnostics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Bench;

/// <summary>
/// Downloads a 200 MB media set over loopback through the download manager at a paced 60 frames per second and
/// reports the throughput against the per-frame read cap (two downloads × 16 MiB per second of frame time) and the
/// longest frame during the download.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class DownloadThroughputBenchmark
{
    /// <summary>Files of the media set; 50 × 4 MB = 200 MB.</summary>
    public const int FileCount = 50;
    public const int FileBytes = 4_000_000;
    private const float FrameTime = 1f / 60f;

    private string _serverRoot = "";
    private LoopbackFileServer? _server;
    private readonly List<KeyValuePair<string, string>> _checksums = [];

    /// <summary>Figures of the last run.</summary>
    public static DownloadRunResult? LastResult { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _serverRoot = Path.Combine(Path.GetTempPath(), "showroom-bench-media-" + Environment.ProcessId);
        Directory.CreateDirectory(_serverRoot);
        var random = new Random(7);
        var bytes = new byte[FileBytes];
        for (int i = 0; i < FileCount; i++)
        {
            random.NextBytes(bytes);
            var name = $"media{i:000}.bin";
            System.IO.File.WriteAllBytes(Path.Combine(_serverRoot, name), bytes);
            _checksums.Add(KeyValuePair.Create(name, Convert.ToBase64String(MD5.HashData(bytes))));
        }
        _server = new LoopbackFileServer(_serverRoot, "media");
    }

    [Benchmark]
    public void Download200MegabytesAt60Fps()
    {
        LastResult = Run(_server!.Host, _checksums);
        Console.WriteLine(LastResult);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        Directory.Delete(_serverRoot, recursive: true);
    }

    /// <summary>One paced download of the set into a fresh data folder.</summary>
    public static DownloadRunResult Run(string host, IReadOnlyList<KeyValuePair<string, string>> checksums)
    {
        using var headless = new HeadlessHost();
        var obj = new SceneObject("Download");
        obj.SetActive(false);
        var manager = obj.AddComponent<Manager>();
        manager.FetchServerList = false;
        manager.ReachabilityTestOnStart = false;
        manager.UpdateNeededFilesOnCreate = false;
        manager.FileManager.Host = host;
        manager.FileManager.FilePath = "/media";
        manager.DataBinding.SetServerList(checksums);
        foreach (var (name, _) in checksums) manager.DataBinding.AddNeededFile(name, FileBytes / 1000);
        obj.SetActive(true);
        bool ended = false, failed = false;
        Manager.OnDownloadFinished += () => ended = true;
        Manager.OnDownloadError += () => failed = ended = true;

        var wall = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, last = 0;
        long frames = 0;
        if (!manager.DownloadMissingFiles(true, false)) throw new InvalidOperationException("Nothing queued.");
        while (!ended)
        {
            frame.Restart();
            headless.Step(FrameTime);
            frames++;
            // The last frame saves the registry, which the preferences store writes through to disk.
            if (ended) last = frame.Elapsed.TotalMilliseconds;
            else longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            // Pace to 60 frames per second of wall time.
            var due = TimeSpan.FromSeconds(frames * (double)FrameTime) - wall.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
        wall.Stop();
        if (failed) throw new InvalidOperationException("The download failed: " + string.Join(" | ", headless.Log.Errors));
        long total = (long)FileCount * FileBytes;
        return new DownloadRunResult(total, frames, frames * FrameTime, wall.Elapsed.TotalSeconds, longest, last);
    }
}
