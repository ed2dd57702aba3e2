namespace Showroom.Engine.Rendering;

/// <summary>One detail level: shown while the group covers at least this share of the screen height.</summary>
public sealed record LodLevel(float ScreenRelativeTransitionHeight, IReadOnlyList<MeshRenderer> Renderers)
{
    /// <summary>An empty level (scene files create levels this way, then set their fields).</summary>
    public LodLevel() : this(0f, []) { }
}
