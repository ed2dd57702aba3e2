using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets.Layout;

/// <summary>
/// Put on the content object of a scroll view: when a drag ends, springs the panel so that the child nearest the
/// clip window's centre sits in the centre, then raises <see cref="CenteringFinished"/>.
/// </summary>
public sealed class CenterOnChild : Component
{
    private ScrollView? _scrollView;

    public float SpringStrength { get; set; } = 8f;

    /// <summary>The child centred last (or being centred).</summary>
    public SceneObject? CenteredObject { get; private set; }

    /// <summary>Raised when the panel has arrived at a centred child.</summary>
    public event Action? CenteringFinished;

    /// <summary>Centres the active child nearest to the clip window's centre.</summary>
    public void Recenter()
    {
        if (FindPanel() is not { } panel) return;
        var center = panel.WorldClipRect.Center;
        Transform? nearest = null;
        float best = float.MaxValue;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy) continue;
            var p = child.Position;
            float d = Vector2.DistanceSquared(Along(new Vector2(p.X, p.Y)), Along(center));
            if (d < best)
            {
                best = d;
                nearest = child;
            }
        }
        if (nearest is not null) CenterOn(nearest);
    }

    /// <summary>Springs the panel so that the given child sits in the centre of the clip window.</summary>
    public void CenterOn(Transform child)
    {
        if (FindPanel() is not { } panel) return;
        CenteredObject = child.SceneObject;
        _scrollView?.StopMomentum();
        var panelParent = panel.Transform.Parent;
        var centerWorld = new Vector3(panel.WorldClipRect.Center, 0f);
        var childWorld = child.Position with { Z = 0f };
        var delta = panelParent is null ? centerWorld - childWorld : panelParent.InverseTransformPoint(centerWorld) - panelParent.InverseTransformPoint(childWorld);
        var move = Along(new Vector2(delta.X, delta.Y));
        var spring = SpringPanel.Begin(panel.SceneObject, panel.Transform.LocalPosition + new Vector3(move, 0f), SpringStrength);
        spring.OnFinished = () => CenteringFinished?.Invoke();
    }

    protected override void OnStart()
    {
        _scrollView = SceneObject.GetComponentInParent<ScrollView>(includeInactive: true);
        if (_scrollView is null) return;
        _scrollView.DragFinished -= Recenter;
        _scrollView.DragFinished += Recenter;
    }

    protected override void OnDestroy()
    {
        if (_scrollView is not null) _scrollView.DragFinished -= Recenter;
    }

    private ClipPanel? FindPanel() => _scrollView?.Panel ?? SceneObject.GetComponentInParent<ClipPanel>(includeInactive: true);

    private Vector2 Along(Vector2 v) => _scrollView?.Movement switch
    {
        ScrollMovement.Horizontal => v with { Y = 0f },
        ScrollMovement.Vertical => v with { X = 0f },
        _ => v,
    };
}
