/*
 * Puts several renderer cases side by side in one scene and reads each from its own spot in a
 * screenshot. The probe components change their texture or mesh during the first three frames, and
 * the picture comes from a run of 8, so it shows the state after the change. Tests go through
 * Image, which runs the app on first use and keeps the picture and console text. xUnit makes a new
 * instance per test, so that cache serves one test only and each test has its own run and folder.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Texture changes and destruction, detail levels, a mesh made again and a resolution change, seen in a real window.</summary>
public sealed class RendererWindowTests : IDisposable
{
    /// <summary>
    /// Each quad's position sets the pixel its test samples: at depth 5 one unit is about 104
    /// pixels, so moving an object or the camera means moving the boxes below. Near and Far share
    /// one place, which leaves colour as the only sign of the level drawn.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Camera", "tag": "MainCamera",
              "components": [ { "type": "Camera", "ClearMode": "SolidColor", "BackgroundColor": [0, 0, 0] } ] },
            { "name": "Resize", "components": [ { "type": "ResizeOnStart" } ] },
            { "name": "UI", "components": [ { "type": "WidgetRoot" } ], "children": [
              { "name": "Ring", "transform": { "position": [200, 900, 0] },
                "components": [ { "type": "Sprite", "Size": [200, 200], "Color": [0, 1, 1], "Type": "Filled", "FillDirection": "Radial360", "FillAmount": 0.25 } ] } ] },
            { "name": "Swap", "transform": { "position": [-2, 0, 5], "scale": 1.5 },
              "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit" } ] },
                              { "type": "TextureSwap" } ] },
            { "name": "Drop", "transform": { "position": [0, 0, 5], "scale": 1.5 },
              "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit" } ] },
                              { "type": "TextureDrop" } ] },
            { "name": "Detail", "transform": { "position": [2, 0, 5] },
              "components": [ { "type": "LodSetup" } ],
              "children": [
                { "name": "Near", "transform": { "scale": 1.5 },
                  "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                                  { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit", "Color": [1, 1, 0] } ] } ] },
                { "name": "Far", "transform": { "scale": 1.5 },
                  "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                                  { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit", "Color": [1, 0, 1] } ] } ] }
              ] },
            { "name": "Remade", "transform": { "position": [0, -2, 5], "scale": 1.5 },
              "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit", "Color": [0, 1, 0] } ] },
                              { "type": "RemadeMesh" } ] }
          ]
        }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-renderer-" + Guid.NewGuid().ToString("N"));
    private Screenshot? _image;
    /// <summary>
    /// Filled by the Image getter, so a test has to read Image before it looks here.
    /// </summary>
    private string _log = "";

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Runs the app once and returns the kept screenshot from then on. A non-zero exit code fails
    /// the calling test with the app's error text, and nothing is cached in that case.
    /// </summary>
    private Screenshot Image
    {
        get
        {
            if (_image is not null) return _image;
            var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
            File.WriteAllText(Path.Combine(scenes, "Probe.scene.json"), Scene);
            var shot = Path.Combine(_folder, "probe.png");
            var r = DesktopProcess.Run(["--scene", "Probe", "--frames", "8", "--screenshot", shot,
                "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);
            Assert.True(r.ExitCode == 0, r.Error);
            _log = r.Output + r.Error;
            return _image = Screenshot.Load(shot);
        }
    }

    [WindowFact]
    public void Screen_resolution_change_resizes_the_window() => Assert.Equal((800, 600), (Image.Width, Image.Height));

    /// <summary>
    /// The quad starts red and turns green in frame 3, so red here would mean that the renderer
    /// still draws its first upload.
    /// </summary>
    [WindowFact]
    public void Texture_changed_in_place_is_uploaded_again()
    {
        // 800 x 600, 60° view: x = -2 at depth 5 lands near pixel 192.
        Assert.True(Image.Share(182, 290, 20, 20, new Color(0, 1, 0), 0.05f) > 0.95f, $"got {Image.At(192, 300)}");
    }

    /// <summary>
    /// The texture was blue until it was destroyed in frame 3. White is what the unlit quad shows
    /// without a texture; a copy still in use would leave it blue.
    /// </summary>
    [WindowFact]
    public void Destroyed_texture_is_no_longer_drawn() =>
        Assert.True(Image.Share(390, 290, 20, 20, Color.White, 0.05f) > 0.95f, $"got {Image.At(400, 300)}");

    [WindowFact]
    public void Radial_fill_shows_the_quarter_clockwise_from_the_top()
    {
        // 200 UI units at 1.8 units per pixel around (111, 100): the top-right quarter is filled.
        var cyan = new Color(0, 1, 1);
        // The sprite is 200 / 1.8 = 111 pixels wide, about x 55 to 167 and y 44 to 156, so these
        // boxes lie inside it. The two empty quarters rule out a full sprite, a fill that runs
        // anticlockwise and one that starts elsewhere.
        Assert.True(Image.Share(125, 55, 30, 30, cyan, 0.05f) > 0.95f, $"top right {Image.At(140, 70)}");
        Assert.True(Image.Share(66, 55, 30, 30, cyan, 0.05f) < 0.01f, $"top left {Image.At(80, 70)}");
        Assert.True(Image.Share(125, 115, 30, 30, cyan, 0.05f) < 0.01f, $"bottom right {Image.At(140, 130)}");
    }

    /// <summary>
    /// LodSetup gives Near the range above 0.5 of the view height and Far the range down to 0.01.
    /// The height is 1.5 / (2 x 5 x tan 30°) = 0.26, which falls to Far.
    /// </summary>
    [WindowFact]
    public void Detail_group_shows_only_the_level_its_screen_height_chooses() =>
        // 1.5 units at depth 5 cover 26 % of the view height: the far level (magenta), not the near one (yellow).
        Assert.True(Image.Share(598, 290, 20, 20, new Color(1, 0, 1), 0.05f) > 0.95f, $"got {Image.At(608, 300)}");

    /// <summary>
    /// RemadeMesh logs in frame 2 whether the arrays are gone and has the renderer's copy freed in
    /// frame 3, so a green quad in the later screenshot must have been built again from the mesh's
    /// source.
    /// </summary>
    [WindowFact]
    public void A_mesh_whose_arrays_were_dropped_is_drawn_again_after_its_copy_is_freed()
    {
        // y = -2 at depth 5 lands near pixel 508.
        Assert.True(Image.Share(390, 498, 20, 20, new Color(0, 1, 0), 0.05f) > 0.95f, $"got {Image.At(400, 508)}");
        // Without this line the picture proves little: arrays still in memory could have been
        // uploaded again without the source.
        Assert.Contains("arrays dropped after the upload: True", _log);
    }
}
