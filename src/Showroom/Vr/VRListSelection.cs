using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Physics;

namespace Showroom.Vr;

/// <summary>Keeps the shown selectables and, every frame, hands each its gaze offset from the view ray of <see cref="Target"/>.</summary>
public sealed class VRListSelection : VRSelector
{
    /// <summary>One tracked selectable.</summary>
    public record struct SelectablesInfo(Collider? collider, VRSelectable? Selectable, VRSelectableCollider? SelectableCollider);

    /// <summary>Origin and direction of the view ray.</summary>
    public Transform? Target;

    /// <summary>The tracked selectables, in the order they were shown.</summary>
    public List<SelectablesInfo> SelectableColliders = [];

    private RaycastHit? hit;
    private new Ray ray;
    private Vector3 difference;
    private float perc;
    private SelectablesInfo info;

    protected override void OnCreate()
    {
        VRSelectable.SelectableActivated -= SelectableActivated;
        VRSelectable.SelectableActivated += SelectableActivated;
        VRSelectable.SelectableDeactivated -= SelectableDeactivated;
        VRSelectable.SelectableDeactivated += SelectableDeactivated;
    }

    // A destroyed selector must not keep receiving the class-wide calls.
    protected override void OnDestroy()
    {
        VRSelectable.SelectableActivated -= SelectableActivated;
        VRSelectable.SelectableDeactivated -= SelectableDeactivated;
    }

    public void SelectableActivated(VRSelectable selectable)
    {
        if (selectable.DistanceCollider is not { } collider) return;
        if (SelectableColliders.Any(e => e.collider == collider)) return;
        SelectableColliders.Add(new SelectablesInfo(collider, selectable, collider.SceneObject.GetComponent<VRSelectableCollider>()));
    }

    public void SelectableDeactivated(VRSelectable selectable)
    {
        if (selectable.DistanceCollider is not { } collider) return;
        int i = SelectableColliders.FindIndex(e => e.collider == collider);
        if (i >= 0) SelectableColliders.RemoveAt(i);
    }

    protected override void OnUpdate()
    {
        CurrentPercentageDistance = 0;
        if (!Target.IsAlive())
        {
            OnSelectionDistanceChanged(0);
            return;
        }
        // The count is read again every step: a firing selectable may deactivate entries during the walk.
        for (int i = 0; i < SelectableColliders.Count; i++)
        {
            var forward = Target!.Forward;
            ray = new Ray(Target.Position, forward.Length() > 0.00001f ? Vector3.Normalize(forward) : Vector3.Zero);
            info = SelectableColliders[i];
            if (info.collider.IsAlive()) difference = CalculateDifference(Target, info.collider!);
            hit = info.collider.IsAlive() ? info.collider!.Raycast(ray, float.MaxValue) : null;
            if (hit is not null)
            {
                if (info.SelectableCollider.IsAlive()) perc = info.SelectableCollider!.UpdateDistanceValue(difference);
                if (info.Selectable.IsAlive()) perc = info.Selectable!.UpdateDistanceValue(difference);
                if (perc > CurrentPercentageDistance) CurrentPercentageDistance = perc;
            }
            else
            {
                if (info.SelectableCollider.IsAlive()) info.SelectableCollider!.ResetDistanceValue();
                if (info.Selectable.IsAlive()) info.Selectable!.ResetDistanceValue();
            }
        }
        OnSelectionDistanceChanged(CurrentPercentageDistance);
    }
}
