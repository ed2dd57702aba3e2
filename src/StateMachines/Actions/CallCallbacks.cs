using Showroom.Engine;

namespace Showroom.StateMachines.Actions;

/// <summary>Invokes a callback list set up with the scene, then finishes.</summary>
public sealed class CallCallbacks : StateAction
{
    /// <summary>The listeners, called in list order.</summary>
    public CallbackList Callbacks { get; set; } = new();

    public override void Reset() => Callbacks = new CallbackList();

    protected override void OnStateEntered()
    {
        Callbacks?.Invoke();
        Finish();
    }
}
