namespace Showroom.Engine.Rendering;

/// <summary>One detail level: shown while the group covers at least this share of the screen height.</summary>
public sealed record LodLevel(float ScreenRelativeTransitionHeight, IReadOnlyList<MeshRenderer> Renderers);
