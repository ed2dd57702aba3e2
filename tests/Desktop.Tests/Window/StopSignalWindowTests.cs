/*
 * Starts the app, waits for a scripted screenshot as proof that its frames are running, then sends
 * it a real SIGINT or SIGTERM through libc. The app has to exit by itself with code 0, name the
 * signal in its output and log no error. If it never gets going or does not stop, it is killed so
 * that no process outlives the test.
 */
using System.Runtime.InteropServices;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Ctrl+C and SIGTERM end the app the way closing its window does.</summary>
public sealed class StopSignalWindowTests
{
    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [WindowTheory]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGTERM", 15)]
    public void A_stop_signal_ends_the_frame_loop_and_quits_cleanly(string name, int signal)
    {
        var folder = Directory.CreateTempSubdirectory("desktop-signal").FullName;
        try
        {
            var running = Path.Combine(folder, "running.png");
            var script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, $"5 screenshot {running}\n");
            using var app = DesktopProcess.Start(["--scene", "Start", "--data-dir", Path.Combine(folder, "data"), "--input-script", script]);
            // Both streams are read from the start, because a full pipe would block the app on a
            // write and keep it from exiting.
            var output = app.StandardOutput.ReadToEndAsync();
            var error = app.StandardError.ReadToEndAsync();
            // Generous: a busy machine takes long to open the window and load the scene.
            var limit = DateTime.UtcNow.AddMinutes(3);
            while (!File.Exists(running) && !app.HasExited && DateTime.UtcNow < limit) Thread.Sleep(50);
            if (!File.Exists(running))
            {
                if (!app.HasExited) app.Kill(entireProcessTree: true);
                Assert.Fail("The app never ran its frames: " + error.Result);
            }

            Assert.Equal(0, kill(app.Id, signal));
            bool exited = app.WaitForExit(TimeSpan.FromMinutes(1));
            // Killed before the asserts, since a failing assert would leave the app running while
            // the finally block deletes its folder.
            if (!exited) app.Kill(entireProcessTree: true);

            Assert.True(exited, $"{name} did not end the app");
            Assert.Equal(0, app.ExitCode);
            Assert.Contains($"[info] Stopping on {name}", output.Result);
            Assert.DoesNotContain("[error]", error.Result);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
