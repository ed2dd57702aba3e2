using System.Diagnostics;

namespace Showroom.Bench.Serving;

/// <summary>
/// The content server run alone as a deployment runs it (its own executable, request log on), its standard output
/// to a file as a service's log would be, on a free loopback port.
/// </summary>
public sealed class ContentServerProcess : IDisposable
{
    private readonly string _log;

    public ContentServerProcess(string mediaRoot)
    {
        var dll = Locate() ?? throw new InvalidOperationException("src/ContentServer/bin/Release/net10.0/ContentServer.dll not found; build Showroom.sln -c Release first.");
        Port = NginxServer.FreePort();
        _log = Path.Combine(Path.GetTempPath(), $"showroom-bench-content-server-{Environment.ProcessId}-{Port}.log");
        // The shell only points the standard output at the file; exec leaves the server as the process.
        Process = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", "exec \"$0\" \"$1\" --root \"$2\" --urls \"$3\" > \"$4\"",
            "dotnet", dll, Path.GetFullPath(mediaRoot), $"http://127.0.0.1:{Port}", _log])
        {
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("the content server did not start");
        NginxServer.WaitUntilListening(Port, Process);
    }

    public Process Process { get; }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Lines the server has logged so far.</summary>
    public long LogLines => File.Exists(_log) ? File.ReadLines(_log).LongCount() : 0;

    private static string? Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "ContentServer", "bin", "Release", "net10.0", "ContentServer.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
        Process.Dispose();
        File.Delete(_log);
    }
}
