using System.Diagnostics;
using Raylib_cs;
using Showroom.Desktop.Hosting;

namespace Showroom.Bench.Rendering;

/// <summary>
/// Time from starting a process to its first presented frame: the app on its Start scene (the desktop host as the
/// executable builds it, embedded content server included) against a bare Raylib window of the same size. Each
/// launch is a fresh process, timed by this one from the launch to the child's "presented" line; app and bare
/// alternate over several rounds. The last line reads "ratio min A median B max C".
/// </summary>
public static class StartTimeRun
{
    public const string Command = "start-time";
    private const string Child = "start-time-child";
    private const string Presented = "presented";

    public static bool Handles(string command) => command is Command or Child;

    public static int Run(string command, string[] args)
    {
        if (command == Child) return args.FirstOrDefault() == "bare" ? BareChild() : AppChild();
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 7;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        Launch("app");
        Launch("bare"); // warm the disk cache for both
        var app = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            double a = Launch("app"), b = Launch("bare");
            app.Add(a);
            bare.Add(b);
            ratios.Add(a / b);
        }
        Console.WriteLine(new FrameTimes("app to first Start frame", app));
        Console.WriteLine(new FrameTimes("bare window to first frame", bare));
        var sorted = ratios.Order().ToArray();
        Console.WriteLine($"ratio min {sorted[0]:F3} median {sorted[sorted.Length / 2]:F3} max {sorted[^1]:F3}");
        return 0;
    }

    /// <summary>Milliseconds from launching a child to its "presented" line.</summary>
    private static double Launch(string mode)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(StartTimeRun).Assembly.Location);
        start.ArgumentList.Add(Child);
        start.ArgumentList.Add(mode);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && line != Presented) { }
        double ms = clock.Elapsed.TotalMilliseconds;
        if (line is null) throw new InvalidOperationException($"The {mode} child ended without presenting a frame.");
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return ms;
    }

    private static int AppChild()
    {
        var data = Path.Combine(Path.GetTempPath(), "showroom-bench-start-" + Environment.ProcessId);
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        var options = new DesktopOptions { Scene = "Start", Width = 1280, Height = 720, DataDir = data };
        using (var host = new DesktopHost(options, DesktopScenes.Create(content), content))
        {
            if (!host.LoadStartScene()) return 1;
            host.RunFrame();
            Console.WriteLine(Presented);
            Console.Out.Flush();
        }
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static int BareChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Bare Raylib window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.EndDrawing();
        Console.WriteLine(Presented);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
