/*
 * Renders one fixed scene in the desktop app at a chosen quality level and measures the saved
 * frame, so that shadows, reflections, edge smoothing and failed shading show up as numbers. Each
 * test calls Render, which writes the scene below a temporary folder, runs the app as a separate
 * process and loads its screenshot. Small helpers reduce pixel areas to brightness, and the tests
 * compare areas or levels. The pixel positions hold for this camera and a 1280 × 720 window; if
 * either changes, they must be measured again.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>
/// The physically based look in a real window, on a reference scene: a cube and two rows of spheres (metal below,
/// blue lacquer above, smooth to rough from left to right) on a floor under the key light, and a flat dark sign
/// turned on its corner against the backdrop.
/// </summary>
public sealed class PhysicalLookWindowTests : IDisposable
{
    /// <summary>
    /// LEVEL is a placeholder and not valid JSON: Render puts a bare number there before writing
    /// the file, and the state machine applies that level inside the running app. The replacement
    /// is case-sensitive, so levelIndex and SetQualityLevel stay untouched.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            {"name": "Camera", "tag": "MainCamera", "transform": {"position": [0, 2.6, -6.5], "rotation": [18, 0, 0]}, "components": [{"type": "Camera", "FieldOfView": 40, "ClearMode": "SolidColor", "BackgroundColor": "#E8EDF3"}]},
            {"name": "Sun", "transform": {"rotation": [52, 35, 0]}, "components": [{"type": "Showroom.Engine.Rendering.Light", "Color": "#FFF8EE", "Intensity": 0.85}]},
            {"name": "Fill", "transform": {"rotation": [28, -140, 0]}, "components": [{"type": "Showroom.Engine.Rendering.Light", "Color": "#E6EEFF", "Intensity": 0.45}]},
            {"name": "Quality", "components": [{"type": "StateMachine", "MachineName": "Quality", "StartState": "Set", "States": [{"Name": "Set", "Actions": [{"type": "SetQualityLevel", "levelIndex": LEVEL, "applyExpensiveChanges": true}]}]}]},
            {"name": "Floor", "transform": {"scale": [12, 1, 12]}, "components": [{"type": "PrimitiveShape", "Shape": "Plane"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#D8DADC", "Floats": {"_Roughness": 0.85, "_Metallic": 0}}]}]},
            {"name": "Cube", "transform": {"position": [-2.2, 0.5, 0.5]}, "components": [{"type": "PrimitiveShape", "Shape": "Cube"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#C9CED6", "Floats": {"_Roughness": 0.5, "_Metallic": 0}}]}]},
            {"name": "Sign", "transform": {"position": [-2.4, 2.3, 3], "rotation": [0, 0, 30], "scale": 0.9}, "components": [{"type": "PrimitiveShape", "Shape": "Quad"}, {"type": "MeshRenderer", "SharedMaterials": [{"ShaderName": "unlit", "Color": "#202630"}]}]},
            {"name": "Sphere 1 0.08", "transform": {"position": [-0.6, 0.4, 1.2], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#D9DBDE", "Floats": {"_Roughness": 0.08, "_Metallic": 1}}]}]},
            {"name": "Sphere 1 0.3", "transform": {"position": [0.35, 0.4, 1.2], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#D9DBDE", "Floats": {"_Roughness": 0.3, "_Metallic": 1}}]}]},
            {"name": "Sphere 1 0.6", "transform": {"position": [1.3, 0.4, 1.2], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#D9DBDE", "Floats": {"_Roughness": 0.6, "_Metallic": 1}}]}]},
            {"name": "Sphere 1 0.95", "transform": {"position": [2.25, 0.4, 1.2], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#D9DBDE", "Floats": {"_Roughness": 0.95, "_Metallic": 1}}]}]},
            {"name": "Sphere 0 0.08", "transform": {"position": [-0.6, 1.35, 1.6], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#2F6FD0", "Floats": {"_Roughness": 0.08, "_Metallic": 0}}]}]},
            {"name": "Sphere 0 0.3", "transform": {"position": [0.35, 1.35, 1.6], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#2F6FD0", "Floats": {"_Roughness": 0.3, "_Metallic": 0}}]}]},
            {"name": "Sphere 0 0.6", "transform": {"position": [1.3, 1.35, 1.6], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#2F6FD0", "Floats": {"_Roughness": 0.6, "_Metallic": 0}}]}]},
            {"name": "Sphere 0 0.95", "transform": {"position": [2.25, 1.35, 1.6], "scale": 0.8}, "components": [{"type": "PrimitiveShape", "Shape": "Sphere"}, {"type": "MeshRenderer", "SharedMaterials": [{"Color": "#2F6FD0", "Floats": {"_Roughness": 0.95, "_Metallic": 0}}]}]}
          ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID keeps cases out of each other's
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-look-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the folder is missing, so this relies on each test calling Render, which
    /// creates it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Content, data and screenshot paths all carry the level, so a test can render two levels in
    /// one folder without the second run picking up files of the first.
    /// </summary>
    private (Screenshot Image, DesktopProcess.Result Run) Render(int level)
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, $"content{level}", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Reference.scene.json"), Scene.Replace("LEVEL", level.ToString()));
        var shot = Path.Combine(_folder, $"look{level}.png");
        // The content folder is the parent of "scenes", and the scene is named without its
        // ".scene.json" ending.
        var r = DesktopProcess.Run(["--scene", "Reference", "--frames", "10", "--width", "1280", "--height", "720", "--screenshot", shot,
            "--content-dir", Path.Combine(_folder, $"content{level}"), "--data-dir", Path.Combine(_folder, $"data{level}")]);
        // Checked before loading, so a crashed run fails with the app's own error text and not
        // with a missing image.
        Assert.True(r.ExitCode == 0, r.Error);
        return (Screenshot.Load(shot), r);
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its value. As written in the scene, the backdrop
    /// #E8EDF3 gives about 0.93 and the sign #202630 about 0.15.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Average luminance of a rectangle whose top-left pixel is (x, y). Dividing by the area makes
    /// patches of different size comparable; w and h must be above zero.
    /// </summary>
    private static float Mean(Screenshot image, int x, int y, int w, int h)
    {
        float sum = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) sum += Luminance(image.At(i, j));
        return sum / (w * h);
    }

    /// <summary>
    /// Darkest and brightest luminance inside a disc. The loops walk the enclosing square and the
    /// distance test drops its corners: with radius 40, offset (40, 0) counts (1600 &lt;= 1600) and
    /// (40, 1) does not (1601).
    /// </summary>
    private static (float Min, float Max) Range(Screenshot image, int cx, int cy, int radius)
    {
        // Starts at the opposite ends of the 0..1 scale, so the first pixel read replaces both
        // unless it already lies at an end.
        float min = 1, max = 0;
        for (int j = cy - radius; j <= cy + radius; j++)
            for (int i = cx - radius; i <= cx + radius; i++)
                if ((i - cx) * (i - cx) + (j - cy) * (j - cy) <= radius * radius)
                {
                    float l = Luminance(image.At(i, j));
                    (min, max) = (MathF.Min(min, l), MathF.Max(max, l));
                }
        return (min, max);
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_quality_level_draws_the_reference_scene_without_errors_or_black_pixels(int level)
    {
        var (image, run) = Render(level);

        // The console shows warnings and errors only: a shader that failed, a GL error, a missing environment.
        Assert.True(run.Error.Trim().Length == 0, run.Error);
        // One pixel is enough to fail. The limit of 0.01 lies far below the sign, the darkest
        // colour the scene sets.
        int black = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (Luminance(image.At(x, y)) < 0.01f) black++; // where a NaN lands
        Assert.Equal(0, black);
    }

    /// <summary>
    /// Compares level 2 with level 0 for the shadow, then two metal spheres within the level 2
    /// image: the one with roughness 0.08 and the one with 0.95.
    /// </summary>
    [WindowFact]
    public void At_high_the_cube_grounds_itself_with_a_shadow_and_smooth_metal_mirrors_the_studio()
    {
        var (high, _) = Render(2);
        var (low, _) = Render(0);

        // The cube's shadow falls to its right; the floor to its left at the same depth is in the light.
        float lit = Mean(high, 60, 375, 40, 20), shadow = Mean(high, 435, 372, 30, 20);
        // The difference is signed: the right patch has to be the darker one, so an equally large
        // difference the other way fails.
        Assert.True(lit - shadow > 0.05f, $"lit {lit:F3}, shadow {shadow:F3}");
        // The same two patches at level 0 must match in either direction. This also shows that the
        // difference above comes from the shadow and not from uneven light on the floor.
        Assert.True(MathF.Abs(Mean(low, 60, 375, 40, 20) - Mean(low, 435, 372, 30, 20)) < 0.02f, "Low draws no shadow");

        // The smooth metal sphere shows the soft boxes as bright spots over a darker reflected floor; the rough one
        // only a broad sheen.
        var smooth = Range(high, 565, 325, 40);
        var rough = Range(high, 918, 325, 40);
        // Luminance ends at 1, so a spread above 0.4 means that the darkest pixel lies below 0.6.
        // A sphere that is evenly bright all over fails here even though its maximum passes.
        Assert.True(smooth.Max > 0.95f && smooth.Max - smooth.Min > 0.4f, $"smooth metal {smooth}");
        Assert.True(rough.Max < smooth.Max - 0.1f, $"smooth {smooth}, rough {rough}");
    }

    /// <summary>
    /// Counts columns with a blended edge pixel at level 2 and level 0. The sign is turned by 30
    /// degrees because an edge in line with the pixel grid would show no steps.
    /// </summary>
    [WindowFact]
    public void At_high_edges_are_smoothed_where_low_leaves_them_stepped()
    {
        // Down each column across the sign's upper left edge (flat colour, so any in-between shade is edge blending):
        // a pixel between the backdrop and the sign.
        static int Blended(Screenshot image)
        {
            int columns = 0;
            // 325 to 380 makes the 56 columns named in the messages. Backdrop (about 0.93) and
            // sign (about 0.15) both fall outside 0.3..0.75, while an even mix of the two, about
            // 0.54, falls inside.
            for (int x = 325; x < 381; x++)
                for (int y = 0; y < 70; y++)
                    if (Luminance(image.At(x, y)) is > 0.3f and < 0.75f)
                    {
                        // Leaving the column at its first hit keeps the result a number of
                        // columns, at most 56, however many blended pixels lie below each other.
                        columns++;
                        break;
                    }
            return columns;
        }
        var (high, _) = Render(2);
        var (low, _) = Render(0);

        // At least 46 columns are needed, not all 56, since a column where the edge falls close to
        // a pixel border may have only faint blending outside the band.
        Assert.True(Blended(high) > 45, $"high: {Blended(high)} of 56 columns blended");
        // Up to 9 columns may still hold an in-between shade.
        Assert.True(Blended(low) < 10, $"low: {Blended(low)} of 56 columns blended");
    }
}
