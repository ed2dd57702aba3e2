using Showroom.Desktop.Hosting;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Widgets;

namespace Showroom.Bench.Rendering;

/// <summary>
/// Managed allocation of the World's steady frames: the scene runs headless (no window) for a warm-up, then for
/// 600 measured frames on a fixed frame time with the same input every frame; the overlay's draw list is collected
/// each frame as the desktop renderer does. Reports bytes per frame and the collections of each generation.
/// </summary>
public static class FrameAllocationRun
{
    public const string Command = "frame-allocation";

    private const int Warmup = 300, Frames = 600;

    /// <summary>The windowed host during a camera flight instead (World only).</summary>
    public const string Windowed = "--windowed";

    public static int Run(string[] args)
    {
        if (args.Contains(Windowed)) return WindowedAllocation.Run();
        string scene = args.FirstOrDefault() ?? "Welt";
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-allocation-" + Environment.ProcessId);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        using (var host = new HeadlessHost(DesktopScenes.Create(content), data, content))
        {
            host.Runtime.Screen.ReportSize(1280, 720);
            host.Runtime.App.StreamingAssetsPath = MediaLocator.Find(AppContext.BaseDirectory, MediaLocator.ArchivesFolder) ?? "";
            host.LoadScene(scene);
            var input = new InputFrame { Pointer = new System.Numerics.Vector2(640, 360) };
            var overlay = new OverlayCollector();
            for (int i = 0; i < Warmup; i++) host.Runtime.Frame(HeadlessHost.DefaultFrameTime, input, overlay);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var collections = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) host.Runtime.Frame(HeadlessHost.DefaultFrameTime, input, overlay);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var after = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
            Console.WriteLine($"{scene}, headless, {Frames} frames after {Warmup} warm-up frames, {overlay.Items} overlay items a frame:");
            Console.WriteLine($"allocated {bytes / (double)Frames:F0} bytes per frame ({bytes / 1024.0 / Frames:F2} KiB), collections gen0 {after[0] - collections[0]} gen1 {after[1] - collections[1]} gen2 {after[2] - collections[2]}");
        }
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>Does the overlay work of the desktop renderer (layout and draw list) without drawing.</summary>
    private sealed class OverlayCollector : IFrameRenderer
    {
        private readonly List<DrawItem> _items = [];
        private Runtime? _runtime;

        public int Items { get; private set; }

        public void BeginFrame(Runtime runtime) => _runtime = runtime;
        public void DrawCamera(Camera camera) { }
        public void DrawLines(Camera camera, IReadOnlyList<LineCommand> lines) { }
        public void DrawOverlay()
        {
            WidgetRoot.CollectOverlay(_runtime!, _items);
            Items = _items.Count;
        }
        public void DrawGui(IReadOnlyList<GuiLabel> labels) { }
        public void EndFrame() { }
    }
}
