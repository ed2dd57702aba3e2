using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.Shell;

/// <summary>Sends one named event to a list of state machines.</summary>
public sealed class SendMachineEvents : Component
{
    public StateMachine?[] Targets = [];

    /// <summary>Sends the event <paramref name="value"/> to every target in array order.</summary>
    public void Send(string value)
    {
        foreach (var target in Targets)
            if (target.IsAlive()) target!.SendEvent(value);
    }
}
