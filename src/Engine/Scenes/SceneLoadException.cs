namespace Showroom.Engine.Scenes;

/// <summary>A scene could not be read; the message names file, object and field.</summary>
public sealed class SceneLoadException(string message) : Exception(message);
