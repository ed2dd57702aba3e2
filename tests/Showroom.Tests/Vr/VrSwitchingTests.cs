/*
 * Covers switching VR on and off and the components that depend on it: device loading, the VR
 * question in a state machine, platform groups, camera clipping and the facing measure. Tests
 * about the device register a recording IVrDevice with the host's services, then step frames and
 * read back the requests in order. Frame counts matter, because loading a device and enabling it
 * happen in different frames.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.Shell;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

using Camera = Showroom.Engine.Rendering.Camera;

public sealed class VrSwitchingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Device settings that remember every request.</summary>
    private sealed class RecordingDevice(bool offered = false) : IVrDevice
    {
        public List<string> Requests { get; } = [];
        /// <summary>
        /// Keeps repeated writes of the same value too, so a test can count writes and not just see
        /// the final state.
        /// </summary>
        public List<bool> EnabledWrites { get; } = [];
        public string LoadedDeviceName { get; private set; } = "";
        public bool IsOffered => offered;
        public bool Enabled
        {
            // Reads back the latest write, and false as long as nothing has been written.
            get => EnabledWrites.LastOrDefault();
            set => EnabledWrites.Add(value);
        }
        public void LoadDevice(string name)
        {
            Requests.Add(name);
            LoadedDeviceName = name;
        }
    }

    /// <summary>
    /// Call this before the first step, so that components find the recording device when they ask
    /// the runtime's services for it.
    /// </summary>
    private RecordingDevice Device(bool offered = false)
    {
        var device = new RecordingDevice(offered);
        _host.Runtime.Services.Set<IVrDevice>(device);
        return device;
    }

    [Fact]
    public void Starting_a_scene_with_VR_loads_cardboard_and_enables_it_one_frame_later()
    {
        var device = Device();
        new SceneObject("VR").AddComponent(new StopVR { SetEnabledAtStart = true });
        _host.Step();
        Assert.Equal(["cardboard"], device.Requests);
        // The load request goes out in the first frame, and the enabled flag must still be
        // untouched then.
        Assert.Empty(device.EnabledWrites);
        _host.Step();
        Assert.Equal([true], device.EnabledWrites);
    }

    [Fact]
    public void Asking_for_the_loaded_device_touches_nothing_and_two_toggles_request_two_loads()
    {
        var device = Device();
        var stop = new SceneObject("VR").AddComponent<StopVR>();
        _host.RunFrames(2); // starts off: "" is already loaded
        Assert.Empty(device.Requests);

        stop.Toggle();
        _host.RunFrames(2);
        // VR is already loaded after the first toggle, so this call adds neither a load request
        // nor a write of the enabled flag.
        stop.Set(true);
        _host.RunFrames(2);
        stop.Toggle();
        _host.RunFrames(2);
        Assert.False(stop.SetEnabledAtStart);
        Assert.Equal(["cardboard", ""], device.Requests);
        // Leaving requests no device and still sets the enabled flag a frame later.
        Assert.Equal([true, true], device.EnabledWrites);
    }

    /// <summary>
    /// One device answer drives two consumers: ShouldBeVR turns it into the yes or no event, and
    /// DeactivateOnPlatform leaves just the matching group active. A single step is enough for
    /// both, including the state change.
    /// </summary>
    [Theory]
    [InlineData(false, "No")]
    [InlineData(true, "Yes")]
    public void The_VR_question_follows_the_device_settings_and_so_do_the_platform_groups(bool offered, string expected)
    {
        Device(offered);
        var machine = new SceneObject("Menu").AddComponent<StateMachine>();
        machine.AddState("Ask", new ShouldBeVR { TrueEvent = "yes", FalseEvent = "no" }).On("yes", "Yes").On("no", "No");
        machine.AddState("Yes");
        machine.AddState("No");
        var vrGroup = new SceneObject("VR Button");
        var plainGroup = new SceneObject("Plain");
        new SceneObject("Platform").AddComponent(new DeactivateOnPlatform { VR = [vrGroup], NotVR = [plainGroup] });
        _host.Step();
        Assert.Equal(expected, machine.CurrentStateName);
        Assert.Equal(offered, vrGroup.ActiveSelf);
        Assert.Equal(!offered, plainGroup.ActiveSelf);
    }

    [Fact]
    public void The_screen_diagonal_is_logged_in_inches()
    {
        _host.Runtime.Screen.Width = 300;
        _host.Runtime.Screen.Height = 400;
        _host.Runtime.Screen.Dpi = 100;
        var action = new ShouldBeVR();
        var machine = new SceneObject("Menu").AddComponent<StateMachine>();
        machine.AddState("Ask", action);
        _host.Step();
        // 300 by 400 pixels at 100 dpi are 3 by 4 inches, so the diagonal is the square root of 9
        // + 16, which is 5.
        Assert.Equal(5f, action.DeviceDiagonalSizeInInches(), 4);
        Assert.Contains("Getting device inches: 5", _host.Log.Infos);
    }

    [Fact]
    public void Camera_clipping_from_machine_variables_once_or_every_frame_and_nothing_for_other_objects()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        machine.AddVariable("Cam", VariableKind.Object, camera);
        machine.AddVariable("Near", VariableKind.Float, 0.2f);
        machine.AddVariable("Far", VariableKind.Float, 50f);
        machine.AddState("Clip", new SetCameraClipping
        {
            Camera = new() { Variable = "Cam" }, NearPlane = new() { Variable = "Near" }, FarPlane = new() { Variable = "Far" }, EveryFrame = true,
        });
        _host.Step();
        Assert.Equal((0.2f, 50f), (camera.NearClip, camera.FarClip));
        // The state is not entered again, so the new value reaches the camera just because
        // EveryFrame makes the action read its variables on later steps.
        machine.TrySetVariable("Far", VariableKind.Float, 80f);
        _host.Step();
        Assert.Equal(80f, camera.FarClip);

        // The camera's object is not the camera.
        machine.TrySetVariable("Cam", VariableKind.Object, camera.SceneObject);
        // Gives the action a new value it could write. FarClip staying at 80 proves that a
        // variable holding a SceneObject is skipped and not searched for its Camera component.
        machine.TrySetVariable("Far", VariableKind.Float, 10f);
        _host.Step();
        Assert.Equal(80f, camera.FarClip);
    }

    [Fact]
    public void The_facing_measure_is_positive_in_front_and_negative_behind()
    {
        var viewer = new SceneObject("Viewer").Transform;
        // The viewer is a static field shared with the billboards; it is set by hand here because
        // this scene has no camera to supply it.
        Showroom.World.CameraFacingBillboard.camera = viewer;
        var sign = new SceneObject("Sign").AddComponent<ShowByLookDirection>();
        viewer.Position = new System.Numerics.Vector3(0, 0, 3);
        _host.Step();
        // The measure is not normalised: with the sign at the origin, a viewer at Z 3 gives 3 and
        // one at Z -2 gives -2, so it carries distance along the sign's axis as well as the side.
        Assert.Equal(3f, sign.dot, 4);
        viewer.Position = new System.Numerics.Vector3(0, 0, -2);
        _host.Step();
        Assert.Equal(-2f, sign.dot, 4);
    }
}
