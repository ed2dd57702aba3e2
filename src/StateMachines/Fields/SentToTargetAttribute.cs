namespace Showroom.StateMachines.Fields;

/// <summary>Marks an event field that an action sends to another machine, so validation does not expect this machine to map it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SentToTargetAttribute : Attribute;
