/*
 * Runs SceneValidator over the checked-in fixture folders, both as a list of problems from
 * Validate and as a command through Run. The command's results are told apart by exit code: 0 for
 * sound content, 1 for problems found and 2 for a missing folder. Counts and messages are exact,
 * so adding or changing a fixture file means updating the numbers and texts here.
 */
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Tests.SceneFiles;

public class SceneValidatorTests
{
    [Fact]
    public void Every_problem_of_every_file_is_reported_in_one_run()
    {
        var problems = SceneValidator.Validate(Fixtures.Broken);
        const string button = "Loader.scene.json: object 'StartButton' (id 12), component ValueHolder";
        // Order matters: files come by name, and within Loader the faults of objects and component
        // types precede those of single fields. The syntax error does not stop UsesBad from being
        // checked.
        Assert.Equal(
        [
            "Bad.prefab.json: object 'Bad', component ValueHolder, field 'Speed': expected a number, got \"fast\"",
            "Loader.scene.json: object 'StartButton' (id 12), component Buton: unknown component type 'Buton'",
            "Loader.scene.json: object 'Missing' (id 15): prefab 'Missing' not found",
            "Loader.scene.json: object 'Twin' (id 12): id 12 is used twice",
            "Loader.scene.json: object 'Orphan' (id 16): parent 77 not found",
            $"{button}, field 'Colour': unknown field",
            $"{button}, field 'Count': expected a whole number, got \"many\"",
            $"{button}, field 'Mode': expected one of Off, Slow, Fast, got \"Medium\"",
            $"{button}, field 'Other': dangling reference: no object with id 99",
            $"{button}, field 'Receiver': dangling reference: object 'Plain' (id 13) has no Receiver component",
            "Loader.scene.json: object 'Wired' (id 14), component ValueHolder, field 'OnClick[0]': object 'Plain' (id 13) has no Receiver component",
            "Loader.scene.json: object 'Wired' (id 14), component ValueHolder, field 'OnClick[1]': Receiver has no public method 'Pong' (did you mean 'Ping'?)",
            "Syntax.scene.json: JSON syntax error at line 4, column 5: '{' is invalid after a value. Expected either ',', '}', or ']'.",
            "UsesBad.scene.json: object 'Bad' (id three): override 'Iner': no object at this path (did you mean 'Inner'?) in prefab 'Bad'",
        ], problems);
    }

    [Fact]
    public void The_command_prints_the_problems_and_fails()
    {
        var output = new StringWriter();
        Assert.Equal(1, SceneValidator.Run(Fixtures.Broken, output));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One line for each of the 14 problems plus the closing summary makes 15; empty entries
        // are removed because the output ends with a line break.
        Assert.Equal(15, lines.Length);
        Assert.Equal("14 problem(s) in 4 file(s) checked.", lines[^1]);
    }

    [Fact]
    public void Sound_content_passes()
    {
        var output = new StringWriter();
        Assert.Equal(0, SceneValidator.Run(Fixtures.Good, output));
        // Comparing the complete output also shows that nothing else is printed when the content
        // is sound.
        Assert.Equal($"4 scene(s) and 2 prefab(s) are valid.{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void A_missing_content_folder_is_an_error_of_its_own()
    {
        // The output is discarded, as the exit code alone separates a wrong path from faulty
        // content.
        Assert.Equal(2, SceneValidator.Run(Path.Combine(Fixtures.Broken, "nowhere"), TextWriter.Null));
    }
}
