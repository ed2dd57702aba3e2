
/*
 * Starts the app once, takes a screenshot and lets many small checks look at it. xUnit creates
 * DemoRun before the first test and hands the same one to each test's new instance, so the checks
 * must only read it. Most of them go through the Image property, which first makes sure that the
 * run succeeded. Regions are given as x, y, width and height in screenshot pixels with y growing
 * downward, and they depend on the scene's layout and the window size of 1280 × 720.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Renders the demo scene in a real window and checks what it shows.</summary>
public sealed class DemoWindowTests : IClassFixture<DemoWindowTests.DemoRun>
{
    private readonly DemoRun _run;

    public DemoWindowTests(DemoRun run) => _run = run;

    /// <summary>One 1280 × 720 run of 30 frames shared by the checks below.</summary>
    public sealed class DemoRun : IDisposable
    {
        public DemoRun()
        {
            Folder = Path.Combine(Path.GetTempPath(), "desktop-demo-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            // Without a usable display Result and Image stay null. Throwing here instead would
            // make xUnit fail the whole class.
            if (Showroom.Desktop.Hosting.DisplayCheck.Problem() is not null) return;
            Result = DesktopProcess.Run(["--scene", DemoLook.Scene, "--frames", "30", "--width", "1280", "--height", "720",
                "--screenshot", Path.Combine(Folder, "demo.png"), "--data-dir", Path.Combine(Folder, "data")]);
            // A failed run may leave no picture. Loading it regardless would throw in the
            // constructor and hide the process's own error.
            if (File.Exists(Path.Combine(Folder, "demo.png"))) Image = Screenshot.Load(Path.Combine(Folder, "demo.png"));
        }

        public string Folder { get; }
        public DesktopProcess.Result? Result { get; }
        public Screenshot? Image { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// The exit code is checked before the picture, so a crash is reported with the app's error
    /// text and not just as a missing screenshot. A null Result fails here too.
    /// </summary>
    private Screenshot Image
    {
        get
        {
            Assert.True(_run.Result is { ExitCode: 0 }, $"exit {_run.Result?.ExitCode}: {_run.Result?.Error}");
            return _run.Image ?? throw new Xunit.Sdk.XunitException("No screenshot was written.");
        }
    }

    [WindowFact]
    public void Screenshot_has_the_window_size_and_is_not_blank()
    {
        Assert.Equal((1280, 720), (Image.Width, Image.Height));
        Assert.True(Image.DistinctColors() > 200, $"only {Image.DistinctColors()} colours");
    }

    /// <summary>
    /// Share gives the part of a region's pixels that lie within a tolerance of a colour, here 95 %
    /// within 0.03.
    /// </summary>
    [WindowFact]
    public void Camera_clears_to_its_background_colour() =>
        Assert.True(Image.Share(20, 20, 200, 80, DemoLook.Background, 0.03f) > 0.95f);

    [WindowFact]
    public void Lit_meshes_show_in_their_colours_shaded()
    {
        // The accent cube left of centre, the steel sphere next to it: lit faces differ in brightness.
        Assert.True(Image.Share(300, 280, 140, 120, DemoLook.Accent, 0.2f) > 0.3f, "cube");
        Assert.True(Image.Share(500, 290, 100, 100, DemoLook.Steel, 0.25f) > 0.3f, "sphere");
        // The first point is 85 pixels higher than the second. Steel is mostly blue, so the blue
        // channel shows the shading best.
        var sphereTop = Image.At(590, 310);
        var sphereBottom = Image.At(520, 395);
        Assert.True(sphereTop.B > sphereBottom.B + 0.15f, $"sphere shading {sphereTop} vs {sphereBottom}");
    }

    [WindowFact]
    public void Textured_quad_shows_both_checker_colours()
    {
        // Each colour needs only a quarter of the region, which leaves room for blended edges and
        // an uneven cut of the squares.
        Assert.True(Image.Share(680, 255, 130, 135, DemoLook.CheckerA, 0.1f) > 0.25f, "teal squares");
        Assert.True(Image.Share(680, 255, 130, 135, DemoLook.CheckerB, 0.1f) > 0.25f, "cream squares");
    }

    [WindowFact]
    public void Guide_lines_are_drawn_after_the_camera()
    {
        // The line from the sphere's top rises to the upper right over the background.
        var line = DemoLook.Line;
        // The line is thin: 0.005 of 70 × 100 pixels is just 35 pixels.
        Assert.True(Image.Share(560, 160, 70, 100, line, 0.25f) > 0.005f);
    }

    [WindowFact]
    public void Overlay_panel_button_and_clipped_strip_are_drawn()
    {
        Assert.True(Image.Share(840, 110, 60, 30, Color.White, 0.02f) > 0.95f, "panel");
        Assert.True(Image.Share(910, 420, 60, 40, DemoLook.ButtonBlue, 0.08f) > 0.9f, "button");
        // The strip of chips fades out towards the clip window's left edge and is cut beyond it.
        Assert.True(Image.Share(975, 500, 10, 10, DemoLook.Steel, 0.1f) > 0.9f, $"chip centre {Image.At(980, 505)}");
        Assert.True(Image.Share(868, 500, 6, 10, DemoLook.Steel, 0.1f) < 0.05f, $"faded edge {Image.At(870, 505)}");
        // Chips come in two colours, so both shares are added; otherwise an accent chip beyond the
        // clip edge would go unnoticed.
        Assert.True(Image.Share(1230, 490, 16, 30, DemoLook.Steel, 0.1f) + Image.Share(1230, 490, 16, 30, DemoLook.Accent, 0.1f) < 0.01f, "clip");
    }

    [WindowFact]
    public void Text_pixels_are_present_in_each_script()
    {
        // Each label row inside the white panel holds dark text pixels; the gaps between rows hold none.
        foreach (var (name, y) in new[] { ("German", 200), ("Russian", 262), ("Japanese", 322) })
            Assert.True(DarkShare(860, y, 360, 28) > 0.04f, $"{name} text at y {y}");
        // The German region ends at 200 + 28 = 228 and the Russian one starts at 262, so the strip
        // from 236 to 246 lies clear of both.
        Assert.True(DarkShare(860, 236, 360, 10) < 0.005f, "gap between the rows");
    }

    [WindowFact]
    public void World_text_floats_above_the_cube() =>
        Assert.True(DarkShare(250, 190, 230, 60) > 0.03f, $"dark share {DarkShare(250, 190, 230, 60):P1}");

    /// <summary>
    /// Reads the app's printed output, not the picture, so it needs these two fonts installed on
    /// the machine.
    /// </summary>
    [WindowFact]
    public void Both_font_faces_are_loaded_from_the_system()
    {
        Assert.Contains("DejaVu Sans (", _run.Result!.Output);
        Assert.Contains("Noto Sans CJK JP (", _run.Result.Output);
    }

    /// <summary>
    /// The region ends at 684 + 22 = 706 of 720 pixels, close to the bottom left corner.
    /// </summary>
    [WindowFact]
    public void Immediate_gui_label_is_drawn_last_in_the_corner() =>
        Assert.True(DarkShare(16, 684, 200, 22) > 0.05f);

    /// <summary>
    /// Text is found by darkness and not by colour, as smoothed glyph edges blend into the
    /// background.
    /// </summary>
    private float DarkShare(int x, int y, int w, int h) => Image.DarkerThan(x, y, w, h, 0.6f);
}
