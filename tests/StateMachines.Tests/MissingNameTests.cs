/*
 * Checks that missing, empty or null names in a scene's state machine are reported with file,
 * object and field. Each test writes a small scene file into a temporary content folder of its own
 * and hands that folder to the validator. The first test also prepares the same scene through
 * SceneFileSource, which must refuse it, so validation and loading agree on what is broken. The
 * second goes through SceneValidator.Run and checks its return value and printed text.
 */
using Showroom.Engine.SceneFiles;
using Showroom.Engine.Scenes;

namespace Showroom.StateMachines.Tests;

public sealed class MissingNameTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances that run side by side out of each other's folders.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "showroom-names-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The scenes folder has to exist first, because File.WriteAllText does not create folders.
    /// </summary>
    public MissingNameTests() => Directory.CreateDirectory(Path.Combine(_content, "scenes"));

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private const string Where = "M.scene.json: object 'Flow' (id 1), component StateMachine";

    /// <summary>
    /// A null name and an absent one get different messages: null is refused as a value, while an
    /// absent or empty name is reported as a state that needs one.
    /// </summary>
    [Theory]
    [InlineData("""{"Name": null}""", "", "field 'States[0].Name': null is not allowed here (give a value or leave the field out)")]
    [InlineData("""{"Transitions": []}""", "", "machine 'Flow': field 'States[0].Name': a state needs a name")]
    [InlineData("""{"Name": ""}""", "", "machine 'Flow': field 'States[0].Name': a state needs a name")]
    [InlineData("null", "", "field 'States[0]': null is not allowed here (give a value or leave the field out)")]
    [InlineData("""{"Name": "Idle", "Transitions": [{"Event": "Go", "To": null}]}""", "", "field 'States[0].Transitions[0].To': null is not allowed here (give a value or leave the field out)")]
    [InlineData("""{"Name": "Idle"}""", """, "Variables": [{"name": null, "kind": "Int"}]""", "field 'Variables[0]': a variable has no \"name\"")]
    [InlineData("""{"Name": "Idle"}""", """, "GlobalTransitions": [{"Event": null, "To": "Idle"}]""", "field 'GlobalTransitions[0].Event': null is not allowed here (give a value or leave the field out)")]
    public void A_missing_or_null_name_is_a_problem_naming_file_object_and_field(string state, string more, string message)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are. The text in "more" brings its own leading comma, because it
        // follows the States array.
        File.WriteAllText(Path.Combine(_content, "scenes", "M.scene.json"), $$"""
            { "objects": [ { "id": 1, "name": "Flow", "components": [
              { "type": "StateMachine", "MachineName": "Flow", "StartState": "Idle", "States": [ {{state}} ] {{more}} } ] } ] }
            """);

        // Messages about a machine follow the component with a colon, the others with a comma.
        // Replace turns "component StateMachine, machine 'Flow'" into "component StateMachine:
        // machine 'Flow'" and leaves the rest alone.
        Assert.Contains($"{Where}, {message}".Replace($"{Where}, machine", $"{Where}: machine"), SceneValidator.Validate(_content));
        var refused = Assert.Throws<SceneLoadException>(() => new SceneFileSource(_content).Prepare("M"));
        Assert.Contains("M.scene.json: object 'Flow'", refused.Message);
    }

    [Fact]
    public void The_validate_command_reports_a_null_start_state_and_fails_instead_of_crashing()
    {
        File.WriteAllText(Path.Combine(_content, "scenes", "M.scene.json"), """
            { "objects": [ { "id": 1, "name": "Flow", "components": [ { "type": "StateMachine", "StartState": null, "States": [ {"Name": "Idle"} ] } ] } ] }
            """);
        var output = new StringWriter();

        // Run must return 1 and write the problem to the output; an exception escaping from it
        // would fail the test here.
        Assert.Equal(1, SceneValidator.Run(_content, output));
        Assert.Contains($"{Where}, field 'StartState': null is not allowed here", output.ToString());
    }
}
