using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Int variable.</summary>
public sealed class SetInt : SetValue<IntField, int>;
