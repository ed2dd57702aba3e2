using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.Widgets.Layout;

namespace Showroom.Shell;

/// <summary>Turns a scroll view's drag into one start event per drag and one drop event when it ends.</summary>
public sealed class ScrollViewToMachineEvents : Component
{
    /// <summary>The watched scroll view; the one on the same object when not set.</summary>
    public ScrollView? scrollView;

    /// <summary>Names the receiving machine: the machine of this name on this component's own object.</summary>
    public StateMachine? fsm;

    public string dropEventName = "OnDrop";
    public string startDragEventName = "OnDragStart";
    public bool wasDragging;

    protected override void OnStart()
    {
        scrollView ??= SceneObject.GetComponent<ScrollView>();
        if (scrollView is null)
        {
            Enabled = false;
            return;
        }
        scrollView.DragFinished -= OnDrop;
        scrollView.DragFinished += OnDrop;
    }

    protected override void OnUpdate()
    {
        if (scrollView is null) return;
        if (scrollView.IsDragging && !wasDragging)
        {
            Send(startDragEventName);
            wasDragging = true;
        }
        else if (!scrollView.IsDragging) wasDragging = false;
    }

    protected override void OnDestroy()
    {
        if (scrollView is not null) scrollView.DragFinished -= OnDrop;
    }

    /// <summary>Sends <see cref="dropEventName"/>.</summary>
    public void OnDrop() => Send(dropEventName);

    private void Send(string eventName)
    {
        if (fsm is not null) StateMachine.SendTo(SceneObject, fsm.MachineName, eventName);
    }
}
