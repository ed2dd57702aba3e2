/*
 * Checks the global variables, a static store that is filled from a file for each new host, shared
 * by the machines and left as it was when a load fails. Because the store is static, a test must
 * create its host before it reads or writes a global. CopyString gives a machine an action that
 * copies one string binding to another, so two machines can pass a value through a global.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Variables;

public sealed class GlobalVariablesTests
{
    [Fact]
    public void The_shipped_globals_are_loaded_for_a_new_runtime()
    {
        using var host = new HeadlessHost();

        Assert.Equal(VariableKind.String, GlobalVariables.Find("Sprache")?.Kind);
        Assert.Equal("de", GlobalVariables.Get<string>("Sprache"));
        Assert.Equal("", GlobalVariables.Get<string>("SegmentName"));
    }

    [Fact]
    public void A_new_runtime_starts_from_the_file_again()
    {
        // The first host is disposed before the next is created. One value is changed and one
        // variable added, so the test covers both restoring the file's values and removing what
        // the file does not define.
        using (new HeadlessHost())
        {
            Assert.True(GlobalVariables.TrySet("Sprache", VariableKind.String, "fr"));
            GlobalVariables.Define("Temporary", VariableKind.Int, 4);
            Assert.Equal(4, GlobalVariables.Get<int>("Temporary"));
            Assert.Equal("fr", GlobalVariables.Get<string>("Sprache"));
        }
        using var host = new HeadlessHost();

        Assert.Equal("de", GlobalVariables.Get<string>("Sprache"));
        Assert.Null(GlobalVariables.Find("Temporary"));
    }

    [Fact]
    public void Globals_written_by_one_machine_are_read_by_another()
    {
        using var host = new HeadlessHost();
        var writer = new SceneObject("Loader").AddComponent<StateMachine>();
        writer.AddState("Idle").On("Choose", "Write");
        // From takes a plain string here and a global binding in the reader, so the same action
        // serves to write the global and to read it.
        writer.AddState("Write", new CopyString { From = "fr", To = new StringField { Global = "Sprache" } });
        var reader = new SceneObject("Label").AddComponent<StateMachine>();
        var read = new CopyString { From = new StringField { Global = "Sprache" }, To = new StringField { Variable = "Shown" } };
        reader.AddVariable("Shown", VariableKind.String);
        reader.AddState("Idle").On("Refresh", "Read");
        reader.AddState("Read", read);
        // One step brings both machines into Idle, where they map their events. The writer's event
        // must then be sent first, since its copy is done by the time SendEvent returns.
        host.Step();

        writer.SendEvent("Choose");
        reader.SendEvent("Refresh");

        Assert.Equal("fr", reader.GetVariable<string>("Shown"));
        Assert.Equal("fr", GlobalVariables.Get<string>("Sprache"));
    }

    [Fact]
    public void A_broken_globals_file_is_logged_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "globals.json");
        // The JSON itself is well formed, but "Colour" is not a kind; the valid name is Color.
        // Load reports this by returning false and logging, not by throwing.
        File.WriteAllText(path, """{ "variables": [ { "name": "Sprache", "kind": "Colour" } ] }""");

        Assert.False(GlobalVariables.Load(path));

        // The value from before the failed load is still there, so the store is not emptied ahead
        // of reading the file.
        Assert.Equal("de", GlobalVariables.Get<string>("Sprache"));
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith($"Global variables '{path}' not loaded: variable 'Sprache' has no valid \"kind\"", error);
    }

    private sealed class CopyString : StateAction
    {
        public StringField From { get; set; } = new();
        public StringField To { get; set; } = new();

        protected override void OnStateEntered()
        {
            To.Value = From.Value;
            Finish();
        }
    }
}
