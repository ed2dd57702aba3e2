/*
 * Runs overlay actions inside a real state machine and checks their effect on a widget, a
 * variable, the machine's state or the camera. The widget tests get their machine from OnWidget,
 * which places it on the widget's own object, and the first host step enters the state Run.
 * Results come back through machine variables that the test adds under the names the actions refer
 * to. The last test uses no machine and follows a pointer click through the overlay root to a
 * collider.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;
using Showroom.Overlay;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;
using Showroom.World;

namespace Showroom.Tests.Overlay;

public sealed class WidgetActionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // The machine sits on the widget's object, so the actions' unset targets mean that widget.
    private (StateMachine Machine, Widget Widget) OnWidget(params StateAction[] actions)
    {
        var o = new SceneObject("Panel");
        var widget = o.AddComponent<Widget>();
        var m = o.AddComponent<StateMachine>();
        // The actions are handed over before the caller has added the variables they name. That
        // works because the machine enters Run only at the first host step, so variables must be
        // added before that step.
        m.AddState("Run", actions);
        m.StartState = "Run";
        m.AddState("Other");
        return (m, widget);
    }

    [Fact]
    public void Set_dimension_takes_the_whole_number_parts_and_get_dimension_ignores_the_pivot()
    {
        // The fractions are cut off, so 120.7 by 80.2 becomes 120 by 80.
        var (m, widget) = OnWidget(new SetDimension { dimension = new Vector2(120.7f, 80.2f) });
        _host.Step();
        Assert.Equal(new Vector2(120, 80), widget.Size);

        widget.Size = new Vector2(200, 50);
        // An off-centre pivot would show up in the result if the action took it into account; the
        // size read back must still be 200 by 50.
        widget.Pivot = new Vector2(0.2f, 0.9f);
        m.AddVariable("Dim", VariableKind.Vector2, Vector2.Zero);
        m.AddState("Read", new GetDimension { dimension = new() { Variable = "Dim" } });
        // The global transition lets the event lead into Read from the current state, as Run has
        // no transition of its own for it.
        m.AddGlobalTransition("Read", "Read");
        m.SendEvent("Read");
        _host.Step();
        Assert.Equal(new Vector2(200, 50), m.GetVariable<Vector2>("Dim"));
    }

    [Fact]
    public void Set_color_from_single_values_takes_alpha_over_a()
    {
        // Both alpha inputs are set: A reads 1 from its variable and alpha is 0.5. The colour ends
        // with 0.5, and the same 0.5 is written back into the variable.
        var (m, widget) = OnWidget(new SetColor { useSingleValues = true, R = 0.2f, G = 0.4f, B = 0.6f, A = new() { Variable = "A" }, alpha = 0.5f });
        m.AddVariable("A", VariableKind.Float, 1f);
        _host.Step();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), widget.Color);
        Assert.Equal(0.5f, m.GetVariable<float>("A"));
    }

    [Fact]
    public void Get_color_reads_the_colour_and_its_channels_on_entry_and_the_next_frame()
    {
        var get = new GetColor { color = new() { Variable = "C" }, a = new() { Variable = "A" } };
        var (m, widget) = OnWidget(get);
        m.AddVariable("C", VariableKind.Color, Color.Black);
        m.AddVariable("A", VariableKind.Float, 0f);
        widget.Color = new Color(1, 0, 0, 0.25f);
        _host.Step();
        Assert.Equal(new Color(1, 0, 0, 0.25f), m.GetVariable<Color>("C"));
        // The action is still running after its first frame, so the alpha changed below is picked
        // up on the second frame, after which it finishes.
        Assert.False(get.IsFinished);
        widget.Alpha = 0.75f;
        _host.Step();
        Assert.Equal(0.75f, m.GetVariable<float>("A"));
        Assert.True(get.IsFinished);
    }

    [Fact]
    public void Color_switch_sends_only_the_first_matching_entry()
    {
        // Entries 1 and 2 both equal the green being tested. The first match, index 1, selects the
        // event at the same index, "First", so the two arrays must stay in step.
        var sw = new ColorSwitch
        {
            ColorVariable = new Color(0, 1, 0), compareTo = [new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 1, 0)],
            sendEvent = [new EventField("Red"), new EventField("First"), new EventField("Second")],
        };
        var (m, _) = OnWidget(sw);
        m.AddState("First");
        m.AddState("Second");
        m.FindState("Run")!.On("First", "First").On("Second", "Second");
        _host.Step();
        Assert.Equal("First", m.CurrentStateName);
    }

    [Fact]
    public void The_product_switch_keeps_the_view_scaled_into_the_counterparts_area_and_publishes_both_spots()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The demo spot is not parented to the product, so its position is a world position and is
        // unaffected by the product's scale or rotation.
        SceneObject Product(string name, Vector3 at, float scale, Vector3 demoSpot)
        {
            var p = new SceneObject(name);
            p.Transform.Position = at;
            p.Transform.LocalScale = new Vector3(scale);
            var spot = new SceneObject(name + " Demo");
            spot.Transform.Position = demoSpot;
            var s = p.AddComponent<ObjectSwitchObject>();
            (s.targetTransform, s.positionTransforms, s.type) = (p.Transform, [spot.Transform], SwitchPositionType.Demo);
            return p;
        }
        var world = Product("Door", Vector3.Zero, 1f, new Vector3(0, 1, -3));
        var exhibit = Product("Door PB", new Vector3(50, 0, 50), 0.1f, new Vector3(50, 1, 49));
        // The link is set in one direction only, from the door to its exhibit, which is enough for
        // a switch starting at the door.
        world.GetComponent<ObjectSwitchObject>()!.otherObject = exhibit.GetComponent<ObjectSwitchObject>();
        world.Transform.EulerAngles = new Vector3(0, 30, 0);
        var m = new SceneObject("Switcher").AddComponent<StateMachine>();
        // The variables start at (1, 1, 1), so a zero found later must have been written by the
        // action.
        foreach (var v in new[] { "Other", "Demo", "OtherDemo", "Third" }) m.AddVariable(v, VariableKind.Vector3, Vector3.One);
        var action = new ObjektSwitch
        {
            cameraObject = camera, OtherTargetPositionTransform = new() { Variable = "Other" }, targetDemoPosition = new() { Variable = "Demo" },
            otherDemoPosition = new() { Variable = "OtherDemo" }, targetThirdPersonPosition = new() { Variable = "Third" },
        };
        m.AddState("Run", action);
        m.StartState = "Run";
        _host.Step();

        // The step above has let the machine enter Run, so the action can reach the machine's
        // variables when it is called directly here.
        Assert.True(action.TrySwitch(world.GetComponent<ObjectSwitchObject>()));

        // The camera stands (0, 0, -10) from the door. The exhibit has a tenth of the door's
        // scale, so the offset shrinks to (0, 0, -1) and lands at (50, 0, 49). The door's turn of
        // 30 degrees is copied to the exhibit, so the offset itself needs no turning.
        Assert.True(Vector3.Distance(new Vector3(50, 0, 49), camera.Transform.Position) < 1e-4f);
        Assert.Equal(30f, exhibit.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(50, 1, 49), m.GetVariable<Vector3>("Other"));
        Assert.Equal(new Vector3(0, 1, -3), m.GetVariable<Vector3>("Demo"));
        Assert.Equal(new Vector3(50, 1, 49), m.GetVariable<Vector3>("OtherDemo"));
        // No third-person spot: the origin.
        Assert.Equal(Vector3.Zero, m.GetVariable<Vector3>("Third"));
        // An object without a counterpart cannot be switched, and the call reports this by
        // returning false.
        Assert.False(action.TrySwitch(new SceneObject("Loose").AddComponent<ObjectSwitchObject>()));
    }

    [Fact]
    public void A_collider_click_reaches_the_callbacks()
    {
        var camera = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>();
        var target = new SceneObject("Box");
        target.Transform.Position = new Vector3(0, 0, 5);
        target.AddComponent<BoxCollider>();
        // The overlay root drives the pointer, which finds colliders through the main camera.
        new SceneObject("UI Root").AddComponent<WidgetRoot>();
        int clicks = 0;
        target.AddComponent<ColliderButton>().Click.AddListener(() => clicks++);
        _host.Step();
        // The box lies straight ahead of the camera, so the click has to hit the middle of the
        // view, which is (960, 540) at 1920 by 1080.
        _host.Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }
}
