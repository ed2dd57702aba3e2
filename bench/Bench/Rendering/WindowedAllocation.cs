using Showroom.Bench.Streaming;
using Showroom.Desktop.Hosting;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Rendering;

/// <summary>
/// Managed allocation of the windowed host's frames while the World's camera flies along the segments: the desktop
/// host draws into a real window (renderer, overlay, text), every streamed detail level loaded first, since loading
/// an archive allocates its meshes by nature. A warm-up flight there and back (every mesh has been seen and
/// uploaded), then 600 measured frames of the flight again; then the same frames once
/// more through the host's renderer with each of its calls measured on its own, to show where bytes come from.
/// </summary>
internal static class WindowedAllocation
{
    private const int Frames = 600;

    public static int Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-allocation-" + Environment.ProcessId);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var options = new DesktopOptions { Scene = "Welt", Width = 1280, Height = 720, DataDir = data, TargetFrameRate = 0, FrameTime = 1 / 60f };
        using (var host = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!host.LoadStartScene()) throw new InvalidOperationException("The Welt scene did not load.");
            var camera = Camera.Main ?? throw new InvalidOperationException("The Welt scene has no main camera.");
            host.RunFrame();
            StreamingFlightRun.LoadEverything(host);
            var path = StreamingFlightRun.FlightPath();
            int at = 0;
            for (int i = 0; i < path.Count; i++) Fly(host, camera, path, ref at);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var collections = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long uploadBytes = 0;
            int uploads = 0;
            for (int i = 0; i < Frames; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                Fly(host, camera, path, ref at);
                if (host.Renderer.MeshUploadTime <= TimeSpan.Zero) continue;
                uploads++;
                uploadBytes += GC.GetAllocatedBytesForCurrentThread() - start;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var after = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
            Console.WriteLine($"Welt, desktop host in a 1280x720 window, camera flying 0.1 m a frame, {Frames} frames after a warm-up flight of {path.Count}, {host.Renderer.MeshDraws} mesh draws in the last:");
            Console.WriteLine($"allocated {bytes / (double)Frames:F0} bytes per frame, collections gen0 {after[0] - collections[0]} gen1 {after[1] - collections[1]} gen2 {after[2] - collections[2]}");
            // A mesh not drawn for a while gives up its GPU copy; coming back into view it is decoded and uploaded again.
            Console.WriteLine($"  of it in the {uploads} frames that uploaded a mesh again: {uploadBytes / 1024.0:F0} KiB; the other {Frames - uploads} frames {(bytes - uploadBytes) / (double)Math.Max(1, Frames - uploads):F0} bytes each");

            var measured = new MeasuredRenderer(host.Renderer);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++)
            {
                StreamingFlightRun.PlaceCamera(camera, path[at++ % path.Count]);
                host.Runtime.Frame(1 / 60f, InputFrame.Empty, measured);
            }
            long total = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine("by part, bytes per frame: " + string.Join(", ", measured.Bytes.Select(p => $"{p.Key} {p.Value / (double)Frames:F0}"))
                + $", engine frame (scripts, state machines, layout) {(total - measured.Bytes.Values.Sum()) / (double)Frames:F0}");
        }
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static void Fly(DesktopHost host, Camera camera, List<float> path, ref int at)
    {
        StreamingFlightRun.PlaceCamera(camera, path[at++ % path.Count]);
        host.RunFrame();
    }

    /// <summary>The desktop renderer with the bytes each of its calls allocates counted.</summary>
    private sealed class MeasuredRenderer(IFrameRenderer inner) : IFrameRenderer
    {
        public Dictionary<string, long> Bytes { get; } = new()
        {
            ["frame start"] = 0, ["cameras"] = 0, ["lines"] = 0, ["overlay"] = 0, ["GUI"] = 0, ["present"] = 0,
        };

        private void Count(string part, Action call)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            call();
            Bytes[part] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void BeginFrame(Runtime runtime) => Count("frame start", () => inner.BeginFrame(runtime));
        public void DrawCamera(Camera camera) => Count("cameras", () => inner.DrawCamera(camera));
        public void DrawLines(Camera camera, IReadOnlyList<LineCommand> lines) => Count("lines", () => inner.DrawLines(camera, lines));
        public void DrawOverlay() => Count("overlay", inner.DrawOverlay);
        public void DrawGui(IReadOnlyList<GuiLabel> labels) => Count("GUI", () => inner.DrawGui(labels));
        public void EndFrame() => Count("present", inner.EndFrame);
    }
}
