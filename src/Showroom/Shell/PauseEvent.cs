using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>While its state is active, turns the app going to the background and coming back into two events.</summary>
public sealed class PauseEvent : StateAction
{
    public EventField pauseevent = new();
    public EventField returnevent = new();

    public override void Reset()
    {
        pauseevent = new EventField();
        returnevent = new EventField();
    }

    protected override void OnApplicationPause(bool paused) => SendEvent(paused ? pauseevent : returnevent);
}
