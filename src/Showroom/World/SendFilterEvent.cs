using Showroom.StateMachines;

namespace Showroom.World;

/// <summary>Tells every hotspot that the product filter has switched objects.</summary>
public sealed class SendFilterEvent : StateAction
{
    protected override void OnStateEntered()
    {
        Hotspot.TriggerFilter();
        Finish();
    }
}
