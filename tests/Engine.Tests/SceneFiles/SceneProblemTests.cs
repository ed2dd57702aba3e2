/*
 * Pins the exact text of each content error by writing small files to a temporary folder and
 * running SceneValidator.Validate on it. The constructor makes the scenes and prefabs folders and
 * two prefabs with ambiguous parts, and Dispose deletes the lot. Scene wraps object JSON into
 * S.scene.json, and Prefab writes a prefab file under its name. The whole returned list is
 * compared, so one extra, missing or reordered problem fails a test, and a change of wording has
 * to be repeated here.
 */
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Tests.SceneFiles;

public sealed class SceneProblemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives every case its own
    /// folder and parallel runs do not collide.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "showroom-problems-" + Guid.NewGuid().ToString("N"));

    public SceneProblemTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "prefabs"));
        // Two children share the name Leaf, so an override path "Leaf" cannot tell which one is
        // meant.
        Prefab("Twins", """{ "root": { "name": "Twins", "children": [ { "name": "Leaf" }, { "name": "Leaf" } ] } }""");
        // Two components of one type, so that an override has to write Receiver[0] or Receiver[1].
        Prefab("Pair", """{ "root": { "name": "Pair", "components": [ { "type": "Receiver" }, { "type": "Receiver" } ] } }""");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The name passed here becomes the file name, and that is how scenes and other prefabs refer
    /// to it. Writing the same name again replaces the file.
    /// </summary>
    private void Prefab(string name, string json) => File.WriteAllText(Path.Combine(_content, "prefabs", name + ".prefab.json"), json);

    /// <summary>
    /// In each row the first text goes between the brackets of the scene's "objects" array, so it
    /// may hold several objects separated by commas, as the parent loop does. The remaining texts
    /// are the complete expected problems in order. The number rows probe different limits: 1e308
    /// fits a double but not the float field Speed, 4e38 is just above the float maximum of about
    /// 3.4e38, and -1e999 is too large even for the double field Precise. Messages quote the number
    /// as it was written, not a converted value.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 1, "name": "A", "colour": "red" }""", "S.scene.json: object 'A' (id 1), field 'colour': unknown key")]
    [InlineData("""{ "id": 1, "name": "A", "actve": false }""", "S.scene.json: object 'A' (id 1), field 'actve': unknown key (did you mean 'active'?)")]
    [InlineData("""{ "id": 1, "name": "A", "layer": 40 }""", "S.scene.json: object 'A' (id 1), field 'layer': a layer is 0 to 31")]
    [InlineData("""{ "id": 1, "name": "A", "transform": { "position": [1, 2] } }""", "S.scene.json: object 'A' (id 1), field 'transform.position': expected [x, y, z], got an array of 2")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "Transform" } ] }""", "S.scene.json: object 'A' (id 1), component Transform: the transform is set with the object's \"transform\" key")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "Speed": 1 } ] }""", "S.scene.json: object 'A' (id 1): a component needs a \"type\" naming its component type")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Speed": 1, "Speed": 2 } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Speed': written twice")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Shape": { "Radius": 1 } } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Shape': SampleShape needs a \"type\" key naming the concrete type")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Shapes": [ { "type": "SampleCircle", "Radius": "big" } ] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Shapes[0].Radius': expected a number, got \"big\"")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Other": { "ref": 1, "component": "Receiver" } } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Other': a scene object field takes {\"ref\": <id>} without \"component\"")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Receiver": 1 } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Receiver': expected a reference {\"ref\": <object id>}, got 1")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Ease": [[0, 0], [1]] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Ease': curve key 1: expected [time, value] or [time, value, in-tangent, out-tangent], got an array of 1")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Speed": 1e308 } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Speed': 1e308 is out of range for a number")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Precise": -1e999 } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Precise': -1e999 is out of range for a number")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "V3": [0, 4e38, 0] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'V3': 4e38 is out of range for a number")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Tint": [1, 1, 1e39] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Tint': 1e39 is out of range for a number")]
    [InlineData("""{ "id": 1, "name": "A", "transform": { "scale": 1e300 } }""", "S.scene.json: object 'A' (id 1), field 'transform.scale': 1e300 is out of range for a number")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Title": null } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Title': null is not allowed here (give a value or leave the field out)")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Shapes": [ null ] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Shapes[0]': null is not allowed here (give a value or leave the field out)")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "Tint": "#12345" } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'Tint': expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1, got \"#12345\"")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "OnClick": [ { "target": 1, "method": "SetActive" } ] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'OnClick[0]': SceneObject.SetActive needs an argument: add \"argument\"")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "OnClick": [ { "target": 1, "method": "SetActive", "argument": "yes" } ] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'OnClick[0]': SceneObject.SetActive takes no argument like \"yes\"")]
    [InlineData("""{ "id": 1, "name": "A", "components": [ { "type": "ValueHolder", "OnClick": [ { "target": 5, "method": "Destroy" } ] } ] }""", "S.scene.json: object 'A' (id 1), component ValueHolder, field 'OnClick[0].target': dangling reference: no object with id 5")]
    [InlineData("""{ "id": 1, "name": "A", "parent": 2 }, { "id": 2, "name": "B", "parent": 1 }""", "S.scene.json: object 'A' (id 1): parent chain loops back to this object", "S.scene.json: object 'B' (id 2): parent chain loops back to this object")]
    [InlineData("""{ "prefab": "Pair", "id": "p", "overrides": { "": { "Receiver": { "Level": 1 } } } }""", "S.scene.json: object 'Pair' (id p), component Receiver: the object has 2 Receiver components; write 'Receiver[0]' .. 'Receiver[1]'")]
    [InlineData("""{ "prefab": "Pair", "id": "p", "overrides": { "": { "Receiver[1]": { "Levl": 1 } } } }""", "S.scene.json: object 'Pair' (id p), component Receiver, field 'Levl': unknown field (did you mean 'Level'?)")]
    [InlineData("""{ "prefab": "Twins", "id": "t", "overrides": { "Leaf": { "active": false } } }""", "S.scene.json: object 'Twins' (id t): override 'Leaf': 'Leaf' names 2 objects; give them different names in prefab 'Twins'")]
    public void Each_kind_of_fault_is_named_precisely(string objects, params string[] expected)
    {
        Scene(objects);
        // The params array is compared as a whole, so a row with one text also asserts that the
        // fault causes no follow-up problems.
        Assert.Equal(expected, SceneValidator.Validate(_content));
    }

    [Fact]
    public void A_prefab_that_contains_itself_is_named_once()
    {
        // Loop holds an instance of itself, so expanding it without a check would never end.
        Prefab("Loop", """{ "root": { "name": "Loop", "children": [ { "prefab": "Loop", "id": "again" } ] } }""");
        Scene("""{ "prefab": "Loop", "id": "l" }""");

        // The problem belongs to the prefab file and to the inner instance "again", although the
        // scene's instance "l" leads into the same loop. It must not be listed a second time for
        // the scene.
        Assert.Equal(["Loop.prefab.json: object 'Loop' (id again): prefab 'Loop' contains itself"], SceneValidator.Validate(_content));
    }

    [Fact]
    public void A_scene_file_that_is_not_utf8_is_refused_with_the_byte_that_is_wrong()
    {
        var path = Path.Combine(_content, "scenes", "S.scene.json");
        // Written as raw bytes because a string could not carry the fault. 0xC3 opens a two-byte
        // UTF-8 sequence, but 0x28 is not a valid second byte. The text before it is 27 bytes
        // long, so counting from 0 the wrong byte is number 27.
        File.WriteAllBytes(path, [.. "{ \"objects\": [ { \"name\": \"A"u8, 0xC3, 0x28, .. "\" } ] }"u8]);

        Assert.Equal(["S.scene.json: cannot be read: not UTF-8 text (byte 27 is not valid UTF-8)"], SceneValidator.Validate(_content));
    }

    /// <summary>
    /// The first row has a second value after the first one; its brace is the 19th character, and
    /// columns count from 1. The second row shows that a trailing comma and a comment after the
    /// value are accepted, and its null means that no problem is expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [] } { "objects": [] }""", "S.scene.json: JSON syntax error at line 1, column 19: '{' is invalid after a single JSON value. Expected end of data.")]
    [InlineData("""{ "objects": [], } // the end""", null)]
    public void Only_comments_may_follow_a_scene_files_value(string text, string? expected)
    {
        // Writes the text directly, since Scene would wrap it in another object and the characters
        // after the closing brace could not be tested.
        File.WriteAllText(Path.Combine(_content, "scenes", "S.scene.json"), text);

        Assert.Equal(expected is null ? [] : [expected], SceneValidator.Validate(_content));
    }

    /// <summary>
    /// With two dollar signs a single brace is literal JSON and only the doubled braces insert the
    /// objects. Each call overwrites S.scene.json, the name that the expected messages start with.
    /// </summary>
    private void Scene(string objects) =>
        File.WriteAllText(Path.Combine(_content, "scenes", "S.scene.json"), $$"""{ "objects": [ {{objects}} ] }""");
}
