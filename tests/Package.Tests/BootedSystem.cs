using System.Diagnostics;

namespace Showroom.Package.Tests;

/// <summary>
/// A Debian root booted with systemd as its init in a systemd-nspawn container that shares the host's network, so
/// the package's units run under a real service manager. Disposing shuts it down (killed if it does not stop).
/// </summary>
public sealed class BootedSystem : IDisposable
{
    private readonly Process _container;
    private readonly int _init;

    private BootedSystem(Process container, int init)
    {
        _container = container;
        _init = init;
    }

    public static BootedSystem Boot(string root)
    {
        var psi = new ProcessStartInfo("systemd-nspawn") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-D", root, "--register=no", "--keep-unit", "--boot", "--console=passive", "--quiet" }) psi.ArgumentList.Add(a);
        var container = Process.Start(psi)!;
        _ = container.StandardOutput.ReadToEndAsync();
        var log = container.StandardError.ReadToEndAsync();
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromMinutes(3) && !container.HasExited)
        {
            // The container's init is nspawn's child; systemd counts as up once it has reached its default target.
            var children = File.ReadAllText($"/proc/{container.Id}/task/{container.Id}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (children is [var child] && int.TryParse(child, out int init))
            {
                var booted = new BootedSystem(container, init);
                if (booted.Run("systemctl is-system-running --wait", TimeSpan.FromMinutes(2)).Output.Trim() is "running" or "degraded") return booted;
            }
            Thread.Sleep(200);
        }
        if (!container.HasExited) container.Kill(entireProcessTree: true);
        container.WaitForExit();
        throw new InvalidOperationException("the container did not boot: " + log.Result);
    }

    /// <summary>Runs a shell command inside the booted system as root, with a clean environment.</summary>
    public Command.Result Run(string script, TimeSpan? limit = null) =>
        Command.Run("nsenter", ["-t", _init.ToString(System.Globalization.CultureInfo.InvariantCulture), "-a", "/usr/bin/env", "-i",
            "PATH=/usr/sbin:/usr/bin:/sbin:/bin", "HOME=/root", "LANG=C.UTF-8", "/bin/sh", "-c", "cd / && " + script], limit: limit ?? TimeSpan.FromMinutes(5));

    /// <summary>Like <see cref="Run"/>, failing the test with the output unless the command succeeds.</summary>
    public Command.Result Check(string script)
    {
        var result = Run(script);
        if (result.ExitCode != 0) Assert.Fail($"in the booted system: {script}\nexit {result.ExitCode}:\n{result.All}");
        return result;
    }

    /// <summary>Waits, polling, until <paramref name="script"/>'s output satisfies <paramref name="done"/>; the last output.</summary>
    public string WaitFor(string script, Func<string, bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        string output;
        while (!done(output = Run(script).Output) && clock.Elapsed < limit) Thread.Sleep(500);
        return output;
    }

    public void Dispose()
    {
        // SIGTERM asks nspawn to shut the container down in order.
        if (!_container.HasExited) Command.Run("kill", ["-TERM", _container.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (!_container.WaitForExit(TimeSpan.FromMinutes(2))) _container.Kill(entireProcessTree: true);
        _container.WaitForExit();
        _container.Dispose();
    }
}
