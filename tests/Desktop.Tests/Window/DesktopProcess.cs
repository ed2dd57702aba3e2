using System.Diagnostics;

namespace Showroom.Desktop.Tests.Window;

/// <summary>
/// Runs the desktop app as a child process (the window library allows one window per process). Its clock advances
/// by a fixed 1/60 s per frame, so a run of N frames shows the same moment however busy the machine is; the limit
/// on the whole run is generous for the same reason.
/// </summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public const string FrameTime = "0.0166667";

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 300)
    {
        using var p = Start(args, environment);
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop app did not exit within {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the app with its output redirected and returns at once.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        // A test run started in the background inherits an ignored SIGINT; the app gets the signals a terminal gives it.
        var psi = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (OperatingSystem.IsLinux()) foreach (var a in new[] { "--default-signal=INT,TERM", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Showroom.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--frame-time");
        psi.ArgumentList.Add(FrameTime);
        // Tests read information lines (fonts, screenshots, monitors) from the console.
        psi.ArgumentList.Add("--verbose");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;

        return Process.Start(psi)!;
    }
}
