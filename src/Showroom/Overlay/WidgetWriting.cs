using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Overlay;

/// <summary>Base of the actions that write a widget: once when entered, or every frame with <see cref="RepeatableAction.EveryFrame"/>.</summary>
public abstract class WidgetWriting : RepeatableAction
{
    /// <summary>The object with the widget; none means the machine's own object.</summary>
    public SceneObjectField target = new();

    public override void Reset()
    {
        base.Reset();
        target = new();
    }

    /// <summary>The component of that kind on the target, or none.</summary>
    protected T? Find<T>() where T : Component => OwnerOr(target)?.GetComponent<T>();
}
