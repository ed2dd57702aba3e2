/*
 * Checks the actions that work on scene objects, components, callbacks, logs and lookup lists.
 * Each test builds its objects, puts the action into a machine's start state, adds the variables
 * it is bound to and steps the host once, which enters the state and runs the action. Results are
 * read from the objects, the machine's variables, the name of the state reached or the host's log.
 * The warning tests compare the whole list of warnings, so an extra message fails them too.
 */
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
        // The action refers to the variable by name only, so it can be added after the action is
        // built, as long as that happens before the step.
        m.AddVariable("Target", VariableKind.SceneObject, panel);

        _host.Step();

        Assert.False(panel.ActiveSelf);
    }

    // Each state names its panel: entering it leaves that member of the machine's group shown and the others hidden.
    [Theory]
    [InlineData("Country", "Country")]
    [InlineData("Group", "Group")]
    [InlineData("Nothing", "")]
    public void A_state_shows_its_panel_of_the_group_and_hides_the_rest(string state, string shown)
    {
        var holder = new SceneObject("Flow");
        var panels = new[] { "Language", "Country", "Group" }.Select(n => new SceneObject(n)).ToArray();
        // The group sits on the same object as the machine, which is where the actions below look,
        // as they name no group.
        holder.AddComponent<ObjectGroup>().Members = [.. panels];
        var m = holder.AddComponent<StateMachine>();
        m.StartState = "Language";
        // Only the target of "Go" changes between the cases, so each one starts with "Language"
        // shown and moves on to the state under test.
        m.AddState("Language", new ShowOneOfGroup { Shown = panels[0] }).On("Go", state);
        m.AddState("Country", new ShowOneOfGroup { Shown = panels[1] });
        m.AddState("Group", new ShowOneOfGroup { Shown = panels[2] });
        // With no Shown object, the action hides the whole group; that is the case with the empty
        // expected name.
        m.AddState("Nothing", new ShowOneOfGroup());
        _host.Step();
        // Checks the first state before moving on, so the second check shows a real change of
        // panel.
        Assert.Equal(["Language"], panels.Where(p => p.ActiveSelf).Select(p => p.Name));

        m.SendEvent("Go");

        Assert.Equal(shown.Length == 0 ? [] : [shown], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Fact]
    public void A_group_on_another_object_is_switched_in_list_order()
    {
        var order = new List<string>();
        var panels = new[] { "A", "B", "C" }.Select(n => new SceneObject(n)).ToArray();
        // Seen is set after AddComponent, so an "on" noted while the probe is being added would
        // land in its default list and not in the shared one.
        foreach (var p in panels) p.AddComponent<ActivityProbe>().Seen = order;
        var group = new SceneObject("Panels").AddComponent<ObjectGroup>();
        // The empty slot between A and B must be skipped without an error and without ending the
        // pass early, or C would stay on.
        group.Members = [panels[0], null, panels[1], panels[2]];
        // The harness puts the machine on an object called "Holder", which has no group, so the
        // group has to be given. The panel comes from a variable this time.
        ActionHarness.Machine(new ShowOneOfGroup { Group = group, Shown = new SceneObjectField { Variable = "Panel" } })
            .AddVariable("Panel", VariableKind.SceneObject, panels[1]);

        _host.Step();

        // B was already active and gets no "on" entry. A comes before C because the group is
        // walked in list order.
        Assert.Equal(["A off", "C off"], order);
        Assert.Equal([false, true, false], panels.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void An_object_outside_the_group_is_named_in_a_warning_and_switches_nothing()
    {
        var holder = new SceneObject("Flow");
        var member = new SceneObject("Member");
        holder.AddComponent<ObjectGroup>().Members = [member];
        // The machine goes on the group's own object here, and the action is asked to show an
        // object that is not a member.
        ActionHarness.Machine(holder, [new ShowOneOfGroup { Shown = new SceneObject("Stranger") }]);

        _host.Step();

        // The member was active before the step. It must stay so: an unknown object is not treated
        // like an empty one, which would hide the group.
        Assert.True(member.ActiveSelf);
        Assert.Equal(["ShowOneOfGroup: 'Stranger' is not in the group on 'Flow'"], _host.Log.Warnings);
    }

    /// <summary>
    /// Writes each enabling and disabling of its object into a list. Probes that share one list
    /// record the order across several objects.
    /// </summary>
    private sealed class ActivityProbe : Component
    {
        public List<string> Seen { get; set; } = [];
        protected override void OnEnable() => Seen.Add(Name + " on");
        protected override void OnDisable() => Seen.Add(Name + " off");
    }

    [Fact]
    public void Callbacks_are_invoked_in_list_order()
    {
        var calls = new List<string>();
        var action = new CallCallbacks();
        // Each listener adds its own word, so the list shows both the order and that neither was
        // called twice.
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
        // Component and member are given as text and looked up by name. The value, 45, goes into a
        // Float variable, the kind that fits the property.
        var get = new GetComponentField { Object = cameraObject, Component = "Camera", Member = "FieldOfView", Store = new VariableField { Variable = "Fov" } };
        var set = new SetComponentField { Object = cameraObject, Component = "Camera", Member = "FarClip", Value = new VariableField { Variable = "Far" } };
        // Both actions sit in one state and neither sends an event, so a single step has to run
        // the read and the write.
        var m = ActionHarness.Machine(new SceneObject("Holder"), [get, set]);
        m.AddVariable("Fov", VariableKind.Float);
        m.AddVariable("Far", VariableKind.Float, 250f);

        _host.Step();

        Assert.Equal(45f, m.GetVariable<float>("Fov"));
        Assert.Equal(250f, camera.FarClip);
    }

    /// <summary>
    /// Three ways to fail: the component lacks the member, the object lacks the component, or the
    /// value's type does not fit the variable. In the last case a Boolean meets a String variable
    /// and is not turned into text.
    /// </summary>
    [Theory]
    [InlineData("Camera", "Missing", "GetComponentField: Camera has no public field or property 'Missing'")]
    [InlineData("Light", "Intensity", "GetComponentField: 'Cam' has no component 'Light'")]
    [InlineData("Camera", "Orthographic", "GetComponentField: Camera.Orthographic (Boolean) does not fit String variable 'Text'")]
    public void A_component_field_that_cannot_be_read_is_warned_about(string component, string member, string warning)
    {
        var cameraObject = new SceneObject("Cam");
        cameraObject.AddComponent<Camera>();
        var m = ActionHarness.Machine(new GetComponentField { Object = cameraObject, Component = component, Member = member, Store = new VariableField { Variable = "Text" } });
        // The starting text shows that a failed read leaves the variable alone and does not clear
        // it.
        m.AddVariable("Text", VariableKind.String, "kept");

        _host.Step();

        Assert.Equal([warning], _host.Log.Warnings);
        Assert.Equal("kept", m.GetVariable<string>("Text"));
    }

    [Fact]
    public void Log_writes_the_text_at_its_level_with_the_object_as_context()
    {
        // The text is bound to a global that this test never sets, so the "de" expected below is
        // the value the host's machines find there from the start.
        var m = ActionHarness.Machine(new WriteLog { Text = new StringField { Global = "Sprache" }, Level = LogLevel.Warning });

        _host.Step();

        var entry = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("de", entry.Message);
        // The context must be the very object that carries the machine, so Same is used and not a
        // comparison by name.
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
        // The same key is set a second time. The later object replaces the first, so "07" must
        // give Item_07_B.
        table.Set("07", new SceneObject("Item_07_B"));
        var m = ActionHarness.Machine(holder, [new GetTableEntry { ReferenceName = "Items", Key = key, Store = new VariableField { Variable = "Entry" }, Found = "Found", NotFound = "NotFound" }], "Found", "NotFound");
        m.AddVariable("Entry", VariableKind.SceneObject);

        _host.Step();

        Assert.Equal(expected, m.CurrentStateName);
        // For the missing key "08" the variable still holds no object, which the fallback turns
        // into the empty text of the test case.
        Assert.Equal(stored, m.GetVariable<SceneObject>("Entry")?.Name ?? "");
    }

    /// <summary>
    /// The list has two items, so 0 and 1 are the valid indexes. 2 is the first one past the end,
    /// and -1 must be refused, not counted from the end.
    /// </summary>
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
        // Three items here against two in the wanted list, so a lookup in the wrong list also
        // shows up in the count.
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
        // The count is stored in the out-of-range cases as well, so a machine can read the length
        // after a failed lookup.
        Assert.Equal(2, m.GetVariable<int>("Count"));
    }
}
