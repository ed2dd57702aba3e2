namespace Showroom.Engine.SceneFiles;

/// <summary>
/// A component with rules beyond its field values (a state machine's transitions). The validator reads the
/// component's fields into a detached scratch instance and reports whatever this returns.
/// </summary>
public interface ISceneChecked
{
    /// <summary>Problems of this component as written; empty when sound.</summary>
    IEnumerable<string> CheckScene(string contentFolder);
}
