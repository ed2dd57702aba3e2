namespace Showroom.Engine.Tests.SceneFiles.First;

/// <summary>Shares its short name with another component.</summary>
public sealed class Probe : Component;
