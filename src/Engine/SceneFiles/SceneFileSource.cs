using System.Text.Json;
using Showroom.Engine.Scenes;

namespace Showroom.Engine.SceneFiles;

/// <summary>
/// Scenes from a content folder: <c>scenes/&lt;Name&gt;.scene.json</c>, with prefabs from
/// <c>prefabs/&lt;Name&gt;.prefab.json</c>. Each load reads the files afresh and checks them completely before any
/// object is created.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    public const string SceneExtension = ".scene.json";
    public const string PrefabExtension = ".prefab.json";

    private int _instanceCount;

    public SceneFileSource(string contentFolder, TypeRegistry? types = null)
    {
        ContentFolder = Path.GetFullPath(contentFolder);
        Types = types ?? TypeRegistry.Shared;
    }

    public string ContentFolder { get; }
    public string ScenesFolder => Path.Combine(ContentFolder, "scenes");
    public string PrefabsFolder => Path.Combine(ContentFolder, "prefabs");
    public TypeRegistry Types { get; }

    /// <summary>Loaders for <c>{"asset": ...}</c> values of types other than string; the first that can serve a type does.</summary>
    public List<IAssetResolver> AssetResolvers { get; } = [];

    /// <summary>Names of the scene files, sorted.</summary>
    public IReadOnlyList<string> SceneNames => Names(ScenesFolder, SceneExtension);

    /// <summary>Names of the prefab files, sorted.</summary>
    public IReadOnlyList<string> PrefabNames => Names(PrefabsFolder, PrefabExtension);

    public bool Exists(string name) => IsPlainName(name) && File.Exists(ScenePath(name));

    public IScenePlan Prepare(string name)
    {
        if (!Exists(name)) throw new SceneLoadException($"Scene '{name}' does not exist.");
        var problems = new List<string>();
        var plan = Read(ScenePath(name), isPrefab: false, problems, requireAssetLoaders: true);
        if (problems.Count > 0) throw new SceneLoadException(string.Join(Environment.NewLine, problems));
        return plan!;
    }

    /// <summary>Creates an instance of a prefab under a parent (or as a root of the active scene); throws when it is broken.</summary>
    public SceneObject InstantiatePrefab(string prefabName, Transform? parent = null)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime.");
        var problems = new List<string>();
        var parser = new SceneParser(CreateContext(problems, new Dictionary<string, ObjectDefinition>(), null), LoadPrefab(problems));
        parser.ParseInstance(prefabName, $"#{prefabName}{++_instanceCount}");
        var plan = Check(parser, problems, requireAssetLoaders: true);
        if (problems.Count > 0) throw new SceneLoadException(string.Join(Environment.NewLine, problems));
        runtime.BeginCreationBatch();
        try { return plan.Create(parent)[0]; }
        finally { runtime.EndCreationBatch(); }
    }

    /// <summary>Reads and checks one scene or prefab file; problems are added, the plan is null when unreadable.</summary>
    internal ScenePlan? Read(string path, bool isPrefab, List<string> problems, bool requireAssetLoaders = false)
    {
        var root = SceneJson.Load(path, problems);
        if (root is null) return null;
        var parser = new SceneParser(CreateContext(problems, new Dictionary<string, ObjectDefinition>(), null), LoadPrefab(problems));
        if (isPrefab) parser.ParsePrefab(Path.GetFileName(path), root.Value);
        else parser.ParseScene(Path.GetFileName(path), root.Value);
        return Check(parser, problems, requireAssetLoaders);
    }

    internal SceneReadContext CreateContext(List<string> problems, IReadOnlyDictionary<string, ObjectDefinition> definitions, IReadOnlyDictionary<string, SceneObject>? objects) =>
        new(problems, Types, ContentFolder, AssetResolvers, definitions, objects);

    private ScenePlan Check(SceneParser parser, List<string> problems, bool requireAssetLoaders)
    {
        var ordered = parser.Ordered();
        var context = new SceneReadContext(problems, Types, ContentFolder, AssetResolvers, parser.ById, null) { RequireAssetLoaders = requireAssetLoaders };
        SceneBinder.Check(context, ordered);
        return new ScenePlan(this, ordered, parser.ById);
    }

    // Each prefab file is read once per load, however many instances use it.
    private Func<string, (string File, JsonElement? Root)> LoadPrefab(List<string> problems)
    {
        var cache = new Dictionary<string, JsonElement?>(StringComparer.Ordinal);
        return name =>
        {
            var file = name + PrefabExtension;
            if (!IsPlainName(name)) return (file, null);
            if (!cache.TryGetValue(name, out var root))
            {
                var path = Path.Combine(PrefabsFolder, file);
                cache[name] = root = File.Exists(path) ? SceneJson.Load(path, problems) : null;
            }
            return (file, root);
        };
    }

    private string ScenePath(string name) => Path.Combine(ScenesFolder, name + SceneExtension);

    // Names come from content and state machines: they never reach outside the folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static IReadOnlyList<string> Names(string folder, string extension) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*" + extension).Select(p => Path.GetFileName(p)[..^extension.Length]).Order(StringComparer.Ordinal).ToList()
            : [];
}
