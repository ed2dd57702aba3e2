namespace Showroom.Desktop.Tests.Window;

/// <summary>The World in a real window: scripted drags and wheel turns move the view in the world and in the browser.</summary>
public sealed class WeltCameraWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-welt-camera-" + Guid.NewGuid().ToString("N"));

    public WeltCameraWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    // Share of sampled pixels whose colour changed between two screenshots of the same window; a still view changes
    // next to none (the floor and sky are even), a moved one changes the markers, walls and grid lines.
    private static float Changed(Screenshot a, Screenshot b)
    {
        int changed = 0, total = 0;
        for (int y = 80; y < a.Height; y += 6)
            for (int x = 0; x < a.Width; x += 6)
            {
                total++;
                if (!Screenshot.Near(a.At(x, y), b.At(x, y), 0.08f)) changed++;
            }
        return (float)changed / total;
    }

    [WindowFact]
    public void A_scripted_drag_and_wheel_move_the_world_view_and_the_browser_map_camera()
    {
        var script = Path.Combine(_folder, "camera.txt");
        File.WriteAllText(script, $"""
            40   screenshot {Shot("world-before")}
            50   drag 700 560 400 520 30
            100  scroll 4
            180  screenshot {Shot("world-after")}
            190  click switchPB Button
            400  screenshot {Shot("browser-before")}
            410  drag 640 400 420 300 30 middle
            460  scroll -3
            540  screenshot {Shot("browser-after")}
            """);

        var result = DesktopProcess.Run(["--scene", "Welt", "--frames", "550", "--width", "1280", "--height", "720",
            "--input-script", script, "--data-dir", Path.Combine(_folder, "data")], timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        float world = Changed(Screenshot.Load(Shot("world-before")), Screenshot.Load(Shot("world-after")));
        float browser = Changed(Screenshot.Load(Shot("browser-before")), Screenshot.Load(Shot("browser-after")));
        Assert.True(world > 0.08f, $"the world view changed on {world:P0} of the screen");
        Assert.True(browser > 0.08f, $"the browser view changed on {browser:P0} of the screen");
    }
}
