/*
 * Renders small scenes with stereo switched on and judges the result by counting accent-coloured
 * pixels in the saved picture. Render writes the scene, runs the app and loads the screenshot; the
 * tests then look at the two 640-pixel halves of the 1280-pixel window, one for each eye. One test
 * checks that both eyes see the cube, the other that the lens distortion bends a straight band.
 */
namespace Showroom.Desktop.Tests.Window;

/// <summary>A scene with the VR device switched on renders once per eye, side by side.</summary>
public sealed class StereoWindowTests : IDisposable
{
    /// <summary>
    /// StereoOnStart turns the VR device on when the scene starts. The unlit cube colour has to
    /// stay close to DemoLook.Accent, because the tests find the cube by that colour alone.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "VR", "components": [ { "type": "StereoOnStart" } ] },
            { "name": "Camera", "tag": "MainCamera", "transform": { "position": [0, 0, -5] },
              "components": [ { "type": "Camera", "ClearMode": "SolidColor", "BackgroundColor": [0.86, 0.9, 0.95] } ] },
            { "name": "Sun", "transform": { "rotation": [40, -30, 0] }, "components": [ { "type": "Showroom.Engine.Rendering.Light" } ] },
            { "name": "Cube", "transform": { "rotation": [0, 30, 0] },
              "components": [ { "type": "PrimitiveShape", "Shape": "Cube" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit", "Color": [0.91, 0.45, 0.16] } ] } ] }
          ]
        }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-stereo-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Renders a scene for five frames at 1280 × 720 and reads the last frame back.</summary>
    private Screenshot Render(string name, string scene)
    {
        // The name serves as scene name, scene file and picture file, so two scenes rendered in
        // one test need different names.
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, name + ".scene.json"), scene);
        var shot = Path.Combine(_folder, name + ".png");
        var r = DesktopProcess.Run(["--scene", name, "--frames", "5", "--width", "1280", "--height", "720", "--screenshot", shot,
            "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);
        Assert.True(r.ExitCode == 0, r.Error);
        return Screenshot.Load(shot);
    }

    [WindowFact]
    public void Each_half_of_the_window_shows_the_cube_once()
    {
        var image = Render("Stereo", Scene);
        float left = image.Share(0, 0, 640, 720, DemoLook.Accent, 0.05f);
        float right = image.Share(640, 0, 640, 720, DemoLook.Accent, 0.05f);
        // An 80 x 120 patch around the window's centre at (640, 360). A single view across the
        // whole window would put its cube here, while in stereo this is the seam between the eyes.
        float middle = image.Share(600, 300, 80, 120, DemoLook.Accent, 0.05f);
        // Half a percent of a 640 x 720 half is 2304 pixels, enough to rule out a few stray
        // matches.
        Assert.True(left > 0.005f && right > 0.005f, $"cube share left {left:P1}, right {right:P1}");
        // The eyes see the cube from slightly different places, so the shares need not be equal.
        // With 4% on the left, 3% on the right passes (1 < 1.2) and 2.5% fails (1.5 > 1.2).
        Assert.True(Math.Abs(left - right) < 0.3f * Math.Max(left, right), $"eyes differ: {left:P1} / {right:P1}");
        Assert.True(middle < 0.05f, $"a mono cube in the middle of the window: {middle:P1}");
    }

    /// <summary>
    /// The band is stretched to 40 along x so that it reaches the outer columns of both eyes. It
    /// sits above the camera's height on purpose: a line through the lens centre stays straight
    /// under radial distortion and would show no bend.
    /// </summary>
    private const string BandScene = """
        {
          "objects": [
            { "name": "VR", "components": [ { "type": "StereoOnStart" } ] },
            { "name": "Camera", "tag": "MainCamera", "transform": { "position": [0, 0, -5] },
              "components": [ { "type": "Camera", "ClearMode": "SolidColor", "BackgroundColor": [0.86, 0.9, 0.95] } ] },
            { "name": "Band", "transform": { "position": [0, 1.2, 0], "scale": [40, 0.25, 0.1] },
              "components": [ { "type": "PrimitiveShape", "Shape": "Cube" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit", "Color": [0.91, 0.45, 0.16] } ] } ] }
          ]
        }
        """;

    [WindowFact]
    public void The_lens_pass_bows_a_straight_band_toward_the_eye_centre_at_the_sides()
    {
        var image = Render("Band", BandScene);
        // Mean row of the band in a column: a plain perspective keeps it level, barrel pre-distortion bends it.
        float Row(int x)
        {
            // Rows are collected over the full height, so nothing else in the scene may wear the
            // accent colour.
            var rows = Enumerable.Range(0, image.Height).Where(y => Screenshot.Near(image.At(x, y), DemoLook.Accent, 0.08f)).ToList();
            Assert.True(rows.Count > 0, $"no band in column {x}");
            return (float)rows.Average();
        }
        foreach (int eye in new[] { 0, 640 })
        {
            // Columns 340 and 30 for the left eye, 980 and 1250 for the right: one near the middle
            // of the half, one close to the window's outer edge.
            float centre = Row(eye + 340), side = Row(eye == 0 ? 30 : 1250);
            // Rows count downward and the band lies above the centre, so bending toward the centre
            // gives a larger row. A middle at row 200 needs a side beyond row 206.
            Assert.True(side - centre > 6, $"eye at {eye}: band at row {centre} in the middle and {side} at the side");
        }
    }
}
