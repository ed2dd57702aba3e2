using System.Diagnostics;
using System.Globalization;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Media;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;
using Showroom.Engine.Media;
using Showroom.Engine.Platform;

namespace Showroom.Bench.Soak;

/// <summary>
/// A kiosk's day compressed: the app headless on a fixed 1/60 s frame time, with the embedded content server and its
/// collector, through HOURS of seeded random visitors (<see cref="SoakVisitor"/>) and the idle resets between them.
/// At the first rest after every simulated hour (--every MINUTES) it samples resident memory, the managed heap after a full collection,
/// the scene's objects and components, live textures, meshes and archives, open files, threads and the log's warnings
/// and errors. Goal: each sample back to the first one's figures within 5 % (memory) or exactly (counts), no errors.
/// </summary>
public static class SoakRun
{
    public const string Command = "soak";
    private const double MemoryGoal = 0.05;

    public static int Run(string[] args)
    {
        double hours = Option(args, "--hours", 1.0);
        int seed = (int)Option(args, "--seed", 1);
        double every = Option(args, "--every", 60) / 60;
        long frames = (long)(hours * 3600 * 60);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder; run scripts/content.sh.");
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-soak-" + Environment.ProcessId);
        var connection = ContentServerConnection.Start(new DesktopOptions(), data, collect: true, AppContext.BaseDirectory);
        var samples = new List<SoakFigures>();
        var firstMessages = new List<string>();
        var wall = Stopwatch.StartNew();
        using (var host = new HeadlessHost(DesktopScenes.Create(content), data, content))
        {
            var runtime = host.Runtime;
            runtime.Screen.ReportSize(1280, 720);
            runtime.App.StreamingAssetsPath = MediaLocator.Find(AppContext.BaseDirectory, MediaLocator.ArchivesFolder) ?? "";
            if (OperatingSystem.IsLinux()) runtime.Services.Set<IPdfRenderer>(new PdfiumPdfRenderer());
            runtime.Services.Set<IVideoDecoder>(new FfmpegVideoDecoder());
            runtime.Services.Set<IVrDevice>(new VrDeviceSettings { IsOffered = true });
            connection.Connect(runtime);
            host.LoadScene(DesktopOptions.DefaultScene);
            var visitor = new SoakVisitor(host, new Random(seed));
            Console.WriteLine($"soak: {hours} h = {frames} frames of 1/60 s, seed {seed}");
            Console.WriteLine(SoakFigures.Header);
            int warnings = 0, errors = 0;
            long pacedFrames = 0;
            long sampleFrames = (long)Math.Round(every * 3600 * 60), nextSample = sampleFrames;
            var pace = Stopwatch.StartNew();
            for (long frame = 0; frame < frames; frame++)
            {
                // Frames run far faster than real time, but a server answers in real time: while the network is
                // waited for, frames keep to it, so a deadline of frame time is one of real time too.
                if (runtime.PendingOperations > 0 || DownloadManager.Manager.Instance is { FileManager.DownloadRunning: true })
                {
                    while (pace.Elapsed.TotalSeconds < HeadlessHost.DefaultFrameTime) Thread.Sleep(1);
                    pacedFrames++;
                }
                pace.Restart();
                visitor.Frame();
                if (frame % 3600 == 0) Drain(host.Log, ref warnings, ref errors, firstMessages);
                if (frame < nextSample || !visitor.AtRest) continue;
                double at = frame / (3600.0 * 60);
                Drain(host.Log, ref warnings, ref errors, firstMessages);
                var figures = SoakFigures.Take(runtime, at, warnings, errors);
                samples.Add(figures);
                Console.WriteLine($"{figures}   ({wall.Elapsed.TotalMinutes:F1} min, {visitor.Visitors} visitors, {visitor.Clicks} clicks)");
                warnings = errors = 0;
                nextSample = (frame / sampleFrames + 1) * sampleFrames;
            }
            Drain(host.Log, ref warnings, ref errors, firstMessages);
            Console.WriteLine($"after the last sample: {warnings} warnings, {errors} errors; {visitor.Visitors} visitors, {visitor.Clicks} clicks in {wall.Elapsed.TotalMinutes:F1} min ({pacedFrames} frames in real time, waiting for the network)");
        }
        connection.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        return Report(samples) ? 0 : 1;
    }

