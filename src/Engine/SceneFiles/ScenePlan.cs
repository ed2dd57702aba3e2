using Showroom.Engine.Scenes;

namespace Showroom.Engine.SceneFiles;

/// <summary>A checked scene file, ready to create its objects into a scene.</summary>
internal sealed class ScenePlan(SceneFileSource source, List<ObjectDefinition> ordered, IReadOnlyDictionary<string, ObjectDefinition> byId) : IScenePlan
{
    public void Instantiate(Scene scene) => Create(null);

    /// <summary>Creates the objects under an optional parent; throws when a value failed to load (assets).</summary>
    public List<SceneObject> Create(Transform? parent)
    {
        var problems = new List<string>();
        var objects = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var context = source.CreateContext(problems, byId, objects);
        var roots = SceneBinder.Build(context, ordered, objects, parent);
        if (problems.Count > 0) throw new SceneLoadException(string.Join(Environment.NewLine, problems));
        return roots;
    }
}
