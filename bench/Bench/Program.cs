using BenchmarkDotNet.Running;
using Showroom.Bench.Rendering;

namespace Showroom.Bench;

public static class Program
{
    /// <summary>"frame-time [N]" runs the window measurement (one window per process); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == DemoFrameTimeRun.Command) return DemoFrameTimeRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == WeltFrameTimeRun.Command) return WeltFrameTimeRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
