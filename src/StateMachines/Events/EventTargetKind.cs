namespace Showroom.StateMachines.Events;

/// <summary>Which machines an event target reaches.</summary>
public enum EventTargetKind
{
    /// <summary>The sending machine itself.</summary>
    Self,
    /// <summary>The machine of a given name on an object, or its first machine when no name is given.</summary>
    ObjectMachine,
    /// <summary>Every machine on an object.</summary>
    ObjectAll,
    /// <summary>One given machine component.</summary>
    Machine,
    /// <summary>Every running machine of the loaded scenes.</summary>
    Broadcast,
}
