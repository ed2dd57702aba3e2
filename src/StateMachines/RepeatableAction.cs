namespace Showroom.StateMachines;

/// <summary>An action that does its work once when entered and finishes, or repeats it every frame while its state is active.</summary>
public abstract class RepeatableAction : StateAction
{
    /// <summary>Repeat every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    public override void Reset() => EveryFrame = false;

    /// <summary>The work done on entry and, with <see cref="EveryFrame"/>, on every frame.</summary>
    protected abstract void Act();

    protected override void OnStateEntered()
    {
        Act();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Act();
}
