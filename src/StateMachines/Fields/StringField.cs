using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A string literal, a string variable binding, or none.</summary>
public sealed class StringField : ActionField<string>
{
    public StringField() { }

    public StringField(string literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.String;

    public static implicit operator StringField(string literal) => new(literal);
}
