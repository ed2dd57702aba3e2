using System.Numerics;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A 2-component vector literal, a vector variable binding, or none.</summary>
public sealed class Vector2Field : ActionField<Vector2>
{
    public Vector2Field() { }

    public Vector2Field(Vector2 literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Vector2;

    public static implicit operator Vector2Field(Vector2 literal) => new(literal);
}
