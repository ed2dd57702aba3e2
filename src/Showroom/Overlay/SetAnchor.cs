using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Anchors all four sides of a widget to another object's extent, then finishes.</summary>
public sealed class SetAnchor : StateAction
{
    /// <summary>The object with the widget; none means the machine's own object.</summary>
    public SceneObjectField anchoredObject = new();
    public SceneObjectField AnchorGO = new();

    public override void Reset()
    {
        anchoredObject = new();
        AnchorGO = new();
    }

    protected override void OnStateEntered()
    {
        if (OwnerOr(anchoredObject)?.GetComponent<Widget>() is { } widget && AnchorGO.Value is { } anchor) widget.AnchorTo(anchor.Transform);
        Finish();
    }
}
