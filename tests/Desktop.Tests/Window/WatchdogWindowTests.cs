using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Under a systemd notify unit the frame loop pings the watchdog, and stops pinging when it hangs.</summary>
public sealed class WatchdogWindowTests
{
    // WATCHDOG_USEC of 0.4 s: a ping every 0.2 s while the loop runs.
    private static readonly TimeSpan Ping = TimeSpan.FromSeconds(0.2);

    [WindowFact]
    public void The_frame_loop_pings_until_it_stalls_then_falls_silent_while_still_running()
    {
        var folder = Directory.CreateTempSubdirectory("desktop-watchdog").FullName;
        var socketPath = Path.Combine(folder, "notify");
        using var systemd = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified);
        systemd.Bind(new UnixDomainSocketEndPoint(socketPath));
        var script = Path.Combine(folder, "script.txt");
        // Long enough at 60 frames a second for several pings, then the hang.
        File.WriteAllText(script, "+0 wait Start Button\n+90 stall\n");
        using var app = DesktopProcess.Start(["--scene", "Start", "--data-dir", Path.Combine(folder, "data"), "--input-script", script],
            new Dictionary<string, string?> { ["NOTIFY_SOCKET"] = socketPath, ["WATCHDOG_USEC"] = "400000" });
        var output = app.StandardOutput.ReadToEndAsync();
        var error = app.StandardError.ReadToEndAsync();
        try
        {
            // Generous for a busy machine's start; then pings come every 0.2 s until the stall.
            systemd.ReceiveTimeout = (int)TimeSpan.FromMinutes(3).TotalMilliseconds;
            Assert.Equal("READY=1", Receive(systemd));
            var pings = 0;
            var quiet = Stopwatch.StartNew();
            systemd.ReceiveTimeout = (int)(Ping * 25).TotalMilliseconds;
            // Bounded: a loop that never stalls fails rather than pinging forever.
            while (pings < 10_000 && Receive(systemd) is { } state)
            {
                Assert.Equal("WATCHDOG=1", state);
                pings++;
                quiet.Restart();
            }

            Assert.InRange(pings, 3, 9_999);
            Assert.False(app.HasExited, "the stalled app should hang, not exit");
            Assert.True(quiet.Elapsed >= Ping * 25);
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            app.WaitForExit();
            Directory.Delete(folder, recursive: true);
        }
        Assert.DoesNotContain("[error]", error.Result);
        Assert.Contains("systemd watchdog: the frame loop pings every 0.2 s", output.Result);
        Assert.Contains(": stall", output.Result);
    }

    private static string? Receive(Socket socket)
    {
        var buffer = new byte[256];
        try { return Encoding.UTF8.GetString(buffer, 0, socket.Receive(buffer)); }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut) { return null; }
    }
}
