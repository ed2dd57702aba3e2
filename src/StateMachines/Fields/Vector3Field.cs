using System.Numerics;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A 3-component vector literal, a vector variable binding, or none.</summary>
public sealed class Vector3Field : ActionField<Vector3>
{
    public Vector3Field() { }

    public Vector3Field(Vector3 literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Vector3;

    public static implicit operator Vector3Field(Vector3 literal) => new(literal);
}
