using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Overlay;

/// <summary>
/// Base of the actions that read a widget: they read when entered and again on the next frame (so a layout done in
/// between is seen), then finish unless <see cref="RepeatableAction.EveryFrame"/>.
/// </summary>
public abstract class WidgetReading : RepeatableAction
{
    /// <summary>The object with the widget; none means the machine's own object.</summary>
    public SceneObjectField target = new();

    public override void Reset()
    {
        base.Reset();
        target = new();
    }

    private long _enteredFrame;

    protected override void OnStateEntered()
    {
        _enteredFrame = Clock.FrameCount;
        Act();
    }

    protected override void OnFrame()
    {
        // A state entered during this frame's update gets its second read on the next frame.
        if (Clock.FrameCount == _enteredFrame) return;
        Act();
        if (!EveryFrame) Finish();
    }

    /// <summary>The component of that kind on the target, or none.</summary>
    protected T? Find<T>() where T : Component => OwnerOr(target)?.GetComponent<T>();
}
