/*
 * Loads the click chain from a JSON scene in the Fixtures folder and flies it to the demo and
 * back, so that the wiring read from the file is what gets tested. One test validates the
 * fixtures; the other finds the objects by name, clicks the marker and follows the camera and the
 * marker's alpha.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines;
using Showroom.Widgets;
using Showroom.World;

namespace Showroom.Tests.World;

/// <summary>The world's click chain authored in a scene file: the showroom types read and wire from JSON.</summary>
public sealed class WorldSceneFileTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(Folder(), "Fixtures");
    private readonly HeadlessHost _host = new(new SceneFileSource(Fixtures));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The compiler fills in this source file's path because the caller passes no argument. The
    /// fixtures are thus read from the source tree, which must exist where the tests run.
    /// </summary>
    private static string Folder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void The_fixture_scene_is_valid() => Assert.Empty(SceneValidator.Validate(Fixtures));

    [Fact]
    public void Scene_authored_hotspot_flies_the_camera_to_the_demo_fades_out_there_and_returns()
    {
        _host.LoadScene("WorldFlow");
        // Checked before the first step, so that a loading error is reported as such and not as a
        // failed flight later.
        Assert.Empty(_host.Log.Errors);
        _host.Step();
        Hotspot.TriggerStufe(1, "Welt", true);
        _host.Step();
        var rt = _host.Runtime;
        var camera = rt.Find("Camera")!.Transform;
        var spot = rt.Find("Demo_01_Spot")!.Transform.Position;
        // A Vector3 is a value, so this keeps the starting point while the camera moves.
        var start = camera.Position;
        var demo = StateMachine.Find(rt.Find("Demo_01"))!;
        var controller = StateMachine.Find(rt.Find("CameraController"))!;
        var button = rt.Find("Hotspot_01_Marker")!.GetComponent<Widget>()!;
        Assert.Equal(1f, button.Alpha);

        var marker = rt.Find("Hotspot_01_Marker")!.Transform.LocalPosition / button.PixelSizeAdjustment;
        _host.Click(new Vector2(marker.X, marker.Y));
        // Both machines must be at rest: the demo's for the view change, the controller's for the
        // flight.
        Assert.True(_host.RunUntil(() => demo.CurrentStateName == "InDemo" && controller.CurrentStateName == "Idle", 200));
        Assert.True(Vector3.Distance(spot, camera.Position) < 1e-2f);
        Assert.Equal(0f, button.Alpha);

        demo.SendEvent("Back");
        Assert.True(_host.RunUntil(() => demo.CurrentStateName == "Idle" && controller.CurrentStateName == "Idle", 200));
        Assert.True(Vector3.Distance(start, camera.Position) < 1e-2f);
        // The marker needs a moment to regain its alpha after the return; on arrival at the demo
        // it must already be 0.
        _host.RunSeconds(0.25f);
        Assert.Equal(1f, button.Alpha);
    }
}
