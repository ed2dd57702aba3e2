using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using DownloadManager;
using Showroom.Bench.Download;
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
    private const float FrameTime = PacedDownload.FrameTime;

    private string _serverRoot = "";
    private LoopbackFileServer? _server;
    private List<KeyValuePair<string, string>> _checksums = [];

    /// <summary>Figures of the last run.</summary>
    public static DownloadRunResult? LastResult { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _serverRoot = Path.Combine(Path.GetTempPath(), "showroom-bench-media-" + Environment.ProcessId);
        _checksums = WriteMediaSet(_serverRoot);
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
        var manager = AddManager(host, checksums);
        return PacedDownload.Run(manager, (long)FileCount * FileBytes, () => headless.Step(FrameTime), () => headless.Log.Errors);
    }

    /// <summary>Writes the media set into <paramref name="root"/>; its names with their checksums.</summary>
    public static List<KeyValuePair<string, string>> WriteMediaSet(string root)
    {
        Directory.CreateDirectory(root);
        var random = new Random(7);
        var bytes = new byte[FileBytes];
        var checksums = new List<KeyValuePair<string, string>>();
        for (int i = 0; i < FileCount; i++)
        {
            random.NextBytes(bytes);
            var name = $"media{i:000}.bin";
            System.IO.File.WriteAllBytes(Path.Combine(root, name), bytes);
            checksums.Add(KeyValuePair.Create(name, Convert.ToBase64String(MD5.HashData(bytes))));
        }
        return checksums;
    }

    /// <summary>A download manager in the running scene with the set as its needed files, fetched from <paramref name="host"/>.</summary>
    public static Manager AddManager(string host, IReadOnlyList<KeyValuePair<string, string>> checksums)
    {
        var obj = new SceneObject("Benchmark Download");
        obj.SetActive(false);
        var manager = obj.AddComponent<Manager>();
        manager.FetchServerList = false;
        manager.ReachabilityTestOnStart = false;
        manager.UpdateNeededFilesOnCreate = false;
        manager.DataBinding.SetServerList(checksums);
        foreach (var (name, _) in checksums) manager.DataBinding.AddNeededFile(name, FileBytes);
        obj.SetActive(true);
        // After creation: a host's server settings replace the scene's in every manager.
        manager.FileManager.Host = host;
        manager.FileManager.FilePath = "/media";
        return manager;
    }
}
