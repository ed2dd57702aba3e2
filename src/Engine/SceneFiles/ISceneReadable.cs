using System.Text.Json;

namespace Showroom.Engine.SceneFiles;

/// <summary>
/// A type that reads its own shape from a scene file (callback lists, state machines with variable-bound fields).
/// It is created with its parameterless constructor and must only fill itself: during validation it is read into
/// a scratch instance with references reading as null.
/// </summary>
public interface ISceneReadable
{
    /// <summary>Fills this instance from the value written in the scene; problems go to <paramref name="context"/>.</summary>
    void ReadScene(JsonElement value, SceneReadContext context);
}
