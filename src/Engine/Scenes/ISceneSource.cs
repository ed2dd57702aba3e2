namespace Showroom.Engine.Scenes;

/// <summary>Where scenes come from by name (scene files, or code in tests).</summary>
public interface ISceneSource
{
    bool Exists(string name);

    /// <summary>Reads and checks a scene; throws <see cref="SceneLoadException"/> with a readable message when broken.</summary>
    IScenePlan Prepare(string name);
}
