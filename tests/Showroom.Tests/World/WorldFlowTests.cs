/*
 * Builds the click chain in code, without a scene file, and flies it there and back. A pointer
 * click reaches the Button, whose listener calls the hotspot, which moves the demo's machine to
 * Enter; the action there sends Fly to the camera controller, whose machine runs the flight. The
 * two machines advance separately, so Settled checks both. The constructor wires the objects in
 * order of dependency, and the test relies on the overview pose it saved.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;
using Showroom.Widgets.Controls;
using Showroom.World;
using CameraComponent = Showroom.Engine.Rendering.Camera;

namespace Showroom.Tests.World;

/// <summary>The whole click chain: pointer on a hotspot, demo view change, eased flight to the demo and back.</summary>
public sealed class WorldFlowTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, thus before the constructor makes its first scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _camera, _spot;
    private readonly StateMachine _controller, _demo;
    private readonly Hotspot _hotspot;
    private readonly Vector3 _overviewPosition = new(0, 20, -30);
    private readonly Quaternion _overviewRotation;

    public WorldFlowTests()
    {
        var ui = new SceneObject("UI").AddComponent<WidgetRoot>();
        var control = new SceneObject("CameraControl");
        _camera = new SceneObject("Camera", control.Transform);
        _camera.AddComponent<CameraComponent>();
        _camera.Transform.Position = _overviewPosition;
        _camera.Transform.LookAt(Vector3.Zero);
        // Read after LookAt, since it serves as the source of the demo view's pitch and as the
        // pose the camera must return to.
        _overviewRotation = _camera.Transform.Rotation;
        var rotKugel = new SceneObject("RotKugel");
        var neigung = new SceneObject("Neigung", rotKugel.Transform);
        var remembered = new SceneObject("WorldCamTemp");
        remembered.Transform.Rotation = _overviewRotation;

        var product = new SceneObject("Produkt_01_Handle");
        product.Transform.Position = new Vector3(12, 0, 8);
        var anchor = new SceneObject("Anchor", product.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The demo view: above and in front of the product, at the overview's pitch, facing it from the pivot side.
        _spot = new SceneObject("Demo_01_Spot");
        // Flat direction from the origin to the product: (12, 0, 8) has length 14.42, giving about
        // (0.83, 0, 0.55). Six units back along it and four up put the spot near (7.0, 4, 4.7).
        var heading = Vector3.Normalize(new Vector3(product.Transform.Position.X, 0, product.Transform.Position.Z));
        _spot.Transform.Position = product.Transform.Position - heading * 6 + new Vector3(0, 4, 0);
        // The right factor acts first: pitch about X, then yaw about Y. The yaw is atan2(0.83,
        // 0.55), about 56.3 degrees; the pitch comes from the overview in degrees and is converted
        // to radians.
        _spot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, EulerAngles.FromQuaternion(_overviewRotation).X * MathF.PI / 180f);

        _controller = new SceneObject("CameraController").AddComponent<StateMachine>();
        // Declared without a value; the actions below refer to these variables by name, so the
        // names must match exactly.
        foreach (var v in new[] { "TweenTarget", "RotKugel", "Neigung", "Target", "Source", "ProduktePBGO" })
            _controller.AddVariable(v, VariableKind.SceneObject);
        _controller.AddVariable("Camera", VariableKind.SceneObject, _camera);
        _controller.AddVariable("CameraControl", VariableKind.SceneObject, control);
        _controller.AddVariable("StartRotation", VariableKind.Float);
        _controller.AddVariable("StartNeigung", VariableKind.Float);
        // Fly leads from Idle through Angles to Flying, and each finished action moves on until
        // Idle is reached again. Idle therefore means that no flight is under way.
        _controller.AddState("Idle").On("Fly", "Angles");
        // Must come before Flying: it stores StartRotation and StartNeigung, which the flight
        // action takes as its start values.
        _controller.AddState("Angles", new CameraFlightAngles
        {
            Camera = new() { Variable = "Camera" }, TweenTarget = new() { Variable = "TweenTarget" },
            RotKugel = new() { Variable = "RotKugel" }, Neigung = new() { Variable = "Neigung" },
            StoreRotation = new() { Variable = "StartRotation" }, StoreNeigung = new() { Variable = "StartNeigung" },
        }).On(StateMachine.FinishedEvent, "Flying");
        // Unparent is false, and the test ends by checking that the camera still hangs under
        // CameraControl.
        _controller.AddState("Flying", new RotKugelBackAction
        {
            Camera = new() { Variable = "Camera" }, TweenTarget = new() { Variable = "TweenTarget" },
            RotKugel = new() { Variable = "RotKugel" }, Neigung = new() { Variable = "Neigung" },
            CameraControl = new() { Variable = "CameraControl" }, Unparent = false,
            StartRotation = new() { Variable = "StartRotation" }, StartNeigung = new() { Variable = "StartNeigung" },
        }).On(StateMachine.FinishedEvent, "Idle");

        var demoObject = new SceneObject("Demo_01") { Tag = "Demo" };
        _demo = demoObject.AddComponent<StateMachine>();
        _demo.AddVariable("ViewChangeID", VariableKind.Int);
        // Builds a new action per call, so Enter and Leave share their wiring and differ just in
        // the view ID, 1 for the way in and 2 for the way back.
        DemoOnClick View(int id) => new()
        {
            ViewID = id, ViewChangeID = new() { Variable = "ViewChangeID" },
            CameraControl = EventTarget.OnObject(_controller.SceneObject), OnClickEvent = "Fly",
            WorldCamGO = _camera, WorldCamTempPosGO = remembered, WorldTweenTarget = _spot,
            WorldRotkugel = rotKugel, WorldNeigung = neigung, WorldSource = demoObject,
        };
        // A closed loop of Idle, Enter, InDemo and Leave. OnClick counts in Idle and Back in
        // InDemo; Enter and Leave answer to neither and wait for their action to finish.
        _demo.AddState("Idle").On("OnClick", "Enter");
        _demo.AddState("Enter", View(1)).On(StateMachine.FinishedEvent, "InDemo");
        _demo.AddState("InDemo").On("Back", "Leave");
        _demo.AddState("Leave", View(2)).On(StateMachine.FinishedEvent, "Idle");

        var marker = new SceneObject("Hotspot_01_Marker", ui.Transform);
        var button = marker.AddComponent<Widget>();
        (button.Width, button.Height, button.ReceivesPointer) = (64, 64, true);
        var click = marker.AddComponent<Button>();
        _hotspot = new Hotspot
        {
            WorldPositionTarget = anchor.Transform, ScreenPositionTarget = marker.Transform, Camera = _camera.GetComponent<CameraComponent>(),
            OverlayRoot = ui, Root = marker, ButtonObject = button, FSMTarget = _demo, ShouldBeShownInFilter = true,
        };
        new SceneObject("Hotspot_01").AddComponent(_hotspot);
        // Joins the widget side to the world side; without this listener the button would take the
        // click and the demo would stay Idle.
        click.Click.AddListener(_hotspot.OnButtonClicked);
        // TriggerStufe is static and names no hotspot, so the new hotspot gets a frame before the
        // call, and the change gets another before a test clicks.
        _host.Step();
        Hotspot.TriggerStufe(1, "Welt", true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The demo's state alone does not tell whether the camera has arrived, because the flight runs
    /// in the controller's machine.
    /// </summary>
    private bool Settled(string demoState) => _demo.CurrentStateName == demoState && _controller.CurrentStateName == "Idle";

    [Fact]
    public void Hotspot_click_flies_to_the_demo_and_back_to_the_overview()
    {
        var marker = _hotspot.ScreenPositionTarget!.LocalPosition;
        // The marker's position is in UI units; dividing by the root's PixelSizeAdjustment turns
        // it into the screen pixels a click needs.
        _host.Click(new Vector2(marker.X, marker.Y) / _hotspot.OverlayRoot!.PixelSizeAdjustment);
        Assert.Equal("Enter", _demo.CurrentStateName);
        Assert.True(_host.RunUntil(() => _controller.CurrentStateName == "Flying", 10));

        _host.RunSeconds(1f);
        var halfway = _camera.Transform.Position;
        // The ends lie about 38.8 units apart. Being more than 1 away from both after a second
        // shows a flight under way and not a jump.
        Assert.True(Vector3.Distance(halfway, _overviewPosition) > 1f && Vector3.Distance(halfway, _spot.Transform.Position) > 1f);

        Assert.True(_host.RunUntil(() => Settled("InDemo"), 90));
        Assert.True(Vector3.Distance(_spot.Transform.Position, _camera.Transform.Position) < 1e-2f);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // passes. The bound 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(_spot.Transform.Rotation, _camera.Transform.Rotation) is > 0.9999f or < -0.9999f);
        Assert.Equal(5, _demo.GetVariable<int>("ViewChangeID"));

        // Sent straight to the machine, as this setup has no back button.
        _demo.SendEvent("Back");
        Assert.True(_host.RunUntil(() => Settled("Idle"), 200));
        Assert.True(Vector3.Distance(_overviewPosition, _camera.Transform.Position) < 1e-2f);
        Assert.True(MathF.Abs(Quaternion.Dot(_overviewRotation, _camera.Transform.Rotation)) > 0.9999f);
        Assert.Equal("CameraControl", _camera.Transform.Parent!.Name);
    }
}
