using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Object variable.</summary>
public sealed class SetObject : SetValue<ObjectField, object?>;
