/*
 * Picks one measurement by the first argument and passes it the rest. The tests run from top to
 * bottom and the first match returns that run's exit code, so one process never does two
 * measurements. When nothing matches, or there are no arguments, the whole list goes to
 * BenchmarkDotNet, which selects among the benchmark classes of this assembly.
 */
using BenchmarkDotNet.Running;
using Showroom.Bench.Media;
using Showroom.Bench.Rendering;

namespace Showroom.Bench;

public static class Program
{
    /// <summary>"frame-time [N]" (Demo), "welt-frame-time [N]", "streaming-flight", "media-open-close [N]" "frame-allocation [SCENE]", "start-time [N]", "peak-memory [N]" and "soak [--hours H] [--seed S] [--every MINUTES]" run the window measurements (one window per process); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        // The length test must come first, since && then keeps args[0] from being read on an empty
        // array. With "media-open-close 50" a run receives just "50"; with the command alone
        // args[1..] is empty and the run uses its default.
        if (args.Length > 0 && SceneFrameTimeRun.Commands.TryGetValue(args[0], out var scene)) return SceneFrameTimeRun.Run(scene, args[1..]);
        if (args.Length > 0 && args[0] == Streaming.StreamingFlightRun.Command) return Streaming.StreamingFlightRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == MediaOpenCloseRun.Command) return MediaOpenCloseRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Data.NeededFilesRun.Command) return Data.NeededFilesRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Data.DatabaseBuildRun.Command) return Data.DatabaseBuildRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Download.SmallFilesRun.Command) return Download.SmallFilesRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Download.LoaderDownloadRun.Command) return Download.LoaderDownloadRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Download.HeadlessDownloadRun.Command) return Download.HeadlessDownloadRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Soak.SoakRun.Command) return Soak.SoakRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == FrameAllocationRun.Command) return FrameAllocationRun.Run(args[1..]);
        // Matched through Handles instead of one constant, so Run gets the command word as well as
        // the arguments after it.
        if (args.Length > 0 && StartTimeRun.Handles(args[0])) return StartTimeRun.Run(args[0], args[1..]);
        if (args.Length > 0 && Streaming.PeakMemoryRun.Handles(args[0])) return Streaming.PeakMemoryRun.Run(args[0], args[1..]);
        if (args.Length > 0 && args[0] == Serving.ContentServerVsNginxRun.Command) return Serving.ContentServerVsNginxRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == FrameCpuRun.Command) return FrameCpuRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == Download.DownloadWallRun.Command) return Download.DownloadWallRun.Run(args[1..]);
        // Gets the unsliced arguments, because BenchmarkDotNet parses its own options from them.
        // Its summaries are not read, so the exit code here is 0 whatever they hold.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
