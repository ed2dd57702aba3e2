using System.Globalization;
using Showroom.Engine;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Soak;

/// <summary>
/// One sample of a soak run, taken at rest after a full collection. Open files and threads are split: sockets and the
/// runtime's own workers (thread pool, background compiler) follow idle timers that run in real time while the run is
/// faster, so they are reported beside the exact counts rather than among them.
/// </summary>
public sealed record SoakFigures(double Hours, double RssMiB, double HeapMiB, int Objects, int Components, int Textures, int Meshes,
    int Archives, int Files, int Sockets, int Threads, int PoolThreads, int Warnings, int Errors)
{
    public const string Header = "  hour   RSS MiB  heap MiB  objects  components  textures  meshes  archives  files  sockets  threads  pool  warnings  errors";

    /// <summary>Names of the live textures and meshes, the open files and the threads (what a count that moved is made of).</summary>
    public IReadOnlyList<string> Held { get; init; } = [];

    /// <summary>Takes the figures now; warnings and errors are the ones since the last sample.</summary>
    public static SoakFigures Take(Runtime runtime, double hours, int warnings, int errors)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var objects = runtime.AllObjects().ToList();
        var textures = LiveInstances<Texture>.Snapshot();
        var meshes = LiveInstances<Mesh>.Snapshot();
        var fds = new DirectoryInfo("/proc/self/fd").GetFileSystemInfos().Select(f => f.LinkTarget ?? "").ToList();
        var threads = Directory.GetDirectories("/proc/self/task").Select(t => File.ReadAllText(Path.Combine(t, "comm")).Trim()).ToList();
        int sockets = fds.Count(f => f.StartsWith("socket:", StringComparison.Ordinal));
        int pool = threads.Count(IsRuntimeWorker);
        return new SoakFigures(hours, Resident() / 1048576.0, heap / 1048576.0, objects.Count, objects.Sum(o => o.Components.Count),
            textures.Count, meshes.Count, LiveInstances<AssetArchive>.Count, fds.Count - sockets, sockets, threads.Count - pool, pool, warnings, errors)
        {
            Held = [.. textures.Select(t => "texture " + t.Name), .. meshes.Select(m => "mesh " + m.Name),
                .. fds.Where(f => !f.StartsWith("socket:", StringComparison.Ordinal)).Select(f => "file " + f),
                .. threads.Where(t => !IsRuntimeWorker(t)).Select(t => "thread " + t)],
        };
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Hours,6:F2} {RssMiB,9:F1} {HeapMiB,9:F1} {Objects,8} {Components,11} {Textures,9} {Meshes,7} {Archives,9} {Files,6} {Sockets,8} {Threads,8} {PoolThreads,5} {Warnings,9} {Errors,7}");

    // Threads the runtime starts and ends by itself: thread-pool workers and the background compiler of tiered code.
    private static bool IsRuntimeWorker(string name) => name.StartsWith(".NET TP", StringComparison.Ordinal) || name.StartsWith(".NET Tiered", StringComparison.Ordinal);

    private static long Resident()
    {
        var fields = File.ReadAllText("/proc/self/statm").Split(' ');
        return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize;
    }
}
