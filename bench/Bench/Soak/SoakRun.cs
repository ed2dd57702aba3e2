using System.Diagnostics;
using System.Globalization;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Media;
using Showroom.Desktop.Platform;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;
using Showroom.Engine.Media;
using Showroom.Engine.Platform;

namespace Showroom.Bench.Soak;

/// <summary>
/// A kiosk's day compressed: the app headless on a fixed 1/60 s frame time, with the embedded content server and its
/// collector, through HOURS of seeded random visitors (<see cref="SoakVisitor"/>) and the idle resets between them.
/// At the first rest on the start screen after every ten simulated minutes (--every MINUTES) it samples resident
/// memory, the managed heap after a full collection, the scene's objects and components, live textures, meshes and
/// archives, open files, threads and the log's warnings and errors. Goal: each hour back to the first hour's level
/// within 5 % (memory) or exactly (counts), no errors.
/// </summary>
public static class SoakRun
{
    public const string Command = "soak";
    private const double MemoryGoal = 0.05;

    public static int Run(string[] args)
    {
        double hours = Option(args, "--hours", 1.0);
        int seed = (int)Option(args, "--seed", 1);
        double every = Option(args, "--every", 10) / 60;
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
            // As the desktop host does after a scene change: the native heap's free pages go back to the system.
            runtime.MemoryReclaimed += NativeHeap.ReturnFreePages;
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

    // Memory: the lowest figure of each later hour (the level the kiosk gets back to at rest; between two samples it
    // holds what the last visitor's screens cached) against the lowest of the first hour after the warm-up (the second
    // hour: everything the run uses has been loaded once by then), within 5 %. Counts: every sample exactly the first
    // one's. Errors: none at all.
    private static bool Report(List<SoakFigures> all)
    {
        int firstHour = all.Count > 0 && all[^1].Hours >= 3 ? 1 : 0;
        var hours = all.Where(s => s.Hours >= firstHour).GroupBy(s => (int)s.Hours).OrderBy(g => g.Key).ToList();
        if (hours.Count < 2)
        {
            Console.WriteLine("fewer than two hours sampled: nothing to compare");
            return false;
        }
        var baseline = hours[0];
        double rss = baseline.Min(s => s.RssMiB), heap = baseline.Min(s => s.HeapMiB);
        var first = baseline.First();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-hour level (hour {baseline.Key + 1}): RSS {rss:F1} MiB, heap {heap:F1} MiB"));
        Console.WriteLine("  hour   RSS min/max MiB   heap min/max MiB   objects  components  textures  meshes  archives  files  threads  warnings  errors");
        var ratios = new List<double>();
        bool ok = all.All(s => s.Errors == 0);
        foreach (var hour in hours)
        {
            double r = hour.Min(s => s.RssMiB) / rss, h = hour.Min(s => s.HeapMiB) / heap;
            if (hour != baseline)
            {
                ratios.Add(r);
                ok &= r <= 1 + MemoryGoal && h <= 1 + MemoryGoal;
            }
            var s0 = hour.First();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{hour.Key + 1,6} {hour.Min(s => s.RssMiB),8:F1}/{hour.Max(s => s.RssMiB),-8:F1} {hour.Min(s => s.HeapMiB),8:F1}/{hour.Max(s => s.HeapMiB),-8:F1} {s0.Objects,8} {s0.Components,11} {s0.Textures,9} {s0.Meshes,7} {s0.Archives,9} {s0.Files,6} {s0.Threads,8} {hour.Sum(s => s.Warnings),9} {hour.Sum(s => s.Errors),7}"));
        }
        var samples = hours.SelectMany(g => g).ToList();
        var counts = new (string Name, Func<SoakFigures, int> Of)[]
        {
            ("objects", s => s.Objects), ("components", s => s.Components), ("textures", s => s.Textures), ("meshes", s => s.Meshes),
            ("archives", s => s.Archives), ("files", s => s.Files), ("threads", s => s.Threads),
        };
        foreach (var (name, of) in counts)
        {
            var differing = samples.Where(s => of(s) != of(first)).ToList();
            if (differing.Count == 0) continue;
            ok = false;
            Console.WriteLine($"{name}: {of(first)} in the first sample, then {string.Join(", ", differing.Take(10).Select(s => string.Create(CultureInfo.InvariantCulture, $"{of(s)} at {s.Hours:F2} h")))}");
        }
        foreach (var s in samples.Skip(1))
        {
            var gained = Minus(s.Held, first.Held);
            var lost = Minus(first.Held, s.Held);
            if (gained.Count + lost.Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  held at {s.Hours:F2} h, not in the first sample: [{string.Join(", ", gained)}]; in the first only: [{string.Join(", ", lost)}]"));
        }
        Console.WriteLine($"sockets {samples.Min(s => s.Sockets)}–{samples.Max(s => s.Sockets)}, runtime workers {samples.Min(s => s.PoolThreads)}–{samples.Max(s => s.PoolThreads)} (idle timers in real time)");
        Console.WriteLine($"errors in all: {all.Sum(s => s.Errors)}, warnings in all: {all.Sum(s => s.Warnings)}");
        Console.WriteLine(ok ? "every figure within its goal" : "not every figure within its goal");
        Console.WriteLine("lowest resident memory of each later hour / first-hour level:");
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
