using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a String variable.</summary>
public sealed class SetString : SetValue<StringField, string>;
