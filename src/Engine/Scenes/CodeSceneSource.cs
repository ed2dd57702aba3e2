/*
 * Maps scene names to delegates; Prepare only wraps the delegate in a plan, and it runs when
 * Instantiate is called.
 */
namespace Showroom.Engine.Scenes;

/// <summary>Scenes built by code, registered by name (tests and built-in scenes).</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _builders = [];

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        // Adding a name again replaces its earlier builder without an error.
        _builders[name] = build;
        return this;
    }

    public bool Exists(string name) => _builders.ContainsKey(name);

    public IScenePlan Prepare(string name) =>
        _builders.TryGetValue(name, out var build) ? new Plan(build) : throw new SceneLoadException($"Scene '{name}' does not exist.");

    private sealed record Plan(Action<Scene> Build) : IScenePlan
    {
        /// <summary>
        /// An exception thrown by the builder surfaces here, not in Prepare.
        /// </summary>
        public void Instantiate(Scene scene) => Build(scene);
    }
}
