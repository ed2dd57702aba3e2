using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Overlay;

/// <summary>After a drag, springs a list back inside its clipping panel vertically; a horizontal overshoot stays.</summary>
public sealed class ScrollPanelVerticalConstrain : Component
{
    public ScrollView? scrollView;
    public ClipPanel? panel;

    protected override void OnStart()
    {
        scrollView ??= SceneObject.GetComponent<ScrollView>();
        panel ??= SceneObject.GetComponent<ClipPanel>();
        if (scrollView is not null) scrollView.DragFinished += Constrain;
    }

    protected override void OnDestroy()
    {
        if (scrollView is not null) scrollView.DragFinished -= Constrain;
    }

    public void Constrain()
    {
        if (panel is not { IsDestroyed: false } || scrollView is not { IsDestroyed: false } || scrollView.ContentBounds is not { } bounds) return;
        var offset = panel.CalculateConstrainOffset(bounds);
        // The panel's offset is planar; its depth part is zero.
        var rest = new Vector3(0f, offset.Y, 0f);
        if (rest.LengthSquared() <= 0.1f) return;
        var p = panel.Transform.LocalPosition;
        VerticalSpring.Begin(panel.SceneObject, new Vector3(MathF.Round(p.X), MathF.Round(p.Y + rest.Y), p.Z + rest.Z), 8f);
    }
}
