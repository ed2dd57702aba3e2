using System.Diagnostics;
using Showroom.Desktop.Hosting;
using Showroom.Engine;
using Showroom.Media;

namespace Showroom.Bench.Media;

/// <summary>
/// Opens and closes the first product's info panel, its full-screen gallery, fact-sheet pager and video N times in
/// the World scene (real window, built media) and reports, per view, how much longer than its settled frames a frame
/// gets while it opens, and whether resident memory and GPU textures return to where they started. Goals: no frame
/// more than 25 ms above its settled time, memory and textures within 5 %.
/// </summary>
public static class MediaOpenCloseRun
{
    public const string Command = "media-open-close";
    private const double FrameGoalMs = 25, GrowthGoal = 0.05;

    public static int Run(string[] args)
    {
        int cycles = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var builtMedia = MediaLocator.Find(AppContext.BaseDirectory);
        if (builtMedia is null)
        {
            Console.Error.WriteLine("No built media: run scripts/content.sh first.");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-media-" + Environment.ProcessId);
        foreach (var file in Directory.EnumerateFiles(builtMedia, "p001-*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(data, Path.GetRelativePath(builtMedia, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var options = new DesktopOptions { Scene = "Welt", Width = 1280, Height = 720, DataDir = data, TargetFrameRate = 0 };
        using var host = new DesktopHost(options, DesktopScenes.Create(content), content);
        if (!host.LoadStartScene()) throw new InvalidOperationException("The Welt scene did not load.");
        var runtime = host.Runtime;
        var panel = runtime.AllObjects().First(o => o.Name == "Info_01");
        var viewer = runtime.FindComponents<MediaViewer>(includeInactive: true).First();

        // Per view: frames while it opens, and frames once it has settled (the same drawing without the loading).
        var opening = new Dictionary<string, List<double>>();
        var settled = new Dictionary<string, List<double>>();
        void Until(string view, Func<bool> done)
        {
            var open = opening.TryGetValue(view, out var o) ? o : opening[view] = [];
            for (int i = 0; i < 2000 && !done(); i++) open.Add(Frame(host));
            var rest = settled.TryGetValue(view, out var r) ? r : settled[view] = [];
            for (int i = 0; i < 5; i++) rest.Add(Frame(host));
        }
        // Closing runs inside a frame in the app (a click), so its time counts like a frame's media work.
        var closing = new List<double>();
        void Close(Action close)
        {
            var clock = Stopwatch.StartNew();
            close();
            closing.Add(clock.Elapsed.TotalMilliseconds);
        }
        void Cycle()
        {
            panel.SetActive(true);
            var media = panel.GetComponentInChildren<ProductMedia>()!;
            Until("panel", () => media.Thumbnails.All(t => t.Texture is not null) && media.Factsheet?.tex is not null);
            viewer.ShowImages(media.Images, 1);
            Until("gallery", () => viewer.Picture.Texture is not null);
            Close(viewer.Close);
            viewer.ShowPdf(media.Factsheet!.FilePath);
            Until("pager", () => viewer.Pdf.tex is not null && !viewer.Pdf.IsRendering);
            Close(viewer.Close);
            viewer.ShowVideo(media.Video!.Video);
            Until("video", () => viewer.Player.Texture is not null);
            Close(viewer.Close);
            Close(() => panel.SetActive(false));
            Until("closed", () => true);
        }

        for (int i = 0; i < 10; i++) Cycle();
        var (rssStart, texStart) = Memory(host);
        opening.Clear();
        settled.Clear();
        closing.Clear();
        for (int i = 0; i < cycles; i++) Cycle();
        var (rssEnd, texEnd) = Memory(host);

        Console.WriteLine($"{cycles} cycles of panel, gallery, pager and video");
        // The media work a frame does is its time above the same view's settled frames (drawing costs what it costs).
        double worstExtra = 0;
        foreach (var (view, times) in opening)
        {
            var rest = settled[view].Order().ToList();
            var sorted = times.Order().ToList();
            double median = rest[rest.Count / 2], max = sorted.Count > 0 ? sorted[^1] : median, p99 = sorted.Count > 0 ? sorted[(int)(sorted.Count * 0.99)] : median;
            int over = sorted.Count(t => t - median > FrameGoalMs);
            worstExtra = Math.Max(worstExtra, max - median);
            int restOver = rest.Count(t => t - median > FrameGoalMs);
            Console.WriteLine($"{view,-8} settled median {median,7:F2} ms ({restOver} of {rest.Count} settled frames over +{FrameGoalMs} ms too); "
                + $"opening: {times.Count,5} frames, p99 {p99,7:F2} ms, max {max,7:F2} ms (+{max - median:F2} ms), {over} frames over +{FrameGoalMs} ms");
        }
        double worstClose = closing.Max();
        Console.WriteLine($"closing a view: median {closing.Order().ElementAt(closing.Count / 2):F2} ms, max {worstClose:F2} ms");
        worstExtra = Math.Max(worstExtra, worstClose);
        double rssGrowth = (rssEnd - rssStart) / (double)rssStart, texGrowth = texStart == 0 ? texEnd : (texEnd - texStart) / (double)texStart;
        Console.WriteLine($"resident memory: {rssStart / 1048576.0:F1} MB -> {rssEnd / 1048576.0:F1} MB ({rssGrowth:+0.0%;-0.0%})");
        Console.WriteLine($"GPU textures: {texStart} -> {texEnd}");
        bool met = worstExtra <= FrameGoalMs && rssGrowth <= GrowthGoal && texGrowth <= GrowthGoal;
        Console.WriteLine(met ? "goals met" : "goals NOT met");
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static double Frame(DesktopHost host)
    {
        var clock = Stopwatch.StartNew();
        host.RunFrame();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static (long Rss, int Textures) Memory(DesktopHost host)
    {
        for (int i = 0; i < 5; i++) host.RunFrame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, host.GpuTextureCount);
    }
}
