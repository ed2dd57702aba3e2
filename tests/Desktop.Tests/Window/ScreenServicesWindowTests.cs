/*
 * Runs the desktop app on a scene with a camera and a probe component, then checks what the run
 * printed about monitor, window, dpi and modes. Expected window and picture sizes are taken from
 * the monitor line of the same output, so the tests hold on a monitor of another resolution. Each
 * test writes the scene below a temp folder of its own, which also takes the app's data and any
 * screenshot, and Dispose removes it.
 */
namespace Showroom.Desktop.Tests.Window;

/// <summary>Monitors, modes, dpi and window placement as the desktop host serves them under a real X server.</summary>
public sealed class ScreenServicesWindowTests : IDisposable
{
    private const string Scene = """
        { "objects": [
            { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
            { "name": "Probe", "components": [ { "type": "ScreenServicesProbe" } ] } ] }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-screen-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so a test has to create something below
    /// it before it can fail.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Services_list_the_monitor_and_move_the_window_onto_it()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Screen.scene.json"), Scene);

        var r = DesktopProcess.Run(["--scene", "Screen", "--frames", "6", "--width", "640", "--height", "480",
            "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(r.ExitCode == 0, r.Error);
        // Positions may be negative, since a monitor can lie left of or above the desktop's
        // origin.
        var monitor = System.Text.RegularExpressions.Regex.Match(r.Output, @"monitor 0 at (-?\d+),(-?\d+) size (\d+)x(\d+)");
        Assert.True(monitor.Success, r.Output);
        string size = $"{monitor.Groups[3].Value}x{monitor.Groups[4].Value}";
        // The run starts at 640 x 480, so the window has to be moved and resized to match. A
        // monitor "at 0,0 size 1920x1080" demands "window at 0,0 size 1920x1080; screen
        // 1920x1080".
        Assert.Contains($"window at {monitor.Groups[1].Value},{monitor.Groups[2].Value} size {size}; screen {size}", r.Output);
        Assert.Matches(@"dpi \d+; modes .*1280 x 720", r.Output);
        Assert.Contains("vr ''", r.Output);
    }

    [WindowFact]
    public void Full_screen_covers_the_monitor_at_its_size()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Screen.scene.json"), Scene);
        var shot = Path.Combine(_folder, "full.png");

        // No width or height is passed, so the picture's size comes from full screen alone.
        var r = DesktopProcess.Run(["--scene", "Screen", "--frames", "3", "--fullscreen", "--screenshot", shot,
            "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(r.ExitCode == 0, r.Error);
        var monitor = System.Text.RegularExpressions.Regex.Match(r.Output, @"monitor 0 at -?\d+,-?\d+ size (\d+)x(\d+)");
        Assert.True(monitor.Success, r.Output);
        var image = Screenshot.Load(shot);
        Assert.Equal((int.Parse(monitor.Groups[1].Value), int.Parse(monitor.Groups[2].Value)), (image.Width, image.Height));
    }
}
