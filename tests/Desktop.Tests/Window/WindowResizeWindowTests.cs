using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>The World's window resized from outside while it runs, as a window manager or a resolution change does.</summary>
public sealed class WindowResizeWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-resize-" + Guid.NewGuid().ToString("N"));

    public WindowResizeWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    [WindowFact]
    public void A_resized_window_lays_the_overlay_out_for_its_new_shape_and_the_world_keeps_drawing()
    {
        var script = Path.Combine(_folder, "resize.txt");
        File.WriteAllText(script, $"""
            40   screenshot {Shot("1280x720")}
            50   resize 1024 768
            80   screenshot {Shot("1024x768")}
            90   resize 1600 900
            120  screenshot {Shot("1600x900")}
            """);

        var result = DesktopProcess.Run(["--scene", "Welt", "--frames", "130", "--width", "1280", "--height", "720",
            "--input-script", script, "--data-dir", Path.Combine(_folder, "data")], timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.DoesNotContain("[error]", result.Error, StringComparison.Ordinal);
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1600, 900) })
        {
            var shot = Screenshot.Load(Shot($"{w}x{h}"));
            Assert.Equal((w, h), (shot.Width, shot.Height));
            // The top bar reaches the new right edge: the overlay was laid out for this width.
            Assert.True(shot.Share(w - 70, 1, 60, 5, new Color(1, 1, 1), 0.04f) > 0.95f, $"{w}x{h}: the top bar does not reach the right edge");
            // The brand stays in the top-left corner: the layout was scaled to fit the new width, not cut off.
            Assert.True(shot.Share(8, 8, 150, 50, new Color(0.13f, 0.45f, 0.86f), 0.15f) > 0.02f, $"{w}x{h}: no brand in the top-left corner");
            // The World is drawn below it: many colours, not a cleared screen.
            Assert.True(shot.DistinctColors() > 500, $"{w}x{h}: {shot.DistinctColors()} colours");
        }
    }
}
