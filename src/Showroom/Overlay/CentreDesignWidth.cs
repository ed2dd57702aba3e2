using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>
/// Keeps a scaled design frame (its origin at the screen's left edge) centred across a screen wider than the design,
/// so panels placed in design units stand in the middle of a 21:9 screen instead of its left part.
/// </summary>
public sealed class CentreDesignWidth : Component
{
    /// <summary>Width of the design in the frame's own units.</summary>
    public float DesignWidth = WidgetRoot.ReferenceWidth;

    protected override void OnCreate() => Centre();

    protected override void OnUpdate() => Centre();

    private void Centre()
    {
        if (SceneObject.GetComponentInParent<WidgetRoot>(includeInactive: true) is not { } root) return;
        float spare = root.ScreenArea.Width - DesignWidth * Transform.LossyScale.X;
        var position = Transform.LocalPosition with { X = MathF.Max(0f, spare / 2f) };
        if (position != Transform.LocalPosition) Transform.LocalPosition = position;
    }
}
