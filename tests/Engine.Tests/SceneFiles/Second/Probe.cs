namespace Showroom.Engine.Tests.SceneFiles.Second;

/// <summary>Shares its short name with another component.</summary>
public sealed class Probe : Component;
