/*
 * Runs the scene validator over two faulty fixture folders and compares its messages. The Broken
 * folder holds values that cannot be read, and each theory row expects one full message naming
 * file, object, component and field. The BadFlow folder holds readable values but a faulty flow,
 * so there the count and the quoted names are checked.
 */
using Showroom.Engine.SceneFiles;

namespace Showroom.StateMachines.Tests;

public sealed class SceneFileProblemTests
{
    /// <summary>
    /// Static, so the folder is validated once for all rows. Each row looks only for its own
    /// message, so an extra problem in the fixture fails no row.
    /// </summary>
    private static readonly IReadOnlyList<string> Problems = SceneValidator.Validate(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Broken"));

    [Theory]
    [InlineData("Variables[0]", "variable 'Choice' has no valid \"kind\" (Float, Int, Bool, String, Vector2, Vector3, Color, Rect, Rotation, SceneObject, Material, Texture, Object, Array, Enum)")]
    [InlineData("Variables[1]", "variable 'Count': expected a whole number, got \"three\"")]
    [InlineData("States[0].Actions[0]", "unknown type of StateAction 'WaitSecs'")]
    [InlineData("States[0].Actions[1].Target", "unknown key 'scope' in a variable binding")]
    [InlineData("States[0].Actions[1].Value", "expected a string, got 4")]
    [InlineData("States[0].Actions[2].Value", "a variable binding names the variable: {\"var\": \"Name\"} or {\"global\": \"Name\"}")]
    [InlineData("States[0].Actions[2].Default", "an event is written as its name, a string")]
    public void A_broken_machine_in_a_scene_file_is_reported_by_file_object_and_field(string field, string message) =>
        Assert.Contains($"Broken.scene.json: object 'Flow' (id 1), component StateMachine, field '{field}': {message}", Problems);

    [Fact]
    public void The_validator_checks_the_flow_of_a_machine_whose_values_are_sound()
    {
        var problems = SceneValidator.Validate(Path.Combine(AppContext.BaseDirectory, "Fixtures", "BadFlow"));
        // The exact count makes any further report fail the test, so a fault added to this fixture
        // needs the number changed too.
        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.StartsWith("BadFlow.scene.json: object 'Flow' (id 1), component StateMachine", p));
        Assert.Contains(problems, p => p.Contains("'Nowhere'"));
        Assert.Contains(problems, p => p.Contains("'OnNo'"));
    }
}