    // Counts warnings and errors and forgets the lines, so the run's own capture does not grow; the first few are kept.
    private static void Drain(LogCapture log, ref int warnings, ref int errors, List<string> firstMessages)
    {
        foreach (var entry in log.Entries)
        {
            if (entry.Level == LogLevel.Info) continue;
            if (entry.Level == LogLevel.Warning) warnings++;
            else errors++;
            // The first few of each level are shown as they come.
            if (firstMessages.Count(m => m.StartsWith(entry.Level == LogLevel.Error ? "[error]" : "[warning]", StringComparison.Ordinal)) >= 10) continue;
            firstMessages.Add(entry.ToString());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {entry.Frame}: {entry}"));
        }
        log.Clear();
    }

    // Each later sample against the first-hour level (the first sample after the first hour, once everything the run
    // uses was loaded once; the first sample in a shorter run): memory within 5 %, counts exactly, no errors at all.
    private static bool Report(List<SoakFigures> all)
    {
        var samples = all.SkipWhile(s => s.Hours < 1 && all[^1].Hours >= 2).ToList();
        if (samples.Count < 2)
        {
            Console.WriteLine("fewer than two samples: nothing to compare");
            return false;
        }
        var first = samples[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"compared with the sample at {first.Hours:F2} h"));
        var ratios = samples.Skip(1).Select(s => s.RssMiB / first.RssMiB).ToList();
        var heapRatios = samples.Skip(1).Select(s => s.HeapMiB / first.HeapMiB).ToList();
        var counts = new (string Name, Func<SoakFigures, int> Of)[]
        {
            ("objects", s => s.Objects), ("components", s => s.Components), ("textures", s => s.Textures), ("meshes", s => s.Meshes),
            ("archives", s => s.Archives), ("files", s => s.Files), ("threads", s => s.Threads),
        };
        bool ok = ratios.All(r => r <= 1 + MemoryGoal) && heapRatios.All(r => r <= 1 + MemoryGoal) && all.All(s => s.Errors == 0);
        foreach (var (name, of) in counts)
        {
            var differing = samples.Skip(1).Where(s => of(s) != of(first)).ToList();
            if (differing.Count == 0) continue;
            ok = false;
            Console.WriteLine($"{name}: {of(first)} in the first sample, then {string.Join(", ", differing.Select(s => string.Create(CultureInfo.InvariantCulture, $"{of(s)} at {s.Hours:F2} h")))}");
        }
        foreach (var s in samples.Skip(1))
        {
            var gained = Minus(s.Held, first.Held);
            var lost = Minus(first.Held, s.Held);
            if (gained.Count + lost.Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  held at {s.Hours:F2} h, not in the first sample: [{string.Join(", ", gained)}]; in the first only: [{string.Join(", ", lost)}]"));
        }
        Console.WriteLine($"sockets {samples.Min(s => s.Sockets)}–{samples.Max(s => s.Sockets)}, thread-pool workers {samples.Min(s => s.PoolThreads)}–{samples.Max(s => s.PoolThreads)} (idle timers in real time)");
        Console.WriteLine($"errors in all: {all.Sum(s => s.Errors)}, warnings in all: {all.Sum(s => s.Warnings)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap / first sample: max {heapRatios.Max():F3}"));
        Console.WriteLine(ok ? "every figure within its goal" : "not every figure within its goal");
        Console.WriteLine("resident memory / first sample, per sample:");
        Console.WriteLine(Data.RatioLine.Of(ratios));
        return ok;
    }

    // What the first list holds more often than the second (names repeat: many meshes of one name).
    private static List<string> Minus(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        var left = b.GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        var rest = new List<string>();
        foreach (var n in a)
        {
            if (left.TryGetValue(n, out int k) && k > 0) left[n] = k - 1;
            else rest.Add(n);
        }
        return rest;
    }

    private static double Option(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
