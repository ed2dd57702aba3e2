namespace Showroom.Engine.Scenes;

/// <summary>Asks several sources in turn; the first that has the scene serves it.</summary>
public sealed class CompositeSceneSource(params ISceneSource[] sources) : ISceneSource
{
    public bool Exists(string name) => sources.Any(s => s.Exists(name));

    public IScenePlan Prepare(string name) =>
        (sources.FirstOrDefault(s => s.Exists(name)) ?? throw new SceneLoadException($"Scene '{name}' does not exist.")).Prepare(name);
}
