/*
 * Exercises the state actions that add images, PDFs and videos to a JSONTool's document, above all
 * what the entry index does. The constructor puts one tool on a scene object and steps the host,
 * because the actions need a started tool. Three tests hand their actions to Run, which plays them
 * in order on a fresh state machine and returns the tool's JSON text. The last test builds its own
 * machine, as its action points at an object without a tool.
 */
using System.Text.Json.Nodes;
using Showroom.Content.Json;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;

namespace Showroom.Tests.Content.Json;

public sealed class JsonListActionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _toolObject = new("Media List");

    public JsonListActionsTests()
    {
        _toolObject.AddComponent<JSONTool>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private string Run(params StateAction[] steps)
    {
        var machine = new SceneObject("Screens").AddComponent<StateMachine>();
        machine.StartState = "0";
        // Each action gets a state named after its index and finishes into the next number. Two
        // steps run as 0, 1, then 2, the reading state added below; with no steps that state is 0
        // itself.
        for (int i = 0; i < steps.Length; i++) machine.AddState(i.ToString(), steps[i]).On(StateMachine.FinishedEvent, (i + 1).ToString());
        var output = new GetJSONString { JSONToolGO = _toolObject, jsonString = new() { Variable = "json" } };
        machine.AddVariable("json", Showroom.StateMachines.Variables.VariableKind.String, "");
        machine.AddState(steps.Length.ToString(), output).On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");
        Assert.True(_host.RunUntil(() => machine.CurrentStateName == "Done", 20));
        return machine.GetVariable<string>("json")!;
    }

    private AddJSONImageEntry Image(string src, int i) => new() { JSONToolGO = _toolObject, src = src, w = "800", h = "500", i = i };

    [Fact]
    public void Entries_at_the_current_length_append_complete_objects_and_existing_indices_are_overwritten()
    {
        // Index 0 on an empty list and index 1 on a list of one equal the length, so both append.
        // The second PDF finds index 0 taken and replaces both members.
        var json = Run(
            Image("a.png", 0), Image("b.png", 1),
            new AddJSONPdfEntry { JSONToolGO = _toolObject, src = "old.pdf", thumb = "old.png", i = 0 },
            new AddJSONPdfEntry { JSONToolGO = _toolObject, src = "new.pdf", thumb = "new.png", i = 0 });

        var doc = JsonNode.Parse(json)!;
        Assert.Equal("""[{"src":"a.png","w":"800","h":"500"},{"src":"b.png","w":"800","h":"500"}]""", doc["images"]!.ToJsonString());
        Assert.Equal("""[{"src":"new.pdf","thumb":"new.png"}]""", doc["pdfs"]!.ToJsonString());
        Assert.Null(doc["videos"]);
    }

    [Fact]
    public void An_index_past_the_end_appends_one_element_per_member()
    {
        // The three members are written one by one while the list holds 0, 1 and 2 elements. Index
        // 3 is past the end each time, so each member lands in an element of its own.
        var json = Run(new AddJSONVideoEntry { JSONToolGO = _toolObject, src = "v.mp4", id = "yt1", thumb = "v.png", i = 3 });

        Assert.Equal("""{"videos":[{"src":"v.mp4"},{"id":"yt1"},{"thumb":"v.png"}]}""", json);
    }

    [Fact]
    public void Reset_leaves_an_empty_object()
    {
        Assert.Equal("{}", Run(Image("a.png", 0), new JSONToolReset { JSONToolGO = _toolObject }));
    }

    [Fact]
    public void An_object_without_a_tool_is_reported_and_the_machine_goes_on()
    {
        var bare = new SceneObject("No Tool");
        var machine = new SceneObject("Screens").AddComponent<StateMachine>();
        machine.StartState = "Add";
        machine.AddState("Add", new AddJSONImageEntry { JSONToolGO = bare, src = "a.png", i = 0 }).On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");

        _host.RunFrames(2);

        Assert.Equal("Done", machine.CurrentStateName);
        Assert.Contains(_host.Log.Errors, e => e.Contains("no started JSONTool on No Tool"));
    }
}
