/*
 * Runs the app for three frames with a new data folder, then reads the two token files from its
 * collector subfolder and compares them with the captured output and the file permissions.
 */
namespace Showroom.Desktop.Tests.Window;

/// <summary>The embedded collector of a real app start: tokens generated owner-only and never written to the log.</summary>
public sealed class CollectorLaunchTests
{
    [WindowFact]
    public void The_embedded_collector_keeps_its_tokens_out_of_the_log_and_readable_by_the_owner_only()
    {
        var data = Path.Combine(Path.GetTempPath(), "desktop-collector-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopProcess.Run(["--scene", "Demo", "--frames", "3", "--data-dir", data]);
            Assert.True(r.ExitCode == 0, r.Error);
            // Shows that the collector announced itself, so the missing tokens below are not
            // merely due to it never starting.
            Assert.Contains("/analytics/sign-in", r.Output + r.Error);
            foreach (var name in new[] { "kiosk-token", "operator-token" })
            {
                var file = Path.Combine(data, "collector", name);
                var token = File.ReadAllText(file);
                Assert.Equal(64, token.Length);
                Assert.DoesNotContain(token, r.Output + r.Error);
                // Exactly owner read and write, with no other bits; Windows has no Unix file modes
                // to read.
                if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }
}
