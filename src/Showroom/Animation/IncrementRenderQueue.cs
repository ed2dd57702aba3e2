using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>Marker kept for scenes that carry it; it has no behaviour.</summary>
public sealed class IncrementRenderQueue : Component;
