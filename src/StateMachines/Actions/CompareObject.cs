using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Tests two Object values for equality.</summary>
public sealed class CompareObject : CompareEqual<ObjectField, object?>;
