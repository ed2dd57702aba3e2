/*
 * Exercises the DemoOnClick action, which prepares a camera flight between world, browser and demo
 * according to its ViewID. The constructor builds state machines that stand in for the receivers;
 * they write incoming events to one shared journal and hold the variables the action fills. Demo
 * then wires the action to them by name, and its work starts on the next host step. The tests
 * check variables, copied positions, the order of events and the delays before the state finishes.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Variables;
using Showroom.Tests.Shared;
using Showroom.World;

namespace Showroom.Tests.World;

public sealed class DemoOnClickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the listeners as "Name:Event" entries, so it shows the order of events across
    /// different receivers.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly StateMachine _cam, _ga, _exhibit, _drag, _nav, _barProdukt;
    private readonly SceneObject _worldCam, _worldCamTemp, _pbTotale, _pbTemp, _browserCam, _source, _tween;
    private readonly Dictionary<string, StateMachine> _widgets = [];

    /// <summary>
    /// The receivers must exist before Demo is called, because Demo looks them up by name. They
    /// also need their variables declared here, since the tests read back what the action stored in
    /// them.
    /// </summary>
    public DemoOnClickTests()
    {
        _cam = Listener.Create("CameraControl", _journal, "Fly");
        foreach (var v in new[] { "TweenTarget", "RotKugel", "Neigung", "Target", "Source", "ProduktePBGO" })
            _cam.AddVariable(v, VariableKind.SceneObject);
        _ga = Listener.Create("GATimer", _journal, "GA");
        _ga.AddVariable("NextEventID", VariableKind.String);
        _exhibit = Listener.Create("Exhibit", _journal, "RTS", "DemoMode");
        _exhibit.AddVariable("targetWorldDemo", VariableKind.SceneObject);
        _drag = Listener.Create("DragItem", _journal);
        _drag.AddVariable("Control", VariableKind.SceneObject);
        _nav = Listener.Create("NavBar", _journal, "On");
        _nav.AddVariable("ID", VariableKind.Int);
        _barProdukt = Listener.Create("BarProdukt", _journal);
        _barProdukt.AddVariable("DemoGO", VariableKind.SceneObject);
        Listener.Create("Block", _journal, "On");
        Listener.Create("StateController", _journal, "On");
        Listener.Create("Control", _journal, "Init", "Reset");
        foreach (var w in new[] { "Help", "Grid", "Profile", "Settings", "Switcher" })
        {
            var m = Listener.Create(w, _journal, "On", "Off");
            // Settings alone starts switched on. That is why the expected journals contain Off for
            // Settings but On for the other widgets.
            m.AddVariable("IsOn", VariableKind.Bool, w == "Settings");
            _widgets[w] = m;
        }
        // The spots have distinct positions, so a copied position reveals which spot it was taken
        // from.
        _worldCam = Placed("WorldCam", new Vector3(1, 20, -30));
        _worldCamTemp = Placed("WorldCamTemp", Vector3.Zero);
        _pbTotale = Placed("PBTotale", new Vector3(0, 12, 290));
        _pbTemp = Placed("PBTemp", Vector3.Zero);
        _browserCam = Placed("BrowserCam", new Vector3(3, 4, 295));
        _source = new SceneObject("Segment_1_Source");
        _tween = new SceneObject("Tween");
    }

    public void Dispose() => _host.Dispose();

    private static SceneObject Placed(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static EventTarget To(string name) => EventTarget.OnObject(Runtime.Current!.Find(name));

    /// <summary>
    /// Builds a machine with the action in its Run state; reaching Done means that the action has
    /// finished. The action does not run before the next host step, so a test can still change its
    /// fields after this call.
    /// </summary>
    private StateMachine Demo(int viewId)
    {
        var action = new DemoOnClick
        {
            Block = To("Block"), ViewID = viewId, ViewChangeID = new() { Variable = "ViewChangeID" },
            CameraControl = To("CameraControl"), OnClickEvent = "Fly", StateControllerGO = To("StateController"),
            WorldCamGO = _worldCam, WorldCamTempPosGO = _worldCamTemp, ActiveDemo = new() { Global = "ActiveDemo" },
            BarBTNProdukt = To("BarProdukt"), PBCamSpotTotale = _pbTotale, PBCamSpotTempGO = _pbTemp,
            GA_TimerGO = To("GATimer"), GAEvent = "GA", WorldTweenTarget = _tween, WorldSource = _source,
            BrowserCamGO = _browserCam, ProduktePBGO = To("Exhibit"), RTSModus = "RTS", DemoModus = "DemoMode",
            NavBarControl = To("NavBar"), DragItemGO = To("DragItem"), Control = To("Control"),
            InitEvent = "Init", ResetEvent = "Reset", HelpBTNGO = To("Help"), NavBarGridGO = To("Grid"),
            ProfileBTNGO = To("Profile"), SettingsBTNGO = To("Settings"), SwitcherGO = To("Switcher"),
            ButtonCheckBoolName = "IsOn", SetOnEvent = "On", SetOffEvent = "Off",
        };
        var demo = new SceneObject("Demo_01").AddComponent<StateMachine>();
        demo.AddVariable("ViewChangeID", VariableKind.Int);
        demo.AddState("Run", action).On(StateMachine.FinishedEvent, "Done");
        demo.AddState("Done");
        // Defined before the first step, when the action stores the demo's object in this global.
        GlobalVariables.Define("ActiveDemo", VariableKind.SceneObject);
        return demo;
    }

    [Fact]
    public void World_to_demo_fills_the_controller_then_kicks_it_off_a_tenth_later()
    {
        var demo = Demo(1);
        _host.Step(0.05f);

        // The result is the ViewID plus 4 in the four known views: 1 gives 5, 2 gives 6, 3 gives 7
        // and 4 gives 8.
        Assert.Equal(5, demo.GetVariable<int>("ViewChangeID"));
        Assert.Same(_tween, _cam.GetVariable<SceneObject>("TweenTarget"));
        Assert.Same(_source, _cam.GetVariable<SceneObject>("Source"));
        // The label ends with the first eleven characters of the source object's name:
        // "Segment_1_Source" becomes "Segment_1_S".
        Assert.Equal("Zeit:3DWelt:Segment_1_S", _ga.GetVariable<string>("NextEventID"));
        // The world camera's position is saved here so that the way back can return to it.
        Assert.Equal(_worldCam.Transform.Position, _worldCamTemp.Transform.Position);
        Assert.Same(demo.SceneObject, _barProdukt.GetVariable<SceneObject>("DemoGO"));
        Assert.Same(demo.SceneObject, _exhibit.GetVariable<SceneObject>("targetWorldDemo"));
        Assert.Same(Runtime.Current!.Find("Control"), _drag.GetVariable<SceneObject>("Control"));
        Assert.Same(demo.SceneObject, GlobalVariables.Get<SceneObject>("ActiveDemo"));
        Assert.Equal(["Block:On", "GATimer:GA", "Settings:Off", "Switcher:On", "Help:On", "Control:Init", "Exhibit:RTS", "StateController:On"], _journal);
        Assert.Equal("Run", demo.CurrentStateName);

        // The delay counts from the step that ran the action. After 0.05 s the camera control has
        // not been called; 0.06 s more makes 0.11 s, past the tenth, and the Fly event and the
        // state change follow.
        _host.Step(0.05f);
        Assert.Equal("StateController:On", _journal[^1]);
        _host.Step(0.06f);
        Assert.Equal("CameraControl:Fly", _journal[^1]);
        Assert.Equal("Done", demo.CurrentStateName);
    }

    [Fact]
    public void Demo_back_to_world_returns_to_the_remembered_camera_position()
    {
        var enter = Demo(1);
        _host.RunSeconds(0.2f);
        var remembered = _worldCam.Transform.Position;
        // Moves the camera away from the saved spot. If leaving saved the position again, as
        // entering does, the temporary spot would hold (50, 2, 50) and the later comparison would
        // fail.
        _worldCam.Transform.Position = new Vector3(50, 2, 50); // the camera has flown to the demo
        enter.SceneObject.Destroy();
        // Drops the entries from entering, so the final comparison sees just the events of
        // leaving.
        _journal.Clear();

        var leave = Demo(2);
        _host.RunSeconds(0.2f);
        Assert.Equal(6, leave.GetVariable<int>("ViewChangeID"));
        Assert.Same(_worldCamTemp, _cam.GetVariable<SceneObject>("TweenTarget"));
        Assert.Equal(remembered, _worldCamTemp.Transform.Position);
        Assert.Equal(_pbTotale.Transform.Position, _pbTemp.Transform.Position);
        Assert.Equal("Zeit:3DWelt", _ga.GetVariable<string>("NextEventID"));
        Assert.Equal(["Block:On", "GATimer:GA", "Profile:On", "Switcher:On", "Help:On", "Control:Reset", "Exhibit:RTS", "StateController:On", "CameraControl:Fly"], _journal);
    }

    [Fact]
    public void Browser_to_demo_sets_segment_globals_and_demo_mode_without_analytics()
    {
        GlobalVariables.Define("SegmentName", VariableKind.String, "leer");
        var demo = Demo(3);
        // Fetches the action from the finished machine to set fields that Demo leaves alone; this
        // has to happen before the first step runs it.
        var action = (DemoOnClick)demo.States[0].Actions[0];
        action.SegmentNameString = "Segment_4";
        action.SegmentNameGlobale = new() { Global = "SegmentName" };
        _host.RunSeconds(0.2f);
        Assert.Equal(7, demo.GetVariable<int>("ViewChangeID"));
        Assert.Equal("Segment_4", GlobalVariables.Get<string>("SegmentName"));
        // Coming from the browser, the flight's source is the exhibit object and not the world
        // source used in view 1.
        Assert.Same(Runtime.Current!.Find("Exhibit"), _cam.GetVariable<SceneObject>("Source"));
        Assert.Equal(_browserCam.Transform.Position, _pbTemp.Transform.Position);
        Assert.DoesNotContain("GATimer:GA", _journal);
        Assert.Equal(["Block:On", "Settings:Off", "Switcher:On", "Grid:On", "Help:On", "Exhibit:DemoMode", "StateController:On", "CameraControl:Fly"], _journal);
    }

    [Fact]
    public void Demo_to_browser_tells_the_navigation_bar_half_a_second_before_the_controller_learns_the_browser()
    {
        var demo = Demo(4);
        _host.Step(0.1f);
        Assert.Equal(5, _nav.GetVariable<int>("ID"));
        Assert.Contains("NavBar:On", _journal);
        Assert.Null(_cam.GetVariable<SceneObject>("ProduktePBGO"));
        // Four frames bring the time since the first step to 0.4 s, still too early; the next 0.11
        // s pass the half second.
        _host.RunFrames(4, 0.1f);
        Assert.Null(_cam.GetVariable<SceneObject>("ProduktePBGO"));
        _host.Step(0.11f);
        Assert.Same(Runtime.Current!.Find("Exhibit"), _cam.GetVariable<SceneObject>("ProduktePBGO"));
        // Handing over the browser does not end the action: it stays in Run and finishes within
        // the following 0.15 s.
        Assert.Equal("Run", demo.CurrentStateName);
        _host.RunSeconds(0.15f);
        Assert.Equal("Done", demo.CurrentStateName);
        Assert.Equal(8, demo.GetVariable<int>("ViewChangeID"));
    }

    /// <summary>
    /// Input is blocked before the view is examined, so an unknown ViewID still sends that one
    /// event. No branch follows, so the finished event is not sent and the machine stays in Run.
    /// </summary>
    [Fact]
    public void Unknown_view_only_blocks_input_and_never_finishes()
    {
        var demo = Demo(0);
        _host.RunSeconds(1f);
        Assert.Equal(["Block:On"], _journal);
        Assert.Equal("Run", demo.CurrentStateName);
    }

    /// <summary>
    /// "Segment" has seven characters and is used whole, so a short name must not fail;
    /// "Produkt_01_Demo" is cut after the eleventh character, leaving "Produkt_01_".
    /// </summary>
    [Theory]
    [InlineData("Segment", "Zeit:3DWelt:Segment")]
    [InlineData("Produkt_01_Demo", "Zeit:3DWelt:Produkt_01_")]
    public void Analytics_label_takes_at_most_eleven_characters_of_the_source_name(string name, string expected)
    {
        _source.Name = name;
        Demo(1);
        _host.Step();
        Assert.Equal(expected, _ga.GetVariable<string>("NextEventID"));
    }
}
