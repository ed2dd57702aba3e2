using Showroom.StateMachines;

namespace Showroom.Shell;

/// <summary>A state machine and the event it receives from a control.</summary>
public sealed class UIFSMEventTarget
{
    public StateMachine? TargetFSM { get; set; }
    public string TargetEventName { get; set; } = "OnEvent";
}
