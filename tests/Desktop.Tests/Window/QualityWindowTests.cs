/*
 * Checks that a quality level changes the drawn picture, whether a scene action sets it or the
 * stored preferences hold it. Both ways end in the same Render overload, which writes the scene,
 * runs the app in its own process and loads the screenshot. LooksCheapest and LooksBest then
 * measure the same two spots, a strip below the panel and a box on the checker, with opposite
 * expectations. The spots fit the 800 × 600 window that the scene asks for at its start.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>What the cheapest and the best quality level look like in a real window: panel shadows and texture filtering.</summary>
public sealed class QualityWindowTests : IDisposable
{
    /// <summary>
    /// QUALITY stands where a whole array element can go. It has no comma after it, so whatever
    /// replaces it must bring its own or be empty.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Camera", "tag": "MainCamera",
              "components": [ { "type": "Camera", "ClearMode": "SolidColor", "BackgroundColor": [0.85, 0.85, 0.85] } ] },
            { "name": "Resize", "components": [ { "type": "ResizeOnStart" } ] },
            QUALITY
            { "name": "UI", "components": [ { "type": "WidgetRoot" } ], "children": [
              { "name": "Panel", "transform": { "position": [960, 540, 0] },
                "components": [ { "type": "Sprite", "Size": [600, 300], "Color": [1, 1, 1], "ShadowSize": 40, "ShadowColor": [0, 0, 0, 0.6], "ShadowOffset": [0, -10] } ] } ] },
            { "name": "Checker", "transform": { "position": [-2, 1.2, 5], "scale": 1.5 },
              "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit" } ] },
                              { "type": "TwoByTwoChecker" } ] }
          ]
        }
        """;

    /// <summary>
    /// The trailing comma belongs to the fragment, which keeps the object list valid both with it
    /// and without it.
    /// </summary>
    private const string SetLevel = """
        { "name": "Quality", "components": [ { "type": "StateMachine", "MachineName": "Quality", "StartState": "Set",
          "States": [ { "Name": "Set", "Actions": [ { "type": "SetQualityLevel", "levelIndex": LEVEL, "applyExpensiveChanges": true } ] } ] } ] },
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-quality-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// LEVEL is filled in first, then the finished fragment goes into the scene.
    /// </summary>
    private Screenshot Render(int level) => Render($"set{level}", Scene.Replace("QUALITY", SetLevel.Replace("LEVEL", level.ToString())));

    /// <summary>The scene without anything that sets a level, on a kiosk whose preferences keep <paramref name="stored"/>.</summary>
    private Screenshot RenderStored(int stored)
    {
        // The folder name has to equal "data" plus the name passed to Render below, or the app
        // would start with a different data folder and not see these preferences.
        var data = Directory.CreateDirectory(Path.Combine(_folder, $"datastored{stored}")).FullName;
        // With two dollar signs only double braces insert a value, so the single ones stay JSON: 3
        // gives "quality": 3.
        File.WriteAllText(Path.Combine(data, "preferences.json"), $$"""{ "ints": { "quality": {{stored}} }, "strings": {} }""");
        return Render($"stored{stored}", Scene.Replace("QUALITY", ""));
    }

    private Screenshot Render(string name, string scene)
    {
        var content = Path.Combine(_folder, "content" + name);
        var scenes = Directory.CreateDirectory(Path.Combine(content, "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Probe.scene.json"), scene);
        var shot = Path.Combine(_folder, $"quality-{name}.png");
        var r = DesktopProcess.Run(["--scene", "Probe", "--frames", "8", "--screenshot", shot,
            "--content-dir", content, "--data-dir", Path.Combine(_folder, "data" + name)]);
        Assert.True(r.ExitCode == 0, r.Error);
        return Screenshot.Load(shot);
    }

    /// <summary>Share of pixels in a box that are neither near black nor near white: blended texels.</summary>
    private static float Blended(Screenshot image, int x, int y, int size)
    {
        // Red alone is enough because the checker is black and white.
        int mid = 0;
        for (int j = y; j < y + size; j++)
            for (int i = x; i < x + size; i++)
                if (image.At(i, j).R is > 0.2f and < 0.8f) mid++;
        // The cast prevents integer division: 640 of 1600 pixels gives 0.4, not 0.
        return mid / (float)(size * size);
    }

    // 800 × 600: the panel's lower edge lies near y = 383; the shadow reaches below it.
    private static void LooksCheapest(Screenshot image, string what)
    {
        // The strip starts about 9 pixels below the panel and must show the plain background, with
        // each channel within 0.03 of 0.85.
        Assert.True(image.Share(380, 392, 40, 6, new Color(0.85f, 0.85f, 0.85f), 0.03f) > 0.95f, $"{what}: {image.At(400, 394)}");
        // The checker texture itself asks for trilinear filtering, so hard black and white here
        // means that the level overrides it.
        Assert.True(Blended(image, 172, 155, 40) < 0.05f, $"{what} checker {image.At(192, 175)}");
    }

    private static void LooksBest(Screenshot image, string what)
    {
        // The limit of 0.8 lies just under the 0.85 background, so even a soft shadow counts, but
        // over 90 % of the strip must have it.
        Assert.True(image.DarkerThan(380, 392, 40, 6, 0.8f) > 0.9f, $"{what}: {image.At(400, 394)}");
        Assert.True(Blended(image, 172, 155, 40) > 0.3f, $"{what} checker {image.At(192, 175)}");
    }

    [WindowFact]
    public void The_best_level_draws_panel_shadows_and_smooth_textures_the_cheapest_neither()
    {
        LooksCheapest(Render(0), "low");
        LooksBest(Render(3), "ultra");
    }

    /// <summary>
    /// No object in these scenes sets a level, so the difference between the two runs has to come
    /// from the preferences file.
    /// </summary>
    [WindowFact]
    public void The_stored_level_is_drawn_from_the_start_whatever_the_first_scene()
    {
        LooksCheapest(RenderStored(0), "stored low");
        LooksBest(RenderStored(3), "stored ultra");
    }
}
