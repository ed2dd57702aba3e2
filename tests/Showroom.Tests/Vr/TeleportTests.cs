/*
 * Follows a teleport request from VRTeleporter through VRCameraController to the rig, with and
 * without a ValueAnimation covering the view in between. The tests build a small scene on a
 * headless host, step time by hand where a fade runs, and compare the rig's transform with a
 * shared event list. The animation and the teleporters both write to that list, so its order shows
 * when the view was covered relative to the other stages. The last test checks what the controller
 * publishes to billboards, clipping and scaling.
 */
using System.Numerics;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Vr;
using Showroom.World;

namespace Showroom.Tests.Vr;

public sealed class TeleportTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames carry no rounding error and eight
    /// of them make exactly one second.
    /// </summary>
    private const float Frame = 0.125f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// SceneObject is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _rig;
    private readonly Transform _head;
    private readonly List<string> _events = [];

    public TeleportTests()
    {
        _rig = new SceneObject("Rig").Transform;
        _head = new SceneObject("Head", _rig).Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without a fade the TransitionManager stays null, and the controller then moves the rig
    /// inside the teleport call.
    /// </summary>
    private VRCameraController Controller(bool fade)
    {
        ValueAnimation? animation = null;
        if (fade)
        {
            animation = new SceneObject("Fade").AddComponent<ValueAnimation>();
            animation.TransitionStart.AddListener(() => _events.Add("start"));
            animation.TransitionHidden.AddListener(() => _events.Add("hidden"));
            animation.TransitionFinished.AddListener(() => _events.Add("finished"));
        }
        var controller = new VRCameraController { Target = _rig, LookAtTarget = _head, TransitionManager = animation };
        new SceneObject("Controller").AddComponent(controller);
        return controller;
    }

    private VRTeleporter Teleporter(string name, Vector3 position, float yaw, bool changePosition = true, bool changeRotation = false)
    {
        var spot = new SceneObject(name + " Spot").Transform;
        spot.Position = position;
        spot.EulerAngles = new Vector3(0, yaw, 0);
        var t = new VRTeleporter { Target = spot, ChangePosition = changePosition, ChangeRotation = changeRotation };
        new SceneObject(name).AddComponent(t);
        // Captures the rig's X at the moment the event fires, so the entry tells whether the rig
        // had moved by then.
        t.FadeInFinished.AddListener(() => _events.Add($"covered {name} at {_rig.Position.X}"));
        return t;
    }

    /// <summary>
    /// Seven frames are 0.875 s and leave the rig at the origin; the eighth completes one second
    /// and moves it. The entry "covered T at 0" shows that the teleporter reports before the move,
    /// while the view is hidden. Eight more frames uncover the view.
    /// </summary>
    [Fact]
    public void A_teleport_covers_then_moves_the_rig_then_uncovers()
    {
        Controller(fade: true);
        var t = Teleporter("T", new Vector3(10, 0, 0), 90);
        _host.Step(Frame);
        t.DoAction();
        _host.RunFrames(7, Frame);
        Assert.Equal(Vector3.Zero, _rig.Position);
        _host.Step(Frame);
        Assert.Equal(new Vector3(10, 0, 0), _rig.Position);
        Assert.Equal(Quaternion.Identity, _rig.Rotation); // position only by default
        _host.RunFrames(8, Frame);
        Assert.Equal(["start", "covered T at 0", "hidden", "finished"], _events);
    }

    [Fact]
    public void The_destination_is_taken_when_the_teleport_starts_and_a_later_teleport_replaces_the_earlier()
    {
        Controller(fade: true);
        var first = Teleporter("First", new Vector3(10, 0, 0), 0);
        var second = Teleporter("Second", new Vector3(0, 0, 20), 90, changeRotation: true);
        _host.Step(Frame);
        first.DoAction();
        _host.RunFrames(4, Frame);
        second.DoAction();
        // Moved after DoAction on purpose: the rig must still end at Z 20 and not at X 99, because
        // the destination was read when the teleport started.
        second.Target!.Position = new Vector3(99, 0, 0);
        _host.RunFrames(20, Frame);
        Assert.Equal(new Vector3(0, 0, 20), _rig.Position);
        Assert.Equal(90f, _rig.EulerAngles.Y, 3);
        // The second request arrives after four of the eight covering frames. It starts the
        // transition again, and the first teleporter's covered event is dropped together with its
        // move.
        Assert.Equal(["start", "start", "covered Second at 0", "hidden", "finished"], _events);
    }

    [Fact]
    public void Without_a_fade_the_rig_jumps_in_the_same_call()
    {
        Controller(fade: false);
        var t = Teleporter("T", new Vector3(10, 0, 0), 45, changePosition: false, changeRotation: true);
        _rig.Position = new Vector3(1, 2, 3);
        _host.Step(Frame);
        t.DoAction();
        Assert.Equal(new Vector3(1, 2, 3), _rig.Position);
        Assert.Equal(45f, _rig.EulerAngles.Y, 3);
        // No step lies between DoAction and these checks, so move and event both happened within
        // the call. The 1 is the rig's own X, which a rotation-only teleport keeps.
        Assert.Equal(["covered T at 1"], _events);
    }

    [Fact]
    public void Neither_position_nor_rotation_does_nothing_not_even_the_fade()
    {
        Controller(fade: true);
        var t = Teleporter("T", new Vector3(10, 0, 0), 0, changePosition: false);
        _host.Step(Frame);
        t.DoAction();
        _host.RunFrames(20, Frame);
        Assert.Empty(_events);
        Assert.Equal(Vector3.Zero, _rig.Position);
    }

    [Fact]
    public void Without_a_controller_a_direct_change_still_reports_covered_and_moves_nothing()
    {
        var t = Teleporter("T", new Vector3(10, 0, 0), 0);
        t.DoChangeCamera(new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal(["covered T at 0"], _events);
        Assert.Null(VRCameraController.Instance);
    }

    [Fact]
    public void The_controller_publishes_the_head_as_the_billboard_viewer_and_sets_its_cameras_clipping()
    {
        var camera = _head.SceneObject.AddComponent<Showroom.Engine.Rendering.Camera>();
        var controller = Controller(fade: false);
        // The null entry checks that the clipping update passes over empty camera slots.
        controller.Cameras = [camera, null];
        Assert.Same(_head, CameraFacingBillboard.camera);
        Assert.Same(controller, VRCameraController.Instance);

        var clipping = new SceneObject("Clipping").AddComponent<VRCardboardUpdateClipping>();
        clipping.DoAction();
        Assert.Equal((0.1f, 1000f), (camera.NearClip, camera.FarClip));

        var scaler = new SceneObject("Scaler").AddComponent<VRControllerScaler>();
        scaler.Scale = 2;
        scaler.DoAction();
        Assert.Equal(new Vector3(2), controller.Transform.LocalScale);
    }
}
