/*
 * Writes a content folder holding one scene, has DesktopProcess.Run play it for 8 frames in a
 * child process and judges the screenshot left behind. The scene's two labels each hold one icon
 * glyph, black on white, so the share of dark pixels in a box tells a filled shape from a hollow
 * one. The exit code is checked before the picture is loaded, so a failed run reports the app's
 * own error text.
 */
namespace Showroom.Desktop.Tests.Window;

/// <summary>Check box glyphs come from the icon font: a ticked square is solid, an empty one hollow (no missing-glyph box).</summary>
public sealed class IconFontWindowTests : IDisposable
{
    // 1280 x 720 at 1.5 UI units per pixel: the two glyphs, some 130 px wide, centred near (200, 355) and (600, 350).
    private const string Scene = """
        {
          "objects": [
            { "name": "Camera", "tag": "MainCamera",
              "components": [ { "type": "Camera", "ClearMode": "SolidColor", "BackgroundColor": [1, 1, 1] } ] },
            { "name": "UI", "components": [ { "type": "WidgetRoot" } ], "children": [
              { "name": "Ticked", "transform": { "position": [300, 540, 0] },
                "components": [ { "type": "Label", "Size": [300, 300], "FontSize": 240, "Color": [0, 0, 0], "Alignment": "Center", "VerticalAlignment": "Middle", "Text": "\uf14a" } ] },
              { "name": "Empty", "transform": { "position": [900, 540, 0] },
                "components": [ { "type": "Label", "Size": [300, 300], "FontSize": 240, "Color": [0, 0, 0], "Alignment": "Center", "VerticalAlignment": "Middle", "Text": "\uf096" } ] } ] }
          ]
        }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_ticked_box_is_solid_and_an_empty_one_is_an_outline()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Icons.scene.json"), Scene);
        var shot = Path.Combine(_folder, "icons.png");
        var r = DesktopProcess.Run(["--scene", "Icons", "--frames", "8", "--screenshot", shot,
            "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);
        Assert.True(r.ExitCode == 0, r.Error);
        var image = Screenshot.Load(shot);

        // Both 60 x 60 boxes lie some 35 pixels inside their glyph's edge, which keeps the empty
        // box's outline out of the hollow check.
        float tickedInside = image.DarkerThan(170, 330, 60, 60, 0.5f);
        float emptyInside = image.DarkerThan(570, 320, 60, 60, 0.5f);
        // Covers the whole label: 300 units / 1.5 = 200 pixels, x 500 to 700. Over 5 % of it must
        // be dark, because a glyph that drew nothing would pass the hollow check too.
        float emptyAll = image.DarkerThan(500, 260, 200, 200, 0.5f);
        Assert.True(tickedInside > 0.4f, $"ticked box inside: {tickedInside}");
        Assert.True(emptyInside < 0.05f, $"empty box inside: {emptyInside}");
        Assert.True(emptyAll > 0.05f, $"empty box outline: {emptyAll}");
    }
}
