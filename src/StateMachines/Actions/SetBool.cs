using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Bool variable.</summary>
public sealed class SetBool : SetValue<BoolField, bool>;
