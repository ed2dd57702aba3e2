/*
 * Plays one full round through the Galerie scene: from the overview to a product, on to its
 * exhibit, and back. The constructor copies the scene file into a temporary content folder and
 * points a headless host at it; `Dispose` takes both down again. The test clicks at projected
 * screen positions, lets the camera fly for a few seconds, and compares its position with the
 * marker transforms in the scene.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;

namespace Showroom.Tests.World;

/// <summary>The fly-to camera's own scene, loaded from content/scenes and driven headless by pointer clicks.</summary>
public sealed class GalerieSceneTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("showroom-galerie").FullName;
    private readonly HeadlessHost _host;

    public GalerieSceneTests()
    {
        var scenes = Path.Combine(_content, "scenes");
        Directory.CreateDirectory(scenes);
        // Walks up from the test output folder until an ancestor holds the scene, and stops at the
        // nearest. If none does, nothing is copied and only loading the scene in the test will
        // show it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "scenes", "Galerie.scene.json");
            if (!File.Exists(file)) continue;
            File.Copy(file, Path.Combine(scenes, "Galerie.scene.json"));
            break;
        }
        _host = new HeadlessHost(new SceneFileSource(_content), contentFolder: _content);
    }

    public void Dispose()
    {
        // The host goes first, as it works on the folder that is deleted next.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Aims half a unit above the object's origin, so the click ray meets the body and not the
    /// point where it stands. Uses the main camera's current pose, so call it right before the
    /// click.
    /// </summary>
    private Vector2 OnScreen(Transform t)
    {
        var s = Engine.Rendering.Camera.Main!.WorldToScreenPoint(t.Position + new Vector3(0, 0.5f, 0));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_product_flies_into_view_a_second_click_shows_its_exhibit_and_the_exhibit_leads_back()
    {
        _host.LoadScene("Galerie");
        _host.RunFrames(2);
        Assert.Empty(_host.Log.Errors);
        var camera = _host.Runtime.Find("Main Camera")!;
        var movement = camera.GetComponent<CameraMovement>()!;
        var door = _host.Runtime.Find("World Products")!.Transform.Find("Produkt_87")!;

        _host.Click(OnScreen(door));
        // The target is set within the click itself; the flight then takes the following seconds.
        Assert.Same(door, movement.target);
        _host.RunSeconds(4f);
        Assert.True(Vector3.Distance(door.Find("DemoPos")!.Position, camera.Transform.Position) < 0.05f);

        // The same object is clicked again, but from close by, which now switches from the world
        // to its exhibit.
        _host.Click(OnScreen(door));
        Assert.False(movement.world);
        var exhibit = movement.browserTarget!;
        // The exhibit bears the product's name, so names alone can't tell the two apart;
        // `movement.world` does.
        Assert.Equal("Produkt_87", exhibit.SceneObject.Name);
        _host.RunSeconds(4f);
        Assert.True(Vector3.Distance(exhibit.Parent!.Find("LookPos")!.Position, camera.Transform.Position) < 0.05f);

        _host.Click(OnScreen(exhibit));
        Assert.True(movement.world);
        _host.RunSeconds(5f);
        // The way back is allowed to end about a unit away from `LookPos`, unlike the two flights
        // in, which must end within 0.05.
        Assert.True(Vector3.Distance(door.Find("LookPos")!.Position, camera.Transform.Position) <= 1.01f);
        Assert.Empty(_host.Log.Errors);
    }
}
