using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>The filter in a real window: it dims the World behind an opaque panel, and a chosen country leaves the active-filter chip.</summary>
public sealed class WeltFilterWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-welt-filter-" + Guid.NewGuid().ToString("N"));

    public WeltFilterWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    [WindowFact]
    public void The_filter_dims_the_world_behind_its_opaque_panel_and_a_choice_leaves_the_active_chip()
    {
        var script = Path.Combine(_folder, "filter.txt");
        File.WriteAllText(script, $"""
            40   screenshot {Shot("world")}
            50   click openFilter Button
            80   screenshot {Shot("open")}
            90   click filterCountries3 Button
            100  click filterClose Button
            130  screenshot {Shot("chosen")}
            """);

        var result = DesktopProcess.Run(["--scene", "Welt", "--frames", "140", "--width", "1280", "--height", "720",
            "--input-script", script, "--data-dir", Path.Combine(_folder, "data")], timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var world = Screenshot.Load(Shot("world"));
        var open = Screenshot.Load(Shot("open"));
        var chosen = Screenshot.Load(Shot("chosen"));
        var white = new Color(1, 1, 1);
        // The top bar's blank stretch right of the brand: white, dimmed while the filter is open.
        Assert.True(world.Share(180, 4, 60, 10, white, 0.04f) > 0.95f, "the top bar is not white");
        Assert.True(open.DarkerThan(180, 4, 60, 10, 0.75f) > 0.95f, "the filter does not dim the World");
        // The panel's left margin between the rows stays white: nothing of the World shows through it.
        Assert.True(open.Share(100, 380, 20, 30, white, 0.04f) > 0.95f, "the World shows through the filter panel");
        // The active-filter chip under the filter button wears the accent colour.
        Assert.True(chosen.Share(258, 90, 6, 12, new Color(0.043f, 0.373f, 0.839f), 0.1f) > 0.8f, "no active-filter chip");
        Assert.True(world.Share(258, 90, 6, 12, new Color(0.043f, 0.373f, 0.839f), 0.1f) < 0.2f, "the chip shows without a filter");
    }
}
