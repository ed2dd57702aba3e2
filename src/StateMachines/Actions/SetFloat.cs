using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Float variable.</summary>
public sealed class SetFloat : SetValue<FloatField, float>;
