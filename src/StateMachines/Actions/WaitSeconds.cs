using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Waits the given seconds, then sends its event (when set) and finishes.</summary>
public sealed class WaitSeconds : StateAction
{
    private float _elapsed;

    /// <summary>How long to wait.</summary>
    public FloatField Seconds { get; set; } = new();

    /// <summary>Counts unscaled time, so a paused time scale does not stop it.</summary>
    public bool RealTime { get; set; }

    /// <summary>Sent when the time is up (optional).</summary>
    public EventField Done { get; set; } = new();

    public override void Reset()
    {
        Seconds = 1f;
        RealTime = false;
        Done = new EventField();
    }

    protected override void OnStateEntered()
    {
        _elapsed = 0;
        if (Seconds.Value <= 0) Complete();
    }

    protected override void OnFrame()
    {
        _elapsed += RealTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        if (_elapsed >= Seconds.Value) Complete();
    }

    private void Complete()
    {
        SendEvent(Done);
        Finish();
    }
}
