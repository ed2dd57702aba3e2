using Showroom.Engine;

namespace Showroom.Widgets;

/// <summary>
/// Ties one side of a widget to another object's extent: the side sits at the target's extent interpolated by
/// <see cref="Relative"/> (0 left or bottom edge, 1 right or top edge) plus <see cref="Absolute"/> UI units.
/// A target without a widget, root or clipping panel has an extent of one point, its position.
/// </summary>
public sealed class SideAnchor
{
    /// <summary>A free side (no target).</summary>
    public SideAnchor() { }

    /// <summary>A side following a target.</summary>
    public SideAnchor(Transform? target, float relative, float absolute)
    {
        Target = target;
        Relative = relative;
        Absolute = absolute;
    }

    /// <summary>The object this side follows; none leaves the side free.</summary>
    public Transform? Target { get; set; }

    /// <summary>Position within the target's extent, 0 at its low edge and 1 at its high edge.</summary>
    public float Relative { get; set; }

    /// <summary>Offset in the anchored widget's parent units.</summary>
    public float Absolute { get; set; }

    /// <summary>True when the side follows a live target.</summary>
    public bool IsSet => Target.IsAlive();
}
