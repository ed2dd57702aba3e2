/*
 * Run checks for a display and the two external tools, then lets a ChoiceScene work out which
 * files the choice needs and reads their sizes from the media folder. One nginx server and one
 * desktop host serve all rounds. Each round times curl first, then a fresh Manager fetching the
 * same files while the host draws, so both sides of a round meet about the same machine load. The
 * rounds share the temporary folder, the clock and the error list, and each must leave the local
 * media files deleted so that the next one downloads everything again.
 */
using System.Diagnostics;
using DownloadManager;
using Showroom.Bench.Data;
using Showroom.Bench.Serving;
using Showroom.Desktop.Hosting;
using Showroom.Engine;
using Tessel2u;
using File = System.IO.File;

namespace Showroom.Bench.Download;

/// <summary>
/// A choice's first download in wall time, as a kiosk meets it: the media mix of de/DE/zg_1 (small images and
/// thumbnails, fact sheets, videos) from nginx while the desktop host draws the World in a window at 60 frames per
/// second. The yardstick is the lower of the read cap (two downloads × 16 MiB/s) and what curl reaches on the same
/// files from the same server with two transfers at a time; the ratio is the app's bytes per wall second over it.
/// Also the frames over 25 ms while files arrive (goal: none at a load of 8 or less).
/// </summary>
public static class DownloadWallRun
{
    public const string Command = "download-wall";

