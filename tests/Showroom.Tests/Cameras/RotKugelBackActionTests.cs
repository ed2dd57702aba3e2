/*
 * Runs the orbit flight as an action in a state machine and checks what the controller sees of it.
 * `Controller` builds the states Idle, Flying and Arrived, and `Bound` ties each input of the
 * action to a machine variable of the same name. The event "Fly" enters the flight state, host
 * frames advance it, and the finished event leads to Arrived. The rig objects must be in the
 * variables before that event is sent, or the action finishes at once with a warning.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Cameras;

public sealed class RotKugelBackActionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static StateMachine Controller(RotKugelBackAction fly)
    {
        var m = new SceneObject("CameraController").AddComponent<StateMachine>();
        // The object variables are declared without a value. One test fills them in, the other
        // leaves them empty to get the missing-rig case.
        foreach (var v in new[] { "Camera", "TweenTarget", "RotKugel", "Neigung", "CameraControl" })
            m.AddVariable(v, VariableKind.SceneObject);
        // The flight turns to a yaw of 100 and a tilt of 0; these are its goal, not the angles the
        // pivot starts with.
        m.AddVariable("StartRotation", VariableKind.Float, 100f);
        m.AddVariable("StartNeigung", VariableKind.Float, 0f);
        m.AddState("Idle").On("Fly", "Flying");
        m.AddState("Flying", fly).On(StateMachine.FinishedEvent, "Arrived");
        m.AddState("Arrived");
        return m;
    }

    private static RotKugelBackAction Bound() => new()
    {
        Camera = new() { Variable = "Camera" }, TweenTarget = new() { Variable = "TweenTarget" },
        RotKugel = new() { Variable = "RotKugel" }, Neigung = new() { Variable = "Neigung" },
        CameraControl = new() { Variable = "CameraControl" }, Unparent = false,
        StartRotation = new() { Variable = "StartRotation" }, StartNeigung = new() { Variable = "StartNeigung" },
    };

    [Fact]
    public void Machine_flies_for_two_seconds_then_finishes_with_the_camera_under_the_control_object()
    {
        var rotKugel = new SceneObject("RotKugel");
        rotKugel.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
        var neigung = new SceneObject("Neigung", rotKugel.Transform);
        var control = new SceneObject("CameraControl");
        var camera = new SceneObject("Camera", control.Transform);
        camera.Transform.Position = new Vector3(0, 10, -20);
        var target = new SceneObject("Spot");
        target.Transform.Position = new Vector3(8, 2, 4);

        var fly = Bound();
        var m = Controller(fly);
        m.TrySetVariable("Camera", VariableKind.SceneObject, camera);
        m.TrySetVariable("TweenTarget", VariableKind.SceneObject, target);
        m.TrySetVariable("RotKugel", VariableKind.SceneObject, rotKugel);
        m.TrySetVariable("Neigung", VariableKind.SceneObject, neigung);
        m.TrySetVariable("CameraControl", VariableKind.SceneObject, control);
        // Runs one frame so that the machine is in Idle, the state that listens for "Fly".
        _host.Step();
        m.SendEvent("Fly");
        // No frame has run since the event, so sending it enters Flying and starts the flight
        // within the same call.
        Assert.Same(neigung.Transform, camera.Transform.Parent);

        _host.RunSeconds(1f, 0.05f);
        // Halfway through the two seconds the yaw is halfway from 10 to 100: 10 + 90 · 0.5 = 55.
        Assert.Equal(55f, rotKugel.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal("Flying", m.CurrentStateName);

        Assert.True(_host.RunUntil(() => m.CurrentStateName == "Arrived", 30, 0.05f));
        // The flight ends on the first frame at or past 2 s, so frames of 0.05 s can overshoot by
        // at most one frame.
        Assert.InRange(fly.Flight!.Timer, 2f, 2.06f);
        Assert.Same(control.Transform, camera.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(8, 2, 4), camera.Transform.Position) < 1e-3f);
        // The pivot is back at its starting yaw, while the camera keeps the target's position
        // under its former parent.
        Assert.Equal(10f, rotKugel.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Missing_rig_object_warns_and_finishes_so_the_controller_moves_on()
    {
        var m = Controller(Bound());
        _host.Step();
        m.SendEvent("Fly");
        // Again without a frame after the event: the action finishes on entry, so a controller
        // with an incomplete rig does not get stuck in Flying.
        Assert.Equal("Arrived", m.CurrentStateName);
        Assert.Single(_host.Log.Warnings, w => w.Contains("RotKugelBackAction needs"));
    }
}
