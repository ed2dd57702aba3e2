using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A bool literal, a bool variable binding, or none.</summary>
public sealed class BoolField : ActionField<bool>
{
    public BoolField() { }

    public BoolField(bool literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Bool;

    public static implicit operator BoolField(bool literal) => new(literal);
}
