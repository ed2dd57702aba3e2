using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>An int literal, an int variable binding, or none.</summary>
public sealed class IntField : ActionField<int>
{
    public IntField() { }

    public IntField(int literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Int;

    public static implicit operator IntField(int literal) => new(literal);
}
