using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A float literal, a float variable binding, or none.</summary>
public sealed class FloatField : ActionField<float>
{
    public FloatField() { }

    public FloatField(float literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Float;

    public static implicit operator FloatField(float literal) => new(literal);
}
