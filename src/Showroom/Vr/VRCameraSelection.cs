using Showroom.Engine;
using Showroom.Engine.Physics;

namespace Showroom.Vr;

/// <summary>A selector told directly which collider is selected; raises the selected and deselected events behind it.</summary>
public sealed class VRCameraSelection : VRSelector
{
    /// <summary>For the code that picks the collider; the selector itself does not read it.</summary>
    public Transform? Target;

    /// <summary>For the code that picks the collider; the selector itself does not read it.</summary>
    public int ColliderMask = -1;

    private Collider? lastCollider;

    /// <summary>Deselects the previous collider and selects <paramref name="collider"/> (none clears).</summary>
    public void SetSelected(Collider? collider)
    {
        if (collider == lastCollider) return;
        lastCollider = collider;
        if (scollider.IsAlive()) scollider!.Deselect();
        if (selectable.IsAlive()) selectable!.TriggerDeselect();
        OnSelectionChanged(0);
        scollider = null;
        selectable = null;
        if (collider is null) return;
        scollider = collider.SceneObject.GetComponent<VRSelectableCollider>();
        selectable = collider.SceneObject.GetComponent<VRSelectable>();
        scollider?.Select();
        selectable?.TriggerSelect();
    }
}