    public static int Run(string[] args)
    {
        // A first argument that is missing, not a whole number or below 1 gives 3 rounds.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        if (!ExternalTool.TryFindAll(out var tools, ("nginx", "nginx-light"), ("curl", "curl"))) return 3;
        var media = MediaMix.Root;
        var serverList = ServerFileList.Parse(System.IO.File.ReadAllText(Path.Combine(media, ServerFileList.FileName)));
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(System.IO.File.ReadAllText(ExportFile.Path)) };
        database.CreateDatabase();
        List<string> files;
        // This scene only lists the file names; it is disposed before the desktop host is created,
        // so the two hosts do not overlap.
        using (var choice = new ChoiceScene(database, "de", "DE", "zg_1"))
        {
            choice.StepChoice();
            files = [.. choice.Manager.DataBinding.NeededFiles];
        }
        // The sizes come from the files on disk, not from the server list; a needed file absent
        // from the media folder ends the run here with an exception.
        var sizes = files.ToDictionary(f => f, f => new FileInfo(Path.Combine(media, f)).Length);
        long bytes = sizes.Values.Sum();
        // The process id in the name keeps runs at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "showroom-bench-wall-" + Environment.ProcessId);
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(root);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var ratios = new List<double>();
        Console.WriteLine($"choice de/DE/zg_1: {files.Count} files, {bytes / 1e6:F1} MB (median {Median(sizes.Values):F0} bytes; "
            + $"{files.Count(f => f.EndsWith(".png", StringComparison.Ordinal))} images, {files.Count(f => f.EndsWith(".pdf", StringComparison.Ordinal))} PDFs, {files.Count(f => f.EndsWith(".mp4", StringComparison.Ordinal))} videos)");
        try
        {
            using var nginx = new NginxServer(tools["nginx"], media);
            var options = new DesktopOptions { Scene = "Welt", Width = 1280, Height = 720, DataDir = data, TargetFrameRate = 60, FrameTime = PacedDownload.FrameTime };
            using var host = new DesktopHost(options, DesktopScenes.Create(content), content);
            if (!host.LoadStartScene()) throw new InvalidOperationException("The Welt scene did not load.");
            var errors = new List<string>();
            // Subscribed after the scene has loaded, so errors logged while loading are not in the
            // list. The list is not cleared between rounds.
            host.Runtime.Log.Written += entry => { if (entry.Level == Showroom.Engine.Logging.LogLevel.Error) errors.Add(entry.Message); };
            // Two seconds of frames at 60 per second, so that start-up work does not count in the
            // first round's intervals.
            for (int i = 0; i < 120; i++) host.RunFrame();
            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
            {
                double curl = Curl(tools["curl"], nginx.BaseUrl, files, root);
                // For 64 MiB, a curl time of 1 s gives 64 MiB/s and the 32 MiB/s cap becomes the
                // yardstick; a curl time of 4 s gives 16 MiB/s, which is then the yardstick
                // itself.
                double yardstick = Math.Min(DownloadRunResult.CapBytesPerSecond, bytes / curl);
                var manager = AddManager(nginx.Port, serverList, files, sizes);
                var intervals = new List<double>();
                var result = PacedDownload.Run(manager, bytes, () =>
                {
                    clock.Restart();
                    host.RunFrame();
                    intervals.Add(clock.Elapsed.TotalMilliseconds);
                }, () => errors);
                double wall = bytes / result.WallSeconds;
                ratios.Add(wall / yardstick);
                Console.WriteLine($"round {r + 1} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}): curl {bytes / curl / 1048576:F1} MiB/s ({curl:F2} s); "
                    + $"app {wall / 1048576:F1} MiB/s in wall time ({result.WallSeconds:F2} s, {result.Frames} frames) = {wall / yardstick:P0} of {yardstick / 1048576:F1} MiB/s; "
                    + $"frames over 25 ms {intervals.Count(t => t > 25)} of {intervals.Count}, longest {intervals.Max():F1} ms");
                // The manager goes first, with one frame run after it, and only then are its files
                // deleted; files left in place could spare the next round their download.
                manager.SceneObject.Destroy();
                host.RunFrame();
                foreach (var f in files)
                    if (FileManager.TryGetLocalPath(f, out var local) && File.Exists(local)) File.Delete(local);
            }
        }
        finally
        {
            // The using declarations sit inside the try block, so the host and nginx are already
            // disposed when their folder is removed, also after an exception.
            Directory.Delete(root, recursive: true);
        }
        Console.WriteLine("wall-time throughput / min(cap, curl), per round:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }

    private static double Median(IEnumerable<long> values) => RatioLine.Median(values.Select(v => (double)v));

    // The same files from the same server, two transfers at a time over kept connections, to nowhere; wall seconds.
    private static double Curl(string curl, string baseUrl, List<string> files, string folder)
    {
        // Each url line is paired with its own output line, since curl applies an output to one
        // url only.
        var config = Path.Combine(folder, "curl.cfg");
        File.WriteAllLines(config, MediaMix.Targets(files).SelectMany(t => new[] { $"url = \"{baseUrl}{t}\"", "output = \"/dev/null\"" }));
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(new ProcessStartInfo(curl, ["--parallel", "--parallel-max", "2", "-s", "-f", "-K", config]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("curl did not start");
        process.WaitForExit();
        // Read before the exit code is checked; the time includes starting the curl process.
        double seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"curl failed ({process.ExitCode}): {process.StandardError.ReadToEnd()}");
        return seconds;
    }

    /// <summary>
    /// The object stays inactive while the component is added and set up, so the switches, the
    /// server list and the needed files are in place before activation. The server address follows
    /// once it is active.
    /// </summary>
    private static Manager AddManager(int port, List<ServerFileEntry> serverList, List<string> files, Dictionary<string, long> sizes)
    {
        var obj = new SceneObject("Benchmark Download");
        obj.SetActive(false);
        var manager = obj.AddComponent<Manager>();
        manager.FetchServerList = false;
        manager.ReachabilityTestOnStart = false;
        manager.UpdateNeededFilesOnCreate = false;
        manager.LoadPreferencesOnCreate = false;
        manager.DataBinding.SetServerFiles(serverList);
        foreach (var f in files) manager.DataBinding.AddNeededFile(f, (int)sizes[f]);
        obj.SetActive(true);
        manager.FileManager.Host = $"127.0.0.1:{port}";
        manager.FileManager.FilePath = "/media";
        return manager;
    }
}
