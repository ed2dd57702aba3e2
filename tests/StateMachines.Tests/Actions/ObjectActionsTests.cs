using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.StateMachines.Actions;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Actions;

public sealed class ObjectActionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Set_active_switches_the_object_held_by_a_variable()
    {
        var panel = new SceneObject("Panel");
        var m = ActionHarness.Machine(new SetObjectActive { Object = new SceneObjectField { Variable = "Target" }, Active = false });
        m.AddVariable("Target", VariableKind.SceneObject, panel);

        _host.Step();

        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Callbacks_are_invoked_in_list_order()
    {
        var calls = new List<string>();
        var action = new CallCallbacks();
        action.Callbacks.AddListener(() => calls.Add("first"));
        action.Callbacks.AddListener(() => calls.Add("second"));
        ActionHarness.Machine(action);

        _host.Step();

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_component_field_is_read_into_a_variable_and_written_from_one()
    {
        var cameraObject = new SceneObject("Cam");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
        var get = new GetComponentField { Object = cameraObject, Component = "Camera", Member = "FieldOfView", Store = new VariableField { Variable = "Fov" } };
        var set = new SetComponentField { Object = cameraObject, Component = "Camera", Member = "FarClip", Value = new VariableField { Variable = "Far" } };
        var m = ActionHarness.Machine(new SceneObject("Holder"), [get, set]);
        m.AddVariable("Fov", VariableKind.Float);
        m.AddVariable("Far", VariableKind.Float, 250f);

        _host.Step();

        Assert.Equal(45f, m.GetVariable<float>("Fov"));
        Assert.Equal(250f, camera.FarClip);
    }

    [Theory]
    [InlineData("Camera", "Missing", "GetComponentField: Camera has no public field or property 'Missing'")]
    [InlineData("Light", "Intensity", "GetComponentField: 'Cam' has no component 'Light'")]
    [InlineData("Camera", "Orthographic", "GetComponentField: Camera.Orthographic (Boolean) does not fit String variable 'Text'")]
    public void A_component_field_that_cannot_be_read_is_warned_about(string component, string member, string warning)
    {
        var cameraObject = new SceneObject("Cam");
        cameraObject.AddComponent<Camera>();
        var m = ActionHarness.Machine(new GetComponentField { Object = cameraObject, Component = component, Member = member, Store = new VariableField { Variable = "Text" } });
        m.AddVariable("Text", VariableKind.String, "kept");

        _host.Step();

        Assert.Equal([warning], _host.Log.Warnings);
        Assert.Equal("kept", m.GetVariable<string>("Text"));
    }

    [Fact]
    public void Log_writes_the_text_at_its_level_with_the_object_as_context()
    {
        var m = ActionHarness.Machine(new WriteLog { Text = new StringField { Global = "Sprache" }, Level = LogLevel.Warning });

        _host.Step();

        var entry = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("de", entry.Message);
        Assert.Same(m.SceneObject, entry.Context);
    }

    [Theory]
    [InlineData("07", "Found", "Item_07_B")]
    [InlineData("08", "NotFound", "")]
    public void A_keyed_table_entry_is_stored_or_reported_missing(string key, string expected, string stored)
    {
        var holder = new SceneObject("Lists");
        // The wanted table comes second, so a lookup that ignores the name finds the other one.
        var other = holder.AddComponent<KeyedTable>();
        other.ReferenceName = "Other";
        other.Set("07", new SceneObject("Other_07"));
        var table = holder.AddComponent<KeyedTable>();
        table.ReferenceName = "Items";
        table.Set("07", new SceneObject("Item_07_A"));
        table.Set("07", new SceneObject("Item_07_B"));
        var m = ActionHarness.Machine(holder, [new GetTableEntry { ReferenceName = "Items", Key = key, Store = new VariableField { Variable = "Entry" }, Found = "Found", NotFound = "NotFound" }], "Found", "NotFound");
        m.AddVariable("Entry", VariableKind.SceneObject);

        _host.Step();

        Assert.Equal(expected, m.CurrentStateName);
        Assert.Equal(stored, m.GetVariable<SceneObject>("Entry")?.Name ?? "");
    }

    [Theory]
    [InlineData(0, "Found", "a.png")]
    [InlineData(1, "Found", "b.png")]
    [InlineData(2, "OutOfRange", "")]
    [InlineData(-1, "OutOfRange", "")]
    public void A_list_item_is_stored_with_the_lists_count(int index, string expected, string stored)
    {
        var holder = new SceneObject("Lists");
        // The wanted list comes second, so a lookup that ignores the name finds the other one.
        var other = holder.AddComponent<ValueList>();
        other.ReferenceName = "Other";
        other.AddRange(["x.png", "y.png", "z.png"]);
        var list = holder.AddComponent<ValueList>();
        list.ReferenceName = "Images";
        list.AddRange(["a.png", "b.png"]);
        var action = new GetListItem { ReferenceName = "Images", Index = index, Store = new VariableField { Variable = "File" }, Count = new IntField { Variable = "Count" }, Found = "Found", OutOfRange = "OutOfRange" };
        var m = ActionHarness.Machine(holder, [action], "Found", "OutOfRange");
        m.AddVariable("File", VariableKind.String);
        m.AddVariable("Count", VariableKind.Int);

        _host.Step();

        Assert.Equal(expected, m.CurrentStateName);
        Assert.Equal(stored, m.GetVariable<string>("File"));
        Assert.Equal(2, m.GetVariable<int>("Count"));
    }
}
