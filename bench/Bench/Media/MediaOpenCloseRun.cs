using System.Diagnostics;
using Showroom.Desktop.Hosting;
using Showroom.Engine;
using Showroom.ShowroomUi.Media;

namespace Showroom.Bench.Media;

/// <summary>
/// Opens and closes the first product's info panel, its full-screen gallery, fact-sheet pager and video N times in
/// the World scene (real window, built media) and reports the longest frames while media open and whether resident
/// memory and GPU textures return to where they started. Goals: no frame over 25 ms, both within 5 %.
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

        var idle = new List<double>();
        var opening = new List<double>();
        for (int i = 0; i < 120; i++) idle.Add(Frame(host));

        void Until(Func<bool> done)
        {
            for (int i = 0; i < 2000 && !done(); i++) opening.Add(Frame(host));
        }
        void Cycle()
        {
            panel.SetActive(true);
            var media = panel.GetComponentInChildren<ProductMedia>()!;
            Until(() => media.Thumbnails.All(t => t.Texture is not null) && media.Factsheet?.tex is not null);
            viewer.ShowImages(media.Images, 1);
            Until(() => viewer.Picture.Texture is not null);
            viewer.Close();
            viewer.ShowPdf(media.Factsheet!.FilePath);
            Until(() => viewer.Pdf.tex is not null && !viewer.Pdf.IsRendering);
            viewer.Close();
            viewer.ShowVideo(media.Video!.Video);
            Until(() => viewer.Player.Texture is not null);
            viewer.Close();
            panel.SetActive(false);
            for (int i = 0; i < 3; i++) opening.Add(Frame(host));
        }

        for (int i = 0; i < 10; i++) Cycle();
        var (rssStart, texStart) = Memory(host);
        opening.Clear();
        for (int i = 0; i < cycles; i++) Cycle();
        var (rssEnd, texEnd) = Memory(host);

        idle.Sort();
        opening.Sort();
        double median = idle[idle.Count / 2], max = opening[^1], p99 = opening[(int)(opening.Count * 0.99)];
        int over = opening.Count(t => t > FrameGoalMs);
        double rssGrowth = (rssEnd - rssStart) / (double)rssStart, texGrowth = texStart == 0 ? texEnd : (texEnd - texStart) / (double)texStart;
        Console.WriteLine($"{cycles} cycles of panel, gallery, pager and video; {opening.Count} frames measured while media opened");
        Console.WriteLine($"frame time: idle median {median:F2} ms; while opening p99 {p99:F2} ms, max {max:F2} ms, {over} frames over {FrameGoalMs} ms");
        Console.WriteLine($"resident memory: {rssStart / 1048576.0:F1} MB -> {rssEnd / 1048576.0:F1} MB ({rssGrowth:+0.0%;-0.0%})");
        Console.WriteLine($"GPU textures: {texStart} -> {texEnd}");
        bool met = over == 0 && rssGrowth <= GrowthGoal && texGrowth <= GrowthGoal;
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
