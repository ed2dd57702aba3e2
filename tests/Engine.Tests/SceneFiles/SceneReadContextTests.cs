/*
 * Tests how values in scene files are read when they need more than a plain conversion: types that
 * read themselves, asset paths, custom asset resolvers, component setters and type names. Most
 * tests write a scene with Write into a temporary content folder, then load it through a
 * HeadlessHost or check it with SceneValidator. The type name test needs no files and asks
 * TypeRegistry directly. CurveFileResolver stands at the end as the loader that one test adds
 * halfway through.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Tests.SceneFiles;

public sealed class SceneReadContextTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test case, because xUnit creates the class anew every time and
    /// the GUID differs.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "showroom-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneReadContextTests() => Directory.CreateDirectory(Path.Combine(_content, "scenes"));

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_content, "scenes", name + ".scene.json"), json);

    [Fact]
    public void A_self_reading_type_gets_its_value_and_reports_nested_problems_by_path()
    {
        // The table mixes a plain number with a {"var": ...} entry, and the two end up in
        // different places: Values["speed"] and Bindings["target"].
        Write("Good", """{ "objects": [ { "name": "T", "components": [ { "type": "TableHolder", "Table": { "speed": 2, "target": { "var": "Speed" } } } ] } ] }""");
        Write("Bad", """{ "objects": [ { "id": 3, "name": "T", "components": [ { "type": "TableHolder", "Table": { "speed": "fast" } } ] } ] }""");
        using var host = new HeadlessHost(new SceneFileSource(_content));
        host.LoadScene("Good");
        var table = host.Runtime.Find("T")!.GetComponent<TableHolder>()!.Table!;
        Assert.Equal(2f, table.Values["speed"]);
        Assert.Equal("Speed", table.Bindings["target"]);

        // The path joins the field and the key inside it as "Table.speed", so a nested fault can
        // be found. Validate covers the whole folder, hence the filter on the file name.
        Assert.Equal(["Bad.scene.json: object 'T' (id 3), component TableHolder, field 'Table.speed': expected a number, got \"fast\""],
            SceneValidator.Validate(_content).Where(p => p.StartsWith("Bad")));
    }

    [Theory]
    [InlineData("""{ "asset": "../outside.png" }""", "asset path '../outside.png' must stay inside the content folder")]
    [InlineData("""{ "asset": "/etc/passwd" }""", "asset path '/etc/passwd' must stay inside the content folder")]
    [InlineData("""{ "asset": "missing.png" }""", "asset 'missing.png' does not exist")]
    public void Asset_paths_stay_inside_the_content_folder_and_must_exist(string value, string message)
    {
        // The object has no id, so the expected message names it as 'H' alone without an "(id
        // ...)" part.
        Write("Assets", $$"""{ "objects": [ { "name": "H", "components": [ { "type": "ValueHolder", "TexturePath": {{value}} } ] } ] }""");
        Assert.Equal([$"Assets.scene.json: object 'H', component ValueHolder, field 'TexturePath': {message}"], SceneValidator.Validate(_content));
    }

    [Fact]
    public void An_asset_of_another_type_is_loaded_by_the_first_resolver_that_can()
    {
        File.WriteAllText(Path.Combine(_content, "curve.txt"), "0 0 1 1");
        Write("Assets", """{ "objects": [ { "name": "H", "components": [ { "type": "ValueHolder", "Ease": { "asset": "curve.txt" } } ] } ] }""");
        var source = new SceneFileSource(_content);
        using var host = new HeadlessHost(source);
        // Before a resolver for Curve is added, the existing file is not enough: the load fails
        // and logs one error.
        Assert.False(host.Runtime.Scenes.Load("Assets"));
        Assert.Contains("no asset loader can load Curve assets ('curve.txt')", host.Log.Errors.Single());

        // Added to the source the host already uses, so the second load of the same scene picks it
        // up without a new host.
        source.AssetResolvers.Add(new CurveFileResolver());
        Assert.True(host.Runtime.Scenes.Load("Assets"));
        Assert.Equal(0.5f, host.Runtime.Find("H")!.GetComponent<ValueHolder>()!.Ease!.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Checking_a_scene_does_not_run_component_setters_that_need_their_object()
    {
        Write("Setter", """{ "objects": [ { "name": "S", "components": [ { "type": "AttachedSetter", "Size": 4 } ] } ] }""");
        using var host = new HeadlessHost(new SceneFileSource(_content));
        Assert.True(host.Runtime.Scenes.Load("Setter"));
        // Load alone returning true is not enough here; the log must be empty too, and the size
        // read back shows that the value did arrive.
        Assert.Empty(host.Log.Errors);
        Assert.Equal(4f, host.Runtime.Find("S")!.GetComponent<AttachedSetter>()!.Size);
    }

    [Fact]
    public void A_short_type_name_shared_by_two_types_needs_the_full_name()
    {
        var registry = TypeRegistry.Shared;
        // Find returns null and explains why through the out parameter. With two matches it picks
        // neither and lists both full names.
        Assert.Null(registry.Find("Probe", typeof(Component), out var error));
        Assert.Equal("type 'Probe' is ambiguous (Showroom.Engine.Tests.SceneFiles.First.Probe, Showroom.Engine.Tests.SceneFiles.Second.Probe); write the full name", error);
        Assert.Equal(typeof(Second.Probe), registry.Find("Showroom.Engine.Tests.SceneFiles.Second.Probe", typeof(Component), out _));
        Assert.Equal(typeof(SampleCircle), registry.Find("SampleCircle", typeof(SampleShape), out _));
        // The base type limits the search: SampleCircle is found as a shape just above, but as a
        // Component it counts as unknown.
        Assert.Null(registry.Find("SampleCircle", typeof(Component), out error));
        Assert.Equal("unknown component type 'SampleCircle'", error);
    }

    private sealed class CurveFileResolver : IAssetResolver
    {
        public bool CanLoad(Type assetType) => assetType == typeof(Curve);

        public object Load(string fullPath, Type assetType)
        {
            // Four numbers separated by single spaces are needed. "0 0 1 1" becomes EaseInOut(0,
            // 0, 1, 1), whose symmetric course gives 0.5 at time 0.5, the value the test expects.
            var n = File.ReadAllText(fullPath).Split(' ').Select(float.Parse).ToArray();
            return Curve.EaseInOut(n[0], n[1], n[2], n[3]);
        }
    }
}
