/*
 * Applies two size variables to a clipping panel in one step on entering the state; width and
 * height are passed on together.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Resizes a clipping panel's clip rectangle about its centre, then finishes.</summary>
public sealed class SetClippingSize : StateAction
{
    public ClipPanel? uiPanel;
    public FloatField newWidth = new();
    public FloatField newHeight = new();

    public override void Reset()
    {
        uiPanel = null;
        newWidth = new();
        newHeight = new();
    }

    protected override void OnStateEntered()
    {
        if (uiPanel is { IsDestroyed: false } panel) panel.SetClipSize(newWidth.Value, newHeight.Value);
        // Reached without a live panel too, so a missing one does not hold the state.
        Finish();
    }
}
